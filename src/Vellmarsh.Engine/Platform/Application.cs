namespace Vellmarsh.Engine;

/// <summary>The running application as the game sees it.</summary>
public static class Application
{
    private static IPlatformServices P => World.Current.Platform;

    public static SystemLanguage systemLanguage => P.SystemLanguage;
    public static RuntimePlatform platform => P.Platform;
    public static NetworkReachability internetReachability => P.InternetReachability;
    /// <summary>There is no authoring tool around the desktop game.</summary>
    public static bool isEditor => false;
    public static bool isFocused => P.IsFocused;
    public static bool runInBackground { get => P.RunInBackground; set => P.RunInBackground = value; }
    private static readonly WorldLocal<int> frameRate = new(() => 60);
    private static readonly WorldLocal<Action?> quitRequested = new();

    /// <summary>The frame rate the game asks the host for, per world.</summary>
    public static int targetFrameRate { get => frameRate.Value; set => frameRate.Value = value; }
    public static void OpenURL(string url) => P.OpenURL(url);

    /// <summary>
    /// Raised once when the application is about to end, whatever ends it (the window's close button, a quit the
    /// game asked for, a termination signal), while the scene still stands. A handler belongs to the current world.
    /// </summary>
    public static event Action? quitting
    {
        add => World.Current.Quitting += value;
        remove
        {
            if (World.HasCurrent) World.Current.Quitting -= value;
        }
    }

    /// <summary>Raised when the game asks to quit; the host ends the run.</summary>
    public static event Action? QuitRequested
    {
        add => quitRequested.Value += value;
        remove => quitRequested.Value -= value;
    }

    public static void Quit() => quitRequested.Value?.Invoke();
}

/// <summary>The screen in pixels.</summary>
public static class Screen
{
    private static IPlatformServices P => World.Current.Platform;
    public static int width => P.ScreenWidth;
    public static int height => P.ScreenHeight;
    public static float dpi => P.Dpi;
    public static bool fullScreen { get => P.FullScreen; set => P.FullScreen = value; }
}

/// <summary>The system clipboard.</summary>
public static class Clipboard
{
    public static string Text { get => World.Current.Platform.Clipboard; set => World.Current.Platform.Clipboard = value; }
}

/// <summary>The current world's preference store.</summary>
public static class PlayerPrefs
{
    private static IPreferenceStore S => World.Current.Preferences;
    public static bool HasKey(string key) => S.HasKey(key);
    public static string GetString(string key, string defaultValue = "") => S.GetString(key, defaultValue);
    public static void SetString(string key, string value) => S.SetString(key, value);
    public static void DeleteKey(string key) => S.DeleteKey(key);
    public static void DeleteAll() => S.DeleteAll();
    public static void Save() => S.Save();
}
