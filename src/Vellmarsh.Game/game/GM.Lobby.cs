using System.Collections;
using System.Globalization;
using Vellmarsh.Engine;

namespace Vellmarsh.Game;

/// <summary>The passage into the lobby.</summary>
public partial class GM
{
    /// <summary>Enters the lobby; with <paramref name="isFadeOutIn"/> the screen is masked around the change.</summary>
    public void EnterLobby(bool isFadeOutIn, Action? afterLoadingCallback = null) =>
        StartCoroutine(EnterLobbyCor(isFadeOutIn, afterLoadingCallback));

    public IEnumerator EnterLobbyCor(bool isFadeOutIn, Action? afterLoadingCallback)
    {
        ClearCameraRig();
        SavePlayerData(playerGameInfo, tellNow: false);
        state = E_GameState.Lobby;
        SM.inst?.PlayBgmRandom();

        if (isFadeOutIn)
        {
            Coroutine? maskOpen = MaskScreenOpen();
            if (maskOpen != null) yield return maskOpen;
        }

        ClearPlayMaze();
        HideAllWindows();
        ShowLobbyWindow();
        ShowCoinWindow(playerGameInfo.coinCount.ToString(CultureInfo.InvariantCulture));
        TellStoreNoticesInLobby();
        afterLoadingCallback?.Invoke();

        yield return null;

        HideBanners();

        if (isFadeOutIn)
        {
            Coroutine? maskClose = MaskScreenClose();
            if (maskClose != null) yield return maskClose;
        }

        while (state == E_GameState.Lobby)
        {
            // Developer shortcut (test mode only): reload the stored record into the live one.
            if (IsGameTest && Input.GetKeyDown(KeyCode.Alpha3)) LoadPlayerData(playerGameInfo);
            yield return null;
        }
    }

}
