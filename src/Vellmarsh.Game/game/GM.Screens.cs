namespace Vellmarsh.Game;

/// <summary>
/// The manager's steps that show the screens (lobby, coin counter, result windows, options and help), and the
/// entry points the screens call into the advertising and sharing part, which fills in the hooks below.
/// </summary>
public partial class GM
{
    private void ShowLobbyWindow() => Canvas_Lobby.inst?.Show();

    private void ShowCoinWindow(string coinCountText)
    {
        Canvas_Coin? coin = Canvas_Coin.inst;
        if (coin == null) return;
        coin.Show();
        coin.UpdateCoinCount(coinCountText);
    }

    private void ShowSuccessWindow(StagePlayResult sr)
    {
        CloseWindowsUnderResult();
        Canvas_Success.inst?.Show(sr);
    }

    private void ShowFailWindow()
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

    private void ShowHelpWindow() => Canvas_Help.inst?.Show();

    private void ShowOptionWindow(bool isHomeButtonOn) => Canvas_Option.inst?.Show(isHomeButtonOn);

    /// <summary>The lobby's watch-video button: the lobby's rewarded-video flow (<c>WatchVideoAtLobby</c>).</summary>
    internal void LobbyWatchVideo() => WatchVideoAtLobby();

    /// <summary>The fail window's continue-with-video button (<c>WatchVideoAtFailWindow</c>).</summary>
    internal void FailWindowWatchVideo() => WatchVideoAtFailWindow();

    /// <summary>The lobby's share button (<c>ShareApp</c>).</summary>
    internal void LobbyShareApp() => ShareApp();

    /// <summary>Shows the second ad network's banner of <paramref name="placementName"/> if that banner is loaded.</summary>

}
