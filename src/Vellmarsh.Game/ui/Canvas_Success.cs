using System.Globalization;
using NUV;
using Vellmarsh.Engine;

namespace Vellmarsh.Game;

/// <summary>
/// The window of a won stage: a small coin gift, and the way back to the stage selection. The gift is coins
/// only, so the window shows coins only; the hearts stay as they were.
/// </summary>
public class Canvas_Success : CanvasWindow<Canvas_Success>
{
    /// <summary>The gift is drawn from 5 to 9 coins (the upper bound is exclusive).</summary>
    public const int GIFT_COIN_MIN = 5;
    public const int GIFT_COIN_MAX_EXCLUSIVE = 10;

    public Animator? animator;
    /// <summary>The window's panel; a dialog opened over the window stands centred on it.</summary>
    public RectTransform? Rt_Panel;
    public Button? Button_Home;
    public Text? Text_Coin;
    public Button? Button_Present;

    public override void Awake()
    {
        base.Awake();
        if (!IsFirst) return;
        Button_Home?.onClick.AddListener(OnButton_Home);
        Button_Present?.onClick.AddListener(OnPresent);
    }

    /// <summary>Opens the window at the end of a won stage; the result is not used.</summary>
    public void Show(StagePlayResult? sr)
    {
        base.Show();
        SM? sm = SM.inst;
        sm?.PlaySfx(sm.ac_SuccessWindowOpen);
        OnPresent();
    }

    /// <summary>Pays a gift of 5 to 9 coins and shows it; each press of the gift button pays a new one.</summary>
    public void OnPresent()
    {
        int n = SharedRandom.Range(GIFT_COIN_MIN, GIFT_COIN_MAX_EXCLUSIVE);
        GM.inst?.ObtainCoin(n);
        if (Text_Coin != null) Text_Coin.text = n.ToString(CultureInfo.CurrentCulture);
        SM? sm = SM.inst;
        sm?.PlaySfx(sm.ac_SuccessWindowPresentOpen);
    }

    /// <summary>Back through the lobby, landing on the stage selection.</summary>
    public void OnButton_Home()
    {
        SM.inst?.PlaySfx_BtnClick();
        GoToStageSelect();
    }

    /// <summary>Enters the lobby with the mask and, once it is built, hides everything and opens the stage selection.</summary>
    internal static void GoToStageSelect()
    {
        GM? gm = GM.inst;
        if (gm == null) return;
        gm.StartCoroutine(gm.EnterLobbyCor(true, () =>
        {
            Canvas_Root.HideAll?.Invoke();
            Canvas_StageSelect.inst?.Show(null);
        }));
    }
}
