using Vellmarsh.Engine;

namespace Vellmarsh.Game;

/// <summary>
/// Shows that a scroll view holds more than it shows: a bar along its side whose thumb is the part in view,
/// and a shade over each edge beyond which the list goes on, deeper the more there is. All of it is hidden
/// while the content fits. None of it takes the pointer, so drags still move the list.
/// </summary>
public sealed class ScrollHints : MonoBehaviour
{
    public ScrollRect? Scroll;
    public RectTransform? Rt_Track;
    public RectTransform? Rt_Thumb;
    public Image? Image_FadeTop;
    public Image? Image_FadeBottom;
    /// <summary>Canvas units of hidden content at which an edge's shade is at its full strength.</summary>
    public float fullFadeDistance = 80f;
    /// <summary>The thumb never gets shorter than this, in canvas units, so it stays easy to see.</summary>
    public float minThumbLength = 40f;

    /// <summary>Content hidden above and below the view, in canvas units (0 at the ends, never negative).</summary>
    public (float above, float below) Hidden { get; private set; }

    public override void LateUpdate()
    {
        if (Scroll == null || Scroll.content == null) return;
        RectTransform view = Scroll.viewport ?? (RectTransform)Scroll.transform;
        float viewHeight = view.rect.height, contentHeight = Scroll.content.rect.height;
        float overflow = contentHeight - viewHeight;
        bool scrolls = overflow > 1f;
        float position = Mathf.Clamp01(Scroll.verticalNormalizedPosition);
        Hidden = scrolls ? ((1f - position) * overflow, position * overflow) : (0f, 0f);

        if (Rt_Track != null && Rt_Track.gameObject.activeSelf != scrolls) Rt_Track.gameObject.SetActive(scrolls);
        if (scrolls && Rt_Track != null && Rt_Thumb != null)
        {
            float track = Rt_Track.rect.height;
            float thumb = MathF.Min(track, MathF.Max(minThumbLength, track * viewHeight / contentHeight));
            Rt_Thumb.anchorMin = Rt_Thumb.anchorMax = Rt_Thumb.pivot = new System.Numerics.Vector2(0.5f, 1f);
            Rt_Thumb.sizeDelta = new System.Numerics.Vector2(Rt_Thumb.sizeDelta.X, thumb);
            Rt_Thumb.anchoredPosition = new System.Numerics.Vector2(0f, -(track - thumb) * (1f - position));
        }
        Shade(Image_FadeTop, Hidden.above);
        Shade(Image_FadeBottom, Hidden.below);
    }

    private void Shade(Image? fade, float hidden)
    {
        if (fade == null) return;
        float strength = fullFadeDistance > 0f ? Mathf.Clamp01(hidden / fullFadeDistance) : 0f;
        Color c = fade.color;
        if (MathF.Abs(c.a - strength) > 0.001f) fade.color = c.WithAlpha(strength);
    }
}
