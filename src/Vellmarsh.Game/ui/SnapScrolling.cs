using System.Collections;
using System.Numerics;
using Vellmarsh.Engine;

namespace Vellmarsh.Game;

/// <summary>
/// On the content of a horizontal scroll view: once the list slows down it glides to the card nearest the
/// snap point, and each card is scaled by its distance from that point (the nearest card full size). Bind
/// <see cref="SetScrolling"/> to the begin (true) and end (false) of a drag.
/// </summary>
public class SnapScrolling : MonoBehaviour
{
    /// <summary>Above this horizontal speed (canvas units per second) the list glides on without snapping.</summary>
    public const float SNAP_VELOCITY = 1000f;
    public const float SCALE_MIN = 0.5f;
    public const float SCALE_MAX = 1f;
    /// <summary>How fast the cards follow their target scale.</summary>
    public const float SCALE_FOLLOW = 24f;
    /// <summary>The distance at which the scale starts to drop (before <see cref="expandSpeed"/>).</summary>
    public const float SCALE_DISTANCE = 20f;

    public ScrollRect? sr;
    public RectTransform? contentRect;
    public RectTransform[] itemsRect = Array.Empty<RectTransform>();
    /// <summary>For each card, the content position that centres it (card 0 at 0, 0).</summary>
    public Vector2[] itemsInitLocalPos = Array.Empty<Vector2>();
    public Vector3[] itemsScale = Array.Empty<Vector3>();
    public float snapSpeed = 10f;
    public float expandSpeed = 10f;
    /// <summary>The last content position written; only its x is set.</summary>
    public Vector2 contentVector;
    public int nearestIndex;
    public bool IsStarted;

    private bool isScrolling;

    public bool IsScrolling => isScrolling;

    public override void Start() => StartCoroutine(StartCor());

    /// <summary>
    /// The cards are counted after one frame, once the content is filled and laid out: a list whose cards are
    /// made when its window first runs would otherwise count only the template.
    /// </summary>
    private IEnumerator StartCor()
    {
        sr = GetComponentInParent<ScrollRect>();
        contentRect = transform as RectTransform;
        yield return null;
        int n = transform.childCount;
        itemsRect = new RectTransform[n];
        itemsInitLocalPos = new Vector2[n];
        itemsScale = new Vector3[n];
        if (n == 0) yield break;
        Vector3 first = transform.GetChild(0).localPosition;
        for (int i = 0; i < n; i++)
        {
            Transform child = transform.GetChild(i);
            itemsRect[i] = (RectTransform)child;
            Vector3 offset = child.localPosition - first;
            itemsInitLocalPos[i] = new Vector2(-offset.X, -offset.Y);
            itemsScale[i] = child.localScale;
        }
        IsStarted = true;
    }

    public override void Update()
    {
        if (!IsStarted || contentRect == null || sr == null || itemsRect.Length == 0) return;
        float dt = Time.deltaTime;
        float x = contentRect.anchoredPosition.X;

        // At or past either end card the drag is over and the list must not fling on.
        float firstX = itemsInitLocalPos[0].X, lastX = itemsInitLocalPos[^1].X;
        if (x <= MathF.Min(firstX, lastX) || x >= MathF.Max(firstX, lastX))
        {
            isScrolling = false;
            sr.inertia = false;
        }

        float nearestDistance = float.PositiveInfinity;
        for (int i = 0; i < itemsRect.Length; i++)
        {
            float d = MathF.Abs(x - itemsInitLocalPos[i].X);
            if (d < nearestDistance)
            {
                nearestDistance = d;
                nearestIndex = i;
            }
            float target = Mathf.Clamp(SCALE_DISTANCE / d * expandSpeed, SCALE_MIN, SCALE_MAX);
            Vector3 s = itemsScale[i];
            s.X = SmoothStepBlend(s.X, target, SCALE_FOLLOW * dt);
            s.Y = SmoothStepBlend(s.Y, target, SCALE_FOLLOW * dt);
            itemsScale[i] = s;
            itemsRect[i].localScale = s;
        }

        float v = MathF.Abs(sr.velocity.X);
        if (v < SNAP_VELOCITY && !isScrolling) sr.inertia = false;
        if (v > SNAP_VELOCITY || isScrolling) return;

        contentVector.X = SmoothStepBlend(x, itemsInitLocalPos[nearestIndex].X, snapSpeed * dt);
        contentRect.anchoredPosition = new Vector2(contentVector.X, contentVector.Y);
    }

    /// <summary>Bound to the begin (true) and end (false) of a drag; a drag lets the list glide again.</summary>
    public void SetScrolling(bool value)
    {
        if (!enabled) return;
        isScrolling = value;
        if (value && sr != null) sr.inertia = true;
    }

    /// <summary>From <paramref name="a"/> towards <paramref name="b"/> by 3t² − 2t³ of t clamped to 0..1.</summary>
    public static float SmoothStepBlend(float a, float b, float t)
    {
        t = Mathf.Clamp01(t);
        float s = t * t * (3f - 2f * t);
        return a + (b - a) * s;
    }
}
