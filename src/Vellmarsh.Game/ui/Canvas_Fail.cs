using NUV;
using Vellmarsh.Engine;

namespace Vellmarsh.Game;

/// <summary>
/// The window of a lost stage: back to the stage selection, replay from the start, continue where the character
/// fell for 20 coins, or continue for a rewarded video.
/// </summary>
public class Canvas_Fail : CanvasWindow<Canvas_Fail>, IBackKeyWindow
{
    public const int CONTINUE_COIN_PRICE = 20;
    public const float COIN_INSUFFICIENT_SECONDS = 2f;

    public Animator? animator;
    /// <summary>The window's panel; the dialogs of its flows stand centred on it.</summary>
    public RectTransform? Rt_Panel;
    public Button? Button_Home;
    public Button? Button_Replay;
    public Button? Button_ContinueCoin;
    public Button? Button_ContinueWithVideo;

    /// <summary>The buttons are bound the first time the window runs, that is when it is first shown.</summary>
    public override void Start()
    {
        Button_Home?.onClick.AddListener(OnHome);
        Button_Replay?.onClick.AddListener(OnReplay);
        Button_ContinueCoin?.onClick.AddListener(OnContinueCoin);
        Button_ContinueWithVideo?.onClick.AddListener(OnContinueWithVideo);
    }

    public void OnHome()
    {
        SM.inst?.PlaySfx_BtnClick();
        Canvas_Success.GoToStageSelect();
    }

    /// <summary>The same stage with the same sub-seed as the failed attempt, from the start, in the view the player was in.</summary>
    public void OnReplay()
    {
        GM? gm = GM.inst;
        StagePlayResult? sr = gm?.sr;
        if (gm != null && sr != null)
        {
            gm.isNextEntryInTopView = gm.cc?.HasState(E_CamState.TopView) == true;
            gm.EnterPlayMaze(false, sr._stageId, sr._seed);
        }
        Hide();
    }

    /// <summary>Pays 20 coins and continues where the character fell; with fewer coins only a notice floats.</summary>
    public void OnContinueCoin()
    {
        GM? gm = GM.inst;
        if (gm == null) return;
        PlayerGameInfo record = gm.playerGameInfo;
        if (record.coinCount < CONTINUE_COIN_PRICE)
        {
            Canvas_MessageBase.inst?.FloatingCenterMessage(GlobalText.Lookup("Txid_CoinInsufficient"), COIN_INSUFFICIENT_SECONDS);
            return;
        }
        record.CoinGet(-CONTINUE_COIN_PRICE);
        gm.SavePlayerData(record);
        Hide();
        gm.ResumeFromFail();
    }

    /// <summary>The window stays open; the video reward closes it.</summary>
    public void OnContinueWithVideo()
    {
        SM? sm = SM.inst;
        sm?.PlaySfx_BtnClick();
        sm?.PlaySfx(sm.ac_FailWindowOpen);
        GM.inst?.FailWindowWatchVideo();
    }

    public bool IsBackKeyWindowOpen => IsShow && gameObject.activeInHierarchy;

    /// <summary>The back key does nothing here: every way on from this window spends or pays coins, or leaves the stage.</summary>
    public void OnBackKey()
    {
    }
}
