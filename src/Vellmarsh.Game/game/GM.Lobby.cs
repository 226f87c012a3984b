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
        HookClearCameraRig();
        SavePlayerData(playerGameInfo, tellNow: false);
        state = E_GameState.Lobby;
        SM.inst?.PlayBgmRandom();

        if (isFadeOutIn)
        {
            Coroutine? maskOpen = null;
            HookMaskScreenOpen(ref maskOpen);
            if (maskOpen != null) yield return maskOpen;
        }

        HookClearPlayMaze();
        HookHideAllWindows();
        HookShowLobby();
        HookShowCoinWindow(playerGameInfo.coinCount.ToString(CultureInfo.InvariantCulture));
        TellStoreNoticesInLobby();
        afterLoadingCallback?.Invoke();

        yield return null;

        HookHideBanners();

        if (isFadeOutIn)
        {
            Coroutine? maskClose = null;
            HookMaskScreenClose(ref maskClose);
            if (maskClose != null) yield return maskClose;
        }

        while (state == E_GameState.Lobby)
        {
            // Developer shortcut: reload the stored record into the live one.
            if (Input.GetKeyDown(KeyCode.Alpha3)) LoadPlayerData(playerGameInfo);
            yield return null;
        }
    }

    partial void HookMaskScreenOpen(ref Coroutine? wait);
    partial void HookClearPlayMaze();
    partial void HookHideAllWindows();
    partial void HookShowLobby();
    partial void HookShowCoinWindow(string coinCountText);
    partial void HookHideBanners();
    partial void HookMaskScreenClose(ref Coroutine? wait);
}
