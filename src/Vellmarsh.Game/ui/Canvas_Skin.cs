using System.Globalization;
using NUV;
using Vellmarsh.Engine;

namespace Vellmarsh.Game;

/// <summary>
/// The skin shop: one card per skin of the skin list, each with its live model. Tapping a card wears that skin,
/// buying it first at the skin price unless the player owns it: the starting skin is always free, and a skin paid
/// for once stays bought, so wearing it again costs nothing.
/// </summary>
public class Canvas_Skin : CanvasWindow<Canvas_Skin>, IBackKeyWindow
{
    public const string BANNER_PLACEMENT = "banner";
    /// <summary>Text id of the worn skin's card.</summary>
    public const string TEXT_SELECTED = "Txid_Skin_Selected";
    /// <summary>The price label of an owned skin that is not worn.</summary>
    public const string TEXT_ID_OWNED = "Txid_Skin_Owned";
    public const float MESSAGE_SECONDS = 2f;
    /// <summary>Real seconds between a purchase and its notice.</summary>
    public const float PURCHASE_MESSAGE_DELAY = 1f;

    public RectTransform? Rt_ScrollContent;
    public Button? Button_Back;
    /// <summary>The cards, in the order of the skin list.</summary>
    public List<SkinItem> skinItems = new();
    public SkinItem? skinItemSample;

    public override void Awake()
    {
        base.Awake();
        if (!IsFirst) return;
        Button_Back?.onClick.AddListener(OnBack);
        if (Rt_ScrollContent != null) skinItemSample = Rt_ScrollContent.GetComponentInChildren<SkinItem>(true);
    }

    /// <summary>The cards are built once, the first time the shop runs.</summary>
    public override void Start()
    {
        if (skinItemSample == null)
        {
            Debug.Log("Find Fail : Canvas_Skin -> Rt_ScrollContent -> SkinItem ");
            return;
        }
        skinItemSample.Rt_CharPointer?.gameObject.SetActive(true);
        for (int k = 0; k < RM.avataInfos.Count; k++)
        {
            SkinItem card = Instantiate(skinItemSample, Rt_ScrollContent);
            int index = k;
            card.Button_Select?.onClick.AddListener(() => OnSkinSelect(index));
            card.Rt_Mask?.gameObject.SetActive(true);
            skinItems.Add(card);
        }
        skinItemSample.gameObject.SetActive(false);
        RefreshItems();
    }

    public override void Show()
    {
        base.Show();
        GM? gm = GM.inst;
        gm?.ShowPlacementBannerIfLoaded(BANNER_PLACEMENT);
        Canvas_Coin? coin = Canvas_Coin.inst;
        if (coin == null) return;
        coin.Show();
        if (gm != null) coin.UpdateCoinCount(gm.playerGameInfo.coinCount.ToString(CultureInfo.CurrentCulture));
    }

    /// <summary>
    /// Wears skin <paramref name="k"/> of the skin list, buying it at the current price unless it is owned. The
    /// notice comes a real second later, on the main thread, even if the shop was closed meanwhile.
    /// </summary>
    public async void OnSkinSelect(int k)
    {
        SM.inst?.PlaySfx_BtnClick();
        GM? gm = GM.inst;
        if (gm == null || k < 0 || k >= RM.avataInfos.Count) return;
        PlayerGameInfo record = gm.playerGameInfo;
        int price = record.GetLastSkinCost;
        bool changed = record.ChangeSkin(price, RM.avataInfos[k].skinId ?? "");
        RefreshItems();
        if (!changed)
        {
            Canvas_MessageBase.inst?.FloatingCenterMessage(GlobalText.Lookup("Txid_CoinInsufficient"), MESSAGE_SECONDS);
            return;
        }
        await MainThread.DelayRealtime(PURCHASE_MESSAGE_DELAY, this);
        Canvas_MessageBase.inst?.FloatingCenterMessage(GlobalText.Lookup("Txid_SkinBuyResult"), MESSAGE_SECONDS);
        GM.inst?.SavePlayerData(record);
    }

    /// <summary>
    /// Names, models and prices of every card: the worn skin's card says it is worn and cannot be pressed, an
    /// owned skin's card shows that it is owned (no coin picture: it costs nothing), the others the price.
    /// </summary>
    public void RefreshItems()
    {
        PlayerGameInfo? record = GM.inst?.playerGameInfo;
        string? wornId = record?.avataInfo?.skinId;
        int price = record?.GetLastSkinCost ?? 0;
        int count = Math.Min(skinItems.Count, RM.avataInfos.Count);
        for (int i = 0; i < count; i++)
        {
            SkinItem card = skinItems[i];
            AvataInfo info = RM.avataInfos[i];
            card.Rt_Mask?.gameObject.SetActive(false);
            card.Rt_Panel?.gameObject.SetActive(true);
            if (card.Text_Caption != null) card.Text_Caption.text = (GM.lang == SystemLanguage.Korean ? info.nameKor : info.nameEng) ?? "";
            if (Canvas_Root.uiCamera != null) Canvas_Root.uiCamera.cullingMask |= 1 << DM.Hash_Layer_Player;
            MakeModelOnce(card, info);
            bool worn = info.skinId == wornId;
            bool owned = record != null && record.IsSkinOwned(info.skinId);
            if (card.Button_Select != null) card.Button_Select.interactable = !worn;
            card.Image_Daller?.gameObject.SetActive(!worn && !owned);
            if (card.Text_Price != null)
                card.Text_Price.text = worn ? GlobalText.Lookup(TEXT_SELECTED) : owned ? GlobalText.Lookup(TEXT_ID_OWNED) : price.ToString(CultureInfo.CurrentCulture);
        }
    }

    /// <summary>
    /// Each card makes its model once. The models stay on the player layer, which the UI camera draws while the
    /// shop or the lobby is up; the loaded template is left as it is, because the stage's character is made from it too.
    /// </summary>
    private static void MakeModelOnce(SkinItem card, AvataInfo info)
    {
        RectTransform? holder = card.Rt_CharPointer;
        if (holder == null || holder.childCount > 0 || string.IsNullOrEmpty(info.resourcePath)) return;
        GameObject? template = Resources.Load<GameObject>(info.resourcePath);
        if (template != null) Instantiate(template, holder);
    }

    private void OnBack()
    {
        Hide();
        SM.inst?.PlaySfx_BtnClick();
        GM? gm = GM.inst;
        gm?.SavePlayerData(gm.playerGameInfo);
        Canvas_Lobby.inst?.Show();
    }

    public bool IsBackKeyWindowOpen => IsShow && gameObject.activeInHierarchy;

    /// <summary>The back key closes the window through its Button_Back button.</summary>
    public void OnBackKey() => BackKey.Press(Button_Back);
}
