using Raylib_cs;

namespace Vellmarsh.Desktop;

/// <summary>Keys by their Raylib names without the prefix ("Right", "K", "One", "Escape", "Space").</summary>
public static class KeyNames
{
    /// <summary>The key of a name, ignoring case; false for unknown names and for bare numbers.</summary>
    public static bool TryParse(string name, out KeyboardKey key)
    {
        key = KeyboardKey.Null;
        if (string.IsNullOrEmpty(name) || !char.IsLetter(name[0])) return false;
        foreach (char c in name)
            if (!char.IsAsciiLetterOrDigit(c)) return false;
        if (!Enum.TryParse(name, ignoreCase: true, out KeyboardKey parsed) || parsed == KeyboardKey.Null) return false;
        key = parsed;
        return true;
    }
}
