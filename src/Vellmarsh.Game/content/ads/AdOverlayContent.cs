/*
 * Builds the object tree of the ad overlay and stores the pieces its AdOverlay component works
 * with in that component's fields. Register hands Build to the resource store under a path;
 * SceneBuilder.BuildAdNetwork loads the template by the same path and instantiates it under a
 * scene root of its own. Build makes the canvas and the component first, then calls one helper for
 * the banner sample and one for the rewarded video. Both helpers leave their object switched off,
 * so a fresh overlay shows neither a banner nor a video.
 */
using System.Numerics;
using NUV;
using Vellmarsh.Engine;
using Vellmarsh.Game.Ads;

namespace Vellmarsh.Game.Content;

/// <summary>
/// The simulated ad network's screen layer: a canvas over every window, in screen pixels, holding the
/// banner panels (made from one switched-off sample) and the full-screen rewarded video with its
/// count-down, progress bar and close button.
/// </summary>
public static class AdOverlayContent
{
    /// <summary>
    /// Registering and loading both go through this constant; a literal path in either place could
    /// drift and leave the scene without an overlay.
    /// </summary>
    public const string PATH_OVERLAY = "Ads/Canvas_AdOverlay";
    public const string NAME_OVERLAY = "Canvas_AdOverlay";
    public const string NAME_CLOSE_BUTTON = "Button_AdClose";
    /// <summary>Above every window and dialog of the game.</summary>
    public const int SORTING_ORDER = 30000;

    private static readonly Color bannerFill = new(0.93f, 0.95f, 0.98f, 0.97f);
    private static readonly Color bannerEdge = new(0.35f, 0.45f, 0.62f);
    private static readonly Color bannerInk = new(0.16f, 0.22f, 0.34f);
    /// <summary>
    /// Alpha 1 hides the game completely while the video root is on.
    /// </summary>
    private static readonly Color backdrop = new(0.02f, 0.02f, 0.04f, 1f);
    private static readonly Color videoFill = new(0.1f, 0.2f, 0.28f);
    private static readonly Color playhead = new(0.35f, 0.75f, 0.95f, 0.55f);
    private static readonly Color light = new(0.95f, 0.96f, 0.98f);
    private static readonly Color dim = new(0.65f, 0.68f, 0.74f);
    private static readonly Color gold = new(1f, 0.8f, 0.25f);

    /// <summary>
    /// Passes the method itself, not a finished object, so nothing is built at this point.
    /// </summary>
    public static void Register(ResourceStore store) => store.RegisterTemplate(PATH_OVERLAY, Build);

    public static GameObject Build()
    {
        Canvas canvas = UIFactory.Canvas(NAME_OVERLAY, null, SORTING_ORDER);
        // Banners are placed in screen pixels, so the canvas counts pixels whatever the window size.
        CanvasScaler scaler = canvas.gameObject.GetComponent<CanvasScaler>()!;
        scaler.uiScaleMode = CanvasScaler.ScaleMode.ConstantPixelSize;
        scaler.scaleFactor = 1f;
        AdOverlay overlay = canvas.gameObject.AddComponent<AdOverlay>();

        RectTransform banners = UIFactory.Stretch("Rt_Banners", canvas.transform);
        overlay.Rt_Banners = banners;
        // The sample goes under the banner root, in the same coordinate space the overlay receives
        // as Rt_Banners.
        overlay.Image_BannerSample = BuildBannerSample(banners);

        BuildRewardedVideo(canvas.transform, overlay);
        return canvas.gameObject;
    }

    private static Image BuildBannerSample(RectTransform parent)
    {
        // Both anchors, the position and the pivot are zero: the panel's bottom-left corner sits
        // on the parent's bottom-left corner, and a position given to it counts pixels from there.
        RectTransform rt = UIFactory.Rect("Image_BannerSample", parent, Vector2.Zero, Vector2.Zero, Vector2.Zero,
            new Vector2(AdSize.Banner.width, AdSize.Banner.height), Vector2.Zero, typeof(Image));
        Image panel = rt.gameObject.GetComponent<Image>()!;
        panel.color = bannerFill;
        panel.outlineWidth = 2f;
        panel.outlineColor = bannerEdge;
        panel.cornerRadius = 4f;
        // A banner on the desktop leads nowhere: the game's controls under it keep their clicks.
        panel.raycastTarget = false;
        Text label = UIFactory.Text("Text_Label", rt, "", 14);
        label.color = bannerInk;
        label.fontStyle = FontStyle.Bold;
        // Switched off so that the pattern for the banners is not itself drawn as one.
        rt.gameObject.SetActive(false);
        return panel;
    }

