using System.Numerics;
using Vellmarsh.Engine;
using Vellmarsh.Game.Content.Screens.Paint;
using Vellmarsh.Game.Content.Ui;

namespace Vellmarsh.Game.Content.Screens;

/// <summary>
/// The skin shop: the back button and title over a painted garden, and a horizontal list of cards that snaps
/// to the card in the middle. The list holds one card template; the shop makes one copy per skin when it first runs.
/// </summary>
public static class SkinShopBuilder
{
    public const string NAME = "Canvas_Skin";
    public const string NAME_CARD = "SkinItem";
    public static readonly Vector2 CARD_SIZE = new(300f, 450f);
    public const float CARD_SPACING = 40f;
    public const float VIEW_WIDTH = 1280f;
    /// <summary>Canvas units per metre for the models on the cards.</summary>
    public const float MODEL_SCALE = 140f;

    public static Canvas_Skin Build(GameScene scene)
    {
        RectTransform window = UiRootBuilder.AddWindowCanvas<Canvas_Skin>(scene, NAME, ScreenKit.ORDER_SCREEN);
        Canvas_Skin shop = window.gameObject.GetComponent<Canvas_Skin>()!;

        ScreenKit.Backdrop(window, "Image_Background", ScreenPictures.LobbyBackground(2), 0.45f);
        shop.Button_Back = ScreenKit.BackButton(window, "Button_Back", ScreenPictures.Back());
        ScreenKit.ScreenTitle(window, "Txid_Skin_Title");

        ScrollRect scroll = UIFactory.ScrollView("Sv_Cards", window, new Vector2(0f, -40f), new Vector2(VIEW_WIDTH, CARD_SIZE.Y + 60f),
            new Vector2(VIEW_WIDTH, CARD_SIZE.Y + 40f), horizontal: true, vertical: false);
        scroll.gameObject.GetComponent<Image>()!.color = UiPalette.Invisible;
        // As wide as the screen, so a wider screen shows more of the neighbouring cards instead of cutting them off short of its edges.
        var scrollRect = (RectTransform)scroll.transform;
        scrollRect.anchorMin = new Vector2(0f, 0.5f);
        scrollRect.anchorMax = new Vector2(1f, 0.5f);
        scrollRect.sizeDelta = new Vector2(0f, scrollRect.sizeDelta.Y);
        RectTransform content = scroll.content!;
        content.gameObject.name = "Rt_ScrollContent";
        content.anchorMin = content.anchorMax = new Vector2(0f, 0.5f);
        content.pivot = new Vector2(0f, 0.5f);
        content.anchoredPosition = Vector2.Zero;
        shop.Rt_ScrollContent = content;

        CardRowLayout layout = content.gameObject.AddComponent<CardRowLayout>();
        layout.cardWidth = CARD_SIZE.X;
        layout.spacing = CARD_SPACING;
        layout.viewWidth = VIEW_WIDTH;
        layout.view = scroll.viewport;
        SnapScrolling snap = content.gameObject.AddComponent<SnapScrolling>();
        snap.snapSpeed = 10f;
        snap.expandSpeed = 12f;

        EventTrigger drags = scroll.gameObject.AddComponent<EventTrigger>();
        drags.Add(EventTriggerType.BeginDrag).AddPersistentListener(snap, (s, _) => s.SetScrolling(true));
        drags.Add(EventTriggerType.EndDrag).AddPersistentListener(snap, (s, _) => s.SetScrolling(false));

        BuildCardTemplate(content);
        return shop;
    }

    /// <summary>The card: name at the top, the model standing on a shadow, the buy-and-wear button with the price, and the cover.</summary>
    private static SkinItem BuildCardTemplate(RectTransform content)
    {
        RectTransform card = UIFactory.Centered(NAME_CARD, content, Vector2.Zero, CARD_SIZE);
        SkinItem item = card.gameObject.AddComponent<SkinItem>();

        Image face = UiStyle.Panel(card, "Rt_Panel", Vector2.Zero, CARD_SIZE);
        face.raycastTarget = false;
        var panel = (RectTransform)face.transform;
        item.Rt_Panel = panel;
        item.Text_Caption = UiStyle.LabelAt(panel, "Text_Caption", "", new Vector2(0f, CARD_SIZE.Y * 0.5f - 46f), new Vector2(CARD_SIZE.X - 30f, 56f),
            UiStyle.SIZE_HEADING, UiPalette.Ink);
        item.Text_Caption.fontStyle = FontStyle.Bold;

        var feet = new Vector2(0f, -120f);
        Image ground = UIFactory.Image("Image_Ground", panel, new Color(0f, 0f, 0f, 0.18f), feet, new Vector2(170f, 34f));
        ground.cornerRadius = 17f;
        ground.raycastTarget = false;
        RectTransform holder = UIFactory.Centered("Rt_CharPointer", panel, feet, new Vector2(1f, 1f));
        holder.localScale = new Vector3(MODEL_SCALE);
        holder.localRotation = Vectors.Euler(0f, 200f, 0f);
        // The template shows no model; the shop switches the holder on before it makes the cards.
        holder.gameObject.SetActive(false);
        item.Rt_CharPointer = holder;

        Button select = UiStyle.Button(panel, "Button_Select", "", new Vector2(0f, -CARD_SIZE.Y * 0.5f + 56f), new Vector2(CARD_SIZE.X - 50f, 76f),
            UiButtonKind.Primary, "Text_Price", UiStyle.SIZE_BUTTON);
        item.Button_Select = select;
        item.Text_Price = ScreenKit.Label(select);
        var price = (RectTransform)item.Text_Price.transform;
        price.offsetMin = new Vector2(44f, 0f);
        item.Image_Daller = ScreenKit.Icon(select.transform, "Image_Daller", ScreenPictures.Coin(), new Vector2(-70f, 0f), new Vector2(46f, 46f));

        RectTransform mask = UIFactory.Stretch("Rt_Mask", card, 0f, typeof(Image), typeof(Button));
        Image cover = mask.gameObject.GetComponent<Image>()!;
        cover.color = UiPalette.Night.WithAlpha(0.55f);
        cover.cornerRadius = UiStyle.RADIUS_PANEL;
        item.Rt_Mask = mask;
        item.Button_Mask = mask.gameObject.GetComponent<Button>();
        item.Button_Mask!.transition = Selectable.Transition.None;
        mask.gameObject.SetActive(false);
        return item;
    }
}
