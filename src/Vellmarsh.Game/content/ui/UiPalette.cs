using Vellmarsh.Engine;

namespace Vellmarsh.Game.Content.Ui;

/// <summary>
/// The colours of every window: a lantern-lit marsh at dusk. Cream paper panels on a night-blue world,
/// lantern amber for what the player should press, moss for going on, ember for leaving.
/// </summary>
public static class UiPalette
{
    /// <summary>Dark panels, the mask screen, the HUD backing.</summary>
    public static readonly Color Night = Color.FromHex(0x1B2630);
    public static readonly Color NightSoft = Color.FromHex(0x2C3B48);
    /// <summary>The face of dialogs and windows.</summary>
    public static readonly Color Paper = Color.FromHex(0xF7F1E3);
    /// <summary>Wells inside paper panels (message areas, lists).</summary>
    public static readonly Color PaperShade = Color.FromHex(0xEADFC8);
    /// <summary>Text on paper.</summary>
    public static readonly Color Ink = Color.FromHex(0x2B2A33);
    public static readonly Color InkSoft = Color.FromHex(0x6B6873);
    /// <summary>The main action.</summary>
    public static readonly Color Lantern = Color.FromHex(0xF0A63A);
    /// <summary>Secondary actions and good news.</summary>
    public static readonly Color Moss = Color.FromHex(0x5AA58F);
    /// <summary>Closing, leaving, bad news.</summary>
    public static readonly Color Ember = Color.FromHex(0xD9573F);
    /// <summary>Text on dark or coloured backgrounds.</summary>
    public static readonly Color Cream = Color.FromHex(0xFFF7E8);
    /// <summary>The dimming behind a modal dialog.</summary>
    public static readonly Color Backdrop = new(0.05f, 0.07f, 0.09f, 0.6f);
    public static readonly Color Shadow = new(0f, 0f, 0f, 0.35f);
    /// <summary>Something that must take the pointer but not be seen.</summary>
    public static readonly Color Invisible = Color.clear;
}
