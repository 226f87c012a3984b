using System.Collections;
using System.Globalization;
using Vellmarsh.Engine;

namespace Vellmarsh.Game;

/// <summary>
/// The rewarded-video flows: from the lobby for 100 coins, from the fail window for 100 coins and a
/// continue. Each asks for confirmation, checks that a video may be shown now (more than 120 s after the
/// last one) and is loaded, plays it, and once the reward is reported shows a result dialog and pays when
/// that dialog is closed. A video closed early pays nothing and opens nothing.
/// </summary>
public partial class GM
{
    public const int VIDEO_REWARD_COINS = 100;
    public const int FAIL_VIDEO_REWARD_HEARTS = 0;
    /// <summary>Text ids of the video dialogs' caption and button.</summary>
    public const string TEXT_CAPTION_INFORMATION = "Txid_Video_Information";
    public const string TEXT_CAPTION_SUCCESS = "Txid_Video_Success";
    public const string TEXT_BUTTON_OK = "Txid_Common_OK";
    private const float REWARD_MESSAGE_SECONDS = 5f;
    private const float FAIL_REWARD_HEARTS_MESSAGE_DELAY = 1f;

    /// <summary>The player of the loaded video when one may be shown now, or null.</summary>
    public Func<Action?, Action?, bool>? GetRewardVideoPlayer()
    {
        if (!playerGameInfo.IsCanRewardVideo)
        {
            Debug.Log(" == false 입니다.");
            return null;
        }
        GoogleAdsManager? ads = googleAdsManager;
        if (ads?._rewardVidoe != null && ads._rewardVidoe.IsLoaded()) return ads.PlayRewardVideo;
        return null;
    }

    /// <summary>Plays the video if one may be shown; otherwise tells the player none is ready and returns false.</summary>
    public bool WatchRewardVideo(Action? successCallback, Action? failCallback)
    {
        Func<Action?, Action?, bool>? player = GetRewardVideoPlayer();
        if (player != null) return player(successCallback, failCallback);

        Canvas_ConfirmWindowCaption.Message(GetText(TEXT_CAPTION_INFORMATION), GetText("Texid_NotReadyToRewardVideo"),
            GetText(TEXT_BUTTON_OK), null, null, null, null, null, 1f);
        Debug.Log("WatchRewardVideo : rewardVideoPlayer == Null ");
        return false;
    }

    /// <summary>The lobby's watch-video button.</summary>
    public void WatchVideoAtLobby()
    {
        Canvas_ConfirmWindowCaption.Message(GetText(TEXT_CAPTION_INFORMATION), GetText("Texid_WatchAdAnnoncement0"),
            GetText(TEXT_BUTTON_OK), () => WatchRewardVideo(
                () => WatchVideoAtLobby_Reward(0, VIDEO_REWARD_COINS),
                () => Debug.Log("비디오재생실패")),
            null, null, null, null, 1f);
    }

    /// <summary>Pays the lobby reward once its result dialog is closed, and saves; <paramref name="heartCount"/> is not used.</summary>
    public void WatchVideoAtLobby_Reward(int heartCount, int coinCount) =>
        StartCoroutine(WatchVideoAtLobby_RewardCor(coinCount));

    private IEnumerator WatchVideoAtLobby_RewardCor(int coinCount)
    {
        Canvas_ConfirmWindowCaption? dialog = Canvas_ConfirmWindowCaption.Message(GetText(TEXT_CAPTION_SUCCESS),
            GetText("Texid_WatchAdAnnoncementResult0"), GetText(TEXT_BUTTON_OK), null, null, null, null, null, 1f);
        yield return new WaitWhile(() => dialog != null);

        playerGameInfo.RewardVideoSuccess();
        ObtainCoin(coinCount);
        Canvas_MessageBase.inst?.FloatingCenterMessage(FormatText("Txid_GetCoin", coinCount), REWARD_MESSAGE_SECONDS);
        SavePlayerData(playerGameInfo);
    }

    /// <summary>The fail window's continue-with-video button.</summary>
    public void WatchVideoAtFailWindow()
    {
        Canvas_ConfirmWindowCaption.Message(GetText(TEXT_CAPTION_INFORMATION), GetText("Texid_WatchAdAnnoncement1"),
            GetText(TEXT_BUTTON_OK), () => WatchRewardVideo(
                () => WatchVideoAtFailWindow_Reward(FAIL_VIDEO_REWARD_HEARTS, VIDEO_REWARD_COINS),
                () => Debug.Log("비디오재생실패")),
            null, null, null, null, 1f);
    }

    /// <summary>
    /// Pays the fail-window reward once its result dialog is closed and continues the stage a second later.
    /// The record is left for the next save point.
    /// </summary>
    public void WatchVideoAtFailWindow_Reward(int heartCount, int coinCount) =>
        StartCoroutine(WatchVideoAtFailWindow_RewardCor(heartCount, coinCount));

    private IEnumerator WatchVideoAtFailWindow_RewardCor(int heartCount, int coinCount)
    {
        Canvas_ConfirmWindowCaption? dialog = Canvas_ConfirmWindowCaption.Message(GetText(TEXT_CAPTION_SUCCESS),
            GetText("Texid_WatchAdAnnoncementResult1"), GetText(TEXT_BUTTON_OK), null, null, null, null, null, 1f);
        yield return new WaitWhile(() => dialog != null);

        playerGameInfo.RewardVideoSuccess();
        ObtainHeart(heartCount);
        ObtainCoin(coinCount);
        Time.timeScale = 1f;
        if (coinCount > 0) Canvas_MessageBase.inst?.FloatingCenterMessage(FormatText("Txid_GetCoin", coinCount), REWARD_MESSAGE_SECONDS);
        yield return new WaitForSeconds(FAIL_REWARD_HEARTS_MESSAGE_DELAY);

        // A reward of no hearts is not news; announced, it would only cover the revival message.
        if (heartCount > 0) Canvas_MessageBase.inst?.FloatingCenterMessage(FormatText("Txid_GetHearts", heartCount), REWARD_MESSAGE_SECONDS);
        Canvas_Fail.inst?.Hide();
        ResumeFromFail();
    }

    private static string FormatText(string id, int value) =>
        string.Format(CultureInfo.InvariantCulture, GetText(id), value);
}
