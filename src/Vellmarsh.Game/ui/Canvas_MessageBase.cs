using System.Numerics;
using NUV;
using Vellmarsh.Engine;

namespace Vellmarsh.Game;

/// <summary>
/// The overlay window of short notices: floating centre banners and labels at a screen position. Each
/// banner and label is its own object that removes itself on a game-time timer; the window tracks none of them.
/// </summary>
public class Canvas_MessageBase : CanvasWindow<Canvas_MessageBase>
{
    /// <summary>The label template, found among the window's children and kept switched off.</summary>
    public FloatingDamage? FloatingDamageSample;
    /// <summary>The banner template, found among the window's children and kept switched off.</summary>
    public FloatingCenterMessage? FloatingCenterMessageSample;

    /// <summary>Where the banners stand: a free band of the screen, newest on top.</summary>
    public readonly NoticeStack notices = new();

    public override void Awake()
    {
        base.Awake();
        if (!IsFirst) return;
        FloatingDamageSample = GetComponentInChildren<FloatingDamage>(true);
        FloatingCenterMessageSample = GetComponentInChildren<FloatingCenterMessage>(true);
        if (FloatingDamageSample != null) FloatingDamageSample.gameObject.SetActive(false);
        if (FloatingCenterMessageSample != null) FloatingCenterMessageSample.gameObject.SetActive(false);
    }

    /// <summary>
    /// Shows a banner with <paramref name="msg"/> that stays <paramref name="liveTime"/> seconds between unfolding
    /// and folding. Banners do not queue; each stands in a band clear of the controls and titles of the windows
    /// under it, the newest on top and the older ones moved down a place.
    /// </summary>
    public void FloatingCenterMessage(string? msg, float liveTime)
    {
        if (msg == null) return;
        if (!gameObject.activeSelf) gameObject.SetActive(true);
        if (FloatingCenterMessageSample == null) return;
        // The copy keeps the template's size, beside the template under the same parent, which lies under the labels.
        FloatingCenterMessage banner = Instantiate(FloatingCenterMessageSample, FloatingCenterMessageSample.transform.parent);
        if (canvas != null) notices.Push(banner, canvas, BannerSize);
        banner.NewMessage(msg, liveTime);
    }

    public override void LateUpdate() => notices.Glide(Time.unscaledDeltaTime, canvas, BannerSize);

    private Vector2 BannerSize => FloatingCenterMessageSample != null ? ((RectTransform)FloatingCenterMessageSample.transform).sizeDelta : Vector2.Zero;

    /// <summary>Shows <paramref name="msg"/> in <paramref name="color"/> at a viewport position (0..1 on both axes) for <paramref name="retainTime"/> seconds of game time.</summary>
    public void DrawMessage(Vector2 screenUv, string msg, float retainTime, Color color)
    {
        if (FloatingDamageSample == null) return;
        FloatingDamage label = Instantiate(FloatingDamageSample, transform);
        label.gameObject.SetActive(true);

        Camera? cam = canvas != null ? canvas.worldCamera : null;
        Vector2 screen = cam != null
            ? ToVector2(cam.ViewportToScreenPoint(new Vector3(screenUv, 0f)))
            : screenUv * new Vector2(Screen.width, Screen.height);
        RectTransformUtility.ScreenPointToLocalPointInRectangle((RectTransform)transform, screen, out Vector2 local);

        ((RectTransform)label.transform).anchoredPosition = local;
        if (label.damageText != null)
        {
            label.damageText.text = msg;
            label.damageText.color = color;
        }
        Destroy(label.gameObject, retainTime);
    }

    private static Vector2 ToVector2(Vector3 v) => new(v.X, v.Y);
}
