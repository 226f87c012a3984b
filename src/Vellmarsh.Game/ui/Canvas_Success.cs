using System.Globalization;
using NUV;
using Vellmarsh.Engine;

namespace Vellmarsh.Game;

/// <summary>
/// The window of a won stage: a small coin gift, and the way back to the stage selection. The gift is coins
/// only, so the window shows coins only; the hearts stay as they were.
/// </summary>
public partial class Canvas_Success : CanvasWindow<Canvas_Success>, IBackKeyWindow
{
    /// <summary>The gift is drawn from 5 to 9 coins (the upper bound is exclusive).</summary>
    public const int GIFT_COIN_MIN = 5;
    public const int GIFT_COIN_MAX_EXCLUSIVE = 10;
    /// <summary>The gift button's label once this success's gift has been paid.</summary>
    public const string TEXT_ID_PRESENT = "Txid_Success_Present";
    public const string TEXT_ID_PRESENT_TAKEN = "Txid_Success_PresentTaken";

    public Animator? animator;
    /// <summary>The window's panel; a dialog opened over the window stands centred on it.</summary>
    public RectTransform? Rt_Panel;
    public Button? Button_Home;
    public Text? Text_Coin;
    public Button? Button_Present;

    /// <summary>The attempt whose gift has been paid: one gift per success, however often the button is pressed.</summary>
    private StagePlayResult? paidAttempt;
    private bool isGiftPaid;

    public override void Awake()
    {
        base.Awake();
        if (!IsFirst) return;
        Button_Home?.onClick.AddListener(OnButton_Home);
        Button_Present?.onClick.AddListener(OnPresent);
    }

    /// <summary>Opens the window at the end of a won stage with the clear's stars, time and bests, and pays its gift, unless this attempt's gift was paid already.</summary>
    public void Show(StagePlayResult? sr)
    {
        isGiftPaid = sr != null && ReferenceEquals(sr, paidAttempt);
        paidAttempt = sr;
        SetPresentButtonOpen(!isGiftPaid);
        base.Show();
        SM? sm = SM.inst;
        sm?.PlaySfx(sm.ac_SuccessWindowOpen);
        OnPresent();
        ShowRecord(sr);
    }

    /// <summary>
    /// Pays this success's gift of 5 to 9 coins and shows it; the button then stays disabled with the amount
    /// received beside it, so a success is worth one gift, not one per press.
    /// </summary>
    public void OnPresent()
    {
        if (isGiftPaid) return;
        isGiftPaid = true;
        SetPresentButtonOpen(false);
        int n = SharedRandom.Range(GIFT_COIN_MIN, GIFT_COIN_MAX_EXCLUSIVE);
        GM.inst?.ObtainCoin(n);
        if (Text_Coin != null) Text_Coin.text = n.ToString(CultureInfo.CurrentCulture);
        SM? sm = SM.inst;
        sm?.PlaySfx(sm.ac_SuccessWindowPresentOpen);
    }

    /// <summary>The gift button takes presses and reads "open gift" until the gift is paid; then it is greyed out and reads "received".</summary>
    private void SetPresentButtonOpen(bool open)
    {
        if (Button_Present == null) return;
        Button_Present.interactable = open;
        GlobalText? label = Button_Present.GetComponentInChildren<GlobalText>(true);
        string id = open ? TEXT_ID_PRESENT : TEXT_ID_PRESENT_TAKEN;
        label?.WithId(id).SetGlobalText(id, GM.lang);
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

    public bool IsBackKeyWindowOpen => IsShow && gameObject.activeInHierarchy;

    /// <summary>The back key does nothing here: every way on from this window spends or pays coins, or leaves the stage.</summary>
    public void OnBackKey()
    {
    }
}
