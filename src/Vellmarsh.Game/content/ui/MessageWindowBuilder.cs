/*
 * Assembles the message window from code and returns its component. Build creates the canvas at
 * the sorting order for messages, then adds the banner layer and the label as children of the
 * window. Each helper creates its template's objects, styles them, and stores the references in
 * the template's own component.
 */
using System.Numerics;
using Vellmarsh.Engine;

namespace Vellmarsh.Game.Content.Ui;

/// <summary>
/// The message window: one banner template and one label template among its children, both switched off by the
/// window. The banners live in a layer of their own under the labels, so a banner never hides a label.
/// </summary>
public static class MessageWindowBuilder
{
    public const string NAME = "Canvas_MessageBase";
    public static readonly Vector2 BANNER_POSITION = new(0f, 150f);
    public static readonly Vector2 BANNER_SIZE = new(680f, 104f);
    public const string NAME_BANNER_LAYER = "Rt_Banners";

    public static Canvas_MessageBase Build(GameScene scene)
    {
        RectTransform window = UiRootBuilder.AddWindowCanvas<Canvas_MessageBase>(scene, NAME, UiStyle.ORDER_MESSAGES);
        // Later siblings draw over earlier ones, so the banner layer must be added before the
        // label; swapping these two calls would put banners on top of labels.
        BuildBanner(window);
        BuildLabel(window);
        return window.gameObject.GetComponent<Canvas_MessageBase>()!;
    }

    private static void BuildBanner(RectTransform window)
    {
        RectTransform layer = UIFactory.Stretch(NAME_BANNER_LAYER, window, 0f);
        RectTransform banner = UIFactory.Centered("FloatingCenterMessage", layer, BANNER_POSITION, BANNER_SIZE,
            typeof(CanvasGroup), typeof(FloatingCenterMessage));
        FloatingCenterMessage message = banner.gameObject.GetComponent<FloatingCenterMessage>()!;

        Image background = UIFactory.Stretch("Image_Background", banner, 0f, typeof(Image)).gameObject.GetComponent<Image>()!;
        background.color = UiPalette.Night.WithAlpha(0.92f);
        // A radius of half the height, 104 * 0.5 = 52, turns the banner's short ends into half
        // circles, and follows BANNER_SIZE if the height changes.
        UiStyle.StylePanel(background, BANNER_SIZE.Y * 0.5f);
        background.outlineWidth = 3f;
        background.outlineColor = UiPalette.Lantern;
        // The background is not a touch target, so it does not block controls beneath the banner.
        background.raycastTarget = false;

        Text text = UiStyle.Label(banner, "Text_Message", "", UiStyle.SIZE_HEADING, UiPalette.Cream, TextAnchor.MiddleCenter, 28f);
        text.fontStyle = FontStyle.Bold;

        // The component receives its parts by reference, so a child that is replaced above must be
        // reassigned here.
        message.Rt_Self = banner;
        message.canvasGroup = banner.gameObject.GetComponent<CanvasGroup>();
        message.Image_Background = background;
        message.Text_Message = text;
    }

    private static void BuildLabel(RectTransform window)
    {
        RectTransform label = UIFactory.Centered("FloatingDamage", window, Vector2.Zero, new Vector2(520f, 64f), typeof(FloatingDamage));
        Text text = UiStyle.Label(label, "Text_Damage", "", UiStyle.SIZE_HEADING, UiPalette.Cream);
        text.fontStyle = FontStyle.Bold;
        text.outlineWidth = 2.5f;
        text.outlineColor = UiPalette.Night;
        text.shadowSize = 6f;
        text.shadowColor = UiPalette.Shadow;
        label.gameObject.GetComponent<FloatingDamage>()!.damageText = text;
    }
}
