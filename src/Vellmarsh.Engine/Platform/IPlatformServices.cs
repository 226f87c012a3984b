namespace Vellmarsh.Engine;

/// <summary>What the game asks of the device: language, screen, network, links, clipboard, focus and sharing.</summary>
public interface IPlatformServices
{
    SystemLanguage SystemLanguage { get; }
    RuntimePlatform Platform { get; }
    NetworkReachability InternetReachability { get; }
    int ScreenWidth { get; }
    int ScreenHeight { get; }
    float Dpi { get; }
    bool IsFocused { get; }
    bool RunInBackground { get; set; }
    bool FullScreen { get; set; }
    string Clipboard { get; set; }

    /// <summary>Opens a link in the user's browser; never through a shell.</summary>
    void OpenURL(string url);

    /// <summary>The platform's share sheet for a text (subject and body); null where there is none.</summary>
    IShareSheet? ShareSheet { get; }
}

/// <summary>Hands a text to the platform's share sheet.</summary>
public interface IShareSheet
{
    void ShareText(string chooserTitle, string subject, string text);
}
