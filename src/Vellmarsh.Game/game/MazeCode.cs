using System.Globalization;
using System.Text;

namespace Vellmarsh.Game;

/// <summary>Why a typed maze code was refused.</summary>
public enum E_MazeCodeError
{
    None = 0,
    /// <summary>Nothing was typed.</summary>
    Empty = 1,
    /// <summary>Not of the shape VM-0000-000000-0.</summary>
    Format = 2,
    /// <summary>The shape is right but the check character does not match: a character was mistyped.</summary>
    Mistyped = 3,
    /// <summary>A well-formed code whose cell count no maze of the game uses.</summary>
    Range = 4,
}

/// <summary>
/// The short name of a maze, <c>VM-CCCC-SSSSSS-K</c>: "VM", the cell count in four decimal digits, the maze seed
/// in six hexadecimal digits (eight when the seed does not fit in 24 bits) and one check character. The cell
/// count and the seed are all a maze is grown from, so the code rebuilds the same maze anywhere.
/// <para>The check character is ISO 7064's MOD 37,36 over the letters and digits before it ("VM", the count,
/// the seed), written in 0–9 A–Z: it catches every single mistyped character and almost every swap of two
/// neighbours. Letter case and blanks around the code do not matter.</para>
/// </summary>
public static class MazeCode
{
    public const string PREFIX = "VM";
    public const int CELLS_MIN = 10;
    /// <summary>The largest maze the game builds (the random stage's largest).</summary>
    public const int CELLS_MAX = 899;
    private const int SHORT_SEED_LIMIT = 0x1000000;
    private const string SYMBOLS = "0123456789ABCDEFGHIJKLMNOPQRSTUVWXYZ";
    private const int MOD = 36;

    /// <summary>The code of the maze grown from <paramref name="cells"/> cells and <paramref name="seed"/>.</summary>
    public static string Format(int cells, int seed)
    {
        string count = Math.Clamp(cells, 0, 9999).ToString("D4", CultureInfo.InvariantCulture);
        string seedText = seed is >= 0 and < SHORT_SEED_LIMIT
            ? seed.ToString("X6", CultureInfo.InvariantCulture)
            : unchecked((uint)seed).ToString("X8", CultureInfo.InvariantCulture);
        char check = CheckCharacter(PREFIX + count + seedText);
        return PREFIX + "-" + count + "-" + seedText + "-" + check;
    }

    /// <summary>Reads a typed code. On success <paramref name="cells"/> and <paramref name="seed"/> name the maze.</summary>
    public static E_MazeCodeError TryParse(string? typed, out int cells, out int seed)
    {
        cells = 0;
        seed = 0;
        string text = (typed ?? "").Trim().ToUpperInvariant();
        if (text.Length == 0) return E_MazeCodeError.Empty;
        string[] parts = text.Split('-');
        if (parts.Length != 4 || parts[0] != PREFIX || parts[1].Length != 4 || parts[2].Length is not (6 or 8) || parts[3].Length != 1)
            return E_MazeCodeError.Format;
        if (!parts[1].All(char.IsAsciiDigit) || !parts[2].All(char.IsAsciiHexDigitUpper) || SYMBOLS.IndexOf(parts[3][0]) < 0)
            return E_MazeCodeError.Format;
        if (CheckCharacter(PREFIX + parts[1] + parts[2]) != parts[3][0]) return E_MazeCodeError.Mistyped;

        int count = int.Parse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture);
        uint raw = uint.Parse(parts[2], NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture);
        // A short seed is always the 24-bit form: an eight-digit one that fits there is not how the game writes it.
        if (parts[2].Length == 8 && raw < SHORT_SEED_LIMIT) return E_MazeCodeError.Format;
        if (count is < CELLS_MIN or > CELLS_MAX) return E_MazeCodeError.Range;
        cells = count;
        seed = unchecked((int)raw);
        return E_MazeCodeError.None;
    }

    /// <summary>True for text of the code's shape, before its check is read: the stage id of a maze played from its code.</summary>
    public static bool LooksLikeCode(string? text) =>
        text != null && text.StartsWith(PREFIX + "-", StringComparison.OrdinalIgnoreCase);

    /// <summary>ISO 7064 MOD 37,36 (hybrid): the character that brings the running value to 1.</summary>
    public static char CheckCharacter(string payload)
    {
        int p = MOD;
        foreach (char ch in payload)
        {
            int v = SYMBOLS.IndexOf(char.ToUpperInvariant(ch));
            if (v < 0) throw new ArgumentException("Only letters and digits carry a check.", nameof(payload));
            int s = (p + v) % MOD;
            if (s == 0) s = MOD;
            p = s * 2 % (MOD + 1);
        }
        return SYMBOLS[(MOD + 1 - p) % MOD];
    }

    /// <summary>The text table's message for a refused code.</summary>
    public static string MessageId(E_MazeCodeError error) => error switch
    {
        E_MazeCodeError.Empty => "Txid_MazeCode_Empty",
        E_MazeCodeError.Mistyped => "Txid_MazeCode_Mistyped",
        E_MazeCodeError.Range => "Txid_MazeCode_Range",
        _ => "Txid_MazeCode_Format",
    };
}
