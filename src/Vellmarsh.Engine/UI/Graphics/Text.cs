namespace Vellmarsh.Engine;

/// <summary>Where text sits in its rectangle.</summary>
public enum TextAnchor
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

public enum FontStyle { Normal, Bold }

public enum HorizontalWrapMode
{
    /// <summary>Lines break at the rectangle's width.</summary>
    Wrap,
    /// <summary>Lines run past the rectangle's edges.</summary>
    Overflow,
}

public enum VerticalWrapMode
{
    /// <summary>Lines that do not fit the rectangle's height are not drawn.</summary>
    Truncate,
    Overflow,
}

/// <summary>
/// A label. The host lays the text out in the rectangle: font size in canvas units, lines broken by
/// <see cref="horizontalOverflow"/>, spaced by <see cref="lineSpacing"/> × the font's line height, and
/// with <see cref="resizeTextForBestFit"/> the largest size from min to max at which it fits.
/// </summary>
public sealed class Text : Graphic
{
    private string value = "";

    [SharedOnCopy] public Font? font;
    public int fontSize = 14;
    public FontStyle fontStyle = FontStyle.Normal;
    public TextAnchor alignment = TextAnchor.UpperLeft;
    public HorizontalWrapMode horizontalOverflow = HorizontalWrapMode.Wrap;
    public VerticalWrapMode verticalOverflow = VerticalWrapMode.Truncate;
    public float lineSpacing = 1f;
    public bool resizeTextForBestFit;
    public int resizeTextMinSize = 10;
    public int resizeTextMaxSize = 40;
    /// <summary>
    /// A text caret drawn before the character at this index (the text's length puts it at the end); -1 draws
    /// none. Text fields set it while they have the keyboard; the host measures where it falls.
    /// </summary>
    public int caretIndex = -1;
    public Color caretColor = new(0.1f, 0.1f, 0.1f);

    public Text()
    {
        color = new Color(0.196f, 0.196f, 0.196f);
    }

    public string text
    {
        get => value;
        set => this.value = value ?? "";
    }
}
