namespace Vellmarsh.Game;

/// <summary>
/// The manager's steps that show the screens (lobby, coin counter, result windows, options and help), and the
/// entry points the screens call into the advertising and sharing part, which fills in the hooks below.
/// </summary>
public partial class GM
{
    partial void HookShowLobby() => Canvas_Lobby.inst?.Show();

    partial void HookShowCoinWindow(string coinCountText)
    {
        Canvas_Coin? coin = Canvas_Coin.inst;
        if (coin == null) return;
        coin.Show();
        coin.UpdateCoinCount(coinCountText);
    }

    partial void HookShowSuccessWindow(StagePlayResult sr)
    {
        CloseWindowsUnderResult();
        Canvas_Success.inst?.Show(sr);
    }

    partial void HookShowFailWindow()
    {
        CloseWindowsUnderResult();
        Canvas_Fail.inst?.Show();
    }

    /// <summary>
    /// A stage can end while the options window is up (the clock runs out in its first frame, a developer key):
    /// left under the result window, it would hold the time scale at 0 and the result window would never open
    /// its buttons. It closes first, giving back the time scale it held.
    /// </summary>
    private static void CloseWindowsUnderResult() => Canvas_Option.inst?.Hide();

    partial void HookShowHelpWindow() => Canvas_Help.inst?.Show();

    partial void HookShowOptionWindow(bool isHomeButtonOn) => Canvas_Option.inst?.Show(isHomeButtonOn);

    /// <summary>The lobby's watch-video button: the lobby's rewarded-video flow (<c>WatchVideoAtLobby</c>).</summary>
    internal void LobbyWatchVideo() => HookWatchVideoAtLobby();

    /// <summary>The fail window's continue-with-video button (<c>WatchVideoAtFailWindow</c>).</summary>
    internal void FailWindowWatchVideo() => HookWatchVideoAtFailWindow();

    /// <summary>The lobby's share button (<c>ShareApp</c>).</summary>
    internal void LobbyShareApp() => HookShareApp();

    /// <summary>Shows the second ad network's banner of <paramref name="placementName"/> if that banner is loaded.</summary>
    internal void ShowPlacementBannerIfLoaded(string placementName) => HookShowPlacementBannerIfLoaded(placementName);

    /// <summary>The advertising part: <c>WatchVideoAtLobby()</c>.</summary>
    partial void HookWatchVideoAtLobby();
    /// <summary>The advertising part: <c>WatchVideoAtFailWindow()</c>.</summary>
    partial void HookWatchVideoAtFailWindow();
    /// <summary>The sharing part: <c>ShareApp()</c>.</summary>
    partial void HookShareApp();
    /// <summary>The advertising part: if the second network's banner is loaded, show it under <paramref name="placementName"/>.</summary>
    partial void HookShowPlacementBannerIfLoaded(string placementName);
}