    private static void BuildRewardedVideo(Transform parent, AdOverlay overlay)
    {
        RectTransform root = UIFactory.Stretch("Rt_RewardedVideo", parent, 0f, typeof(Image));
        // The backdrop takes every click, as the full-screen video covers the game.
        root.gameObject.GetComponent<Image>()!.color = backdrop;
        overlay.Rt_RewardedVideo = root;

        // Offsets count from the middle of the screen. The picture spans y from -140 to 220 (40 ±
        // 180), and the pieces below follow without overlapping: bar -157 to -147, count-down -220
        // to -172, hint -264 to -232. Moving or resizing one means checking its neighbours.
        Image screen = UIFactory.Image("Image_VideoScreen", root, videoFill, new Vector2(0f, 40f), new Vector2(640f, 360f));
        screen.cornerRadius = 6f;
        screen.raycastTarget = false;
        // The sweeping band stays inside the picture.
        screen.gameObject.AddComponent<RectMask2D>();
        overlay.Image_VideoScreen = screen;

        // Anchored along the whole left edge, so the band is as tall as the picture and 90 wide.
        // With a centred pivot it starts half outside, from x -45 to 45, and the mask on its
        // parent cuts off the outer half.
        RectTransform head = UIFactory.Rect("Image_Playhead", screen.transform, new Vector2(0f, 0f), new Vector2(0f, 1f),
            Vector2.Zero, new Vector2(90f, 0f), new Vector2(0.5f, 0.5f), typeof(Image));
        Image headImage = head.gameObject.GetComponent<Image>()!;
        headImage.color = playhead;
        headImage.raycastTarget = false;
        overlay.Image_Playhead = headImage;

        Text title = Localized(UIFactory.Text("Text_VideoTitle", screen.transform, "", 34), "Txid_Ad_VideoTitle");
        title.color = light;
        title.fontStyle = FontStyle.Bold;

        Text badge = Localized(UIFactory.Text("Text_AdBadge", root, "", 20, TextAnchor.UpperLeft), "Txid_Ad_TestBadge");
        badge.color = gold;
        badge.fontStyle = FontStyle.Bold;
        var badgeRect = (RectTransform)badge.transform;
        // Insets the label 24 from the left and 24 from the top; with upper-left alignment the
        // text starts at the same margin the close button keeps on the right.
        badgeRect.offsetMin = new Vector2(24f, 0f);
        badgeRect.offsetMax = new Vector2(0f, -24f);
        overlay.Text_AdBadge = badge;

        RectTransform bar = UIFactory.Centered("Image_ProgressBack", root, new Vector2(0f, -152f), new Vector2(640f, 10f), typeof(Image));
        Image barBack = bar.gameObject.GetComponent<Image>()!;
        barBack.color = new Color(1f, 1f, 1f, 0.15f);
        barBack.raycastTarget = false;
        Image progress = UIFactory.Stretch("Image_Progress", bar, 0f, typeof(Image)).gameObject.GetComponent<Image>()!;
        progress.color = gold;
        // The fill amount only counts for a filled image. From 0 the bar grows sideways: 0.5 would
        // cover 320 of its 640 pixels.
        progress.type = Image.Type.Filled;
        progress.fillMethod = Image.FillMethod.Horizontal;
        progress.fillAmount = 0f;
        progress.raycastTarget = false;
        overlay.Image_Progress = progress;

        RectTransform countArea = UIFactory.Centered("Rt_CountDown", root, new Vector2(0f, -196f), new Vector2(640f, 48f));
        // Unlike the title, badge and hint, this label gets no GlobalText, so no table text is
        // tied to it; the overlay holds the reference.
        Text countDown = UIFactory.Text("Text_CountDown", countArea, "", 28);
        countDown.color = light;
        overlay.Text_CountDown = countDown;

        RectTransform hintArea = UIFactory.Centered("Rt_Hint", root, new Vector2(0f, -248f), new Vector2(640f, 32f));
        Text hint = Localized(UIFactory.Text("Text_Hint", hintArea, "", 18), "Txid_Ad_LeaveHint");
        hint.color = dim;
        overlay.Text_Hint = hint;

        Button close = UIFactory.Button(NAME_CLOSE_BUTTON, root, Vector2.Zero, new Vector2(150f, 52f), "", light);
        var closeRect = (RectTransform)close.transform;
        // Anchors and pivot move to the top-right corner before the position is set, because the
        // position is measured between them. The button then covers 24 to 174 pixels from the
        // right edge and 24 to 76 from the top, whatever the window size.
        closeRect.anchorMin = closeRect.anchorMax = new Vector2(1f, 1f);
        closeRect.pivot = new Vector2(1f, 1f);
        closeRect.anchoredPosition = new Vector2(-24f, -24f);
        Image closeImage = close.gameObject.GetComponent<Image>()!;
        closeImage.cornerRadius = 10f;
        Text closeLabel = Localized(close.GetComponentInChildren<Text>(true)!, "Txid_Common_Close");
        closeLabel.color = bannerInk;
        closeLabel.fontSize = 24;
        closeLabel.fontStyle = FontStyle.Bold;
        overlay.Button_AdClose = close;

        // Left on, the opaque backdrop would cover the game and take its clicks from the start.
        root.gameObject.SetActive(false);
    }

    /// <summary>The label shows the table text <paramref name="textId"/> in the game's language.</summary>
    private static Text Localized(Text label, string textId)
    {
        // Attaches the text id instead of a fixed string, and hands the same label back so calls
        // can be wrapped around its creation.
        label.gameObject.AddComponent<GlobalText>().WithId(textId);
        return label;
    }
}
