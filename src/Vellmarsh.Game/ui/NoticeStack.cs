using System.Numerics;
using Vellmarsh.Engine;

namespace Vellmarsh.Game;

/// <summary>
/// Where the floating centre banners stand: stacked in a band of the screen that no control or title of the
/// windows under them uses, newest on top, the older ones moved down a place each time a new one comes. The band
/// is chosen when a banner arrives, nearest to the middle of the upper screen; labels over the character and the
/// ad panels drawn over the messages count as taken too, so a banner never hides a label nor hides under an ad.
/// </summary>
public sealed class NoticeStack
{
    /// <summary>Canvas units between two stacked banners.</summary>
    public const float GAP = 10f;
    /// <summary>How many banners the band looks for room for; older ones beyond it are removed.</summary>
    public const int ROOM_FOR = 3;
    /// <summary>Canvas units kept free at the top and bottom edges of the screen.</summary>
    public const float EDGE_MARGIN = 12f;
    /// <summary>Per second, how quickly a banner glides to its new place.</summary>
    public const float GLIDE_RATE = 14f;
    /// <summary>Real seconds between two looks for the band while banners stand.</summary>
    public const float RELAYOUT_SECONDS = 0.25f;

    /// <summary>Where the newest banner's centre may stand, in the order tried: offsets from the middle of the canvas.</summary>
    private static readonly Vector2[] candidates = BuildCandidates();

    private readonly List<FloatingCenterMessage> banners = new();
    private readonly List<Rect> taken = new();
    private readonly List<UIDrawItem> drawn = new();
    private Vector2 top;
    private float sinceLayout;

    /// <summary>The banners alive, newest first.</summary>
    public IReadOnlyList<FloatingCenterMessage> Banners => banners;

    /// <summary>The centre, as an offset from the canvas middle, where the newest banner stands.</summary>
    public Vector2 Top => top;

    /// <summary>Puts <paramref name="banner"/> on top of the stack and finds the band for it; the older ones move down.</summary>
    public void Push(FloatingCenterMessage banner, Canvas messageCanvas, Vector2 bannerSize)
    {
        banners.Insert(0, banner);
        Layout(messageCanvas, bannerSize);
        ((RectTransform)banner.transform).anchoredPosition = Target(0, bannerSize);
        sinceLayout = 0f;
    }

    /// <summary>
    /// Glides the banners to their places. The band is looked for again every <see cref="RELAYOUT_SECONDS"/> while
    /// banners stand, so a window opened under them (the options, a result window) pushes them aside too. Real time:
    /// the banners make way even while the game is paused.
    /// </summary>
    public void Glide(float realDeltaTime, Canvas? messageCanvas, Vector2 bannerSize)
    {
        Prune();
        if (banners.Count == 0) return;
        sinceLayout += realDeltaTime;
        if (messageCanvas != null && sinceLayout >= RELAYOUT_SECONDS)
        {
            sinceLayout = 0f;
            Layout(messageCanvas, bannerSize);
        }
        float k = Mathf.Clamp01(GLIDE_RATE * realDeltaTime);
        for (int i = 0; i < banners.Count; i++)
        {
            var rt = (RectTransform)banners[i].transform;
            rt.anchoredPosition = Vector2.Lerp(rt.anchoredPosition, Target(i, bannerSize), k);
        }
    }

    /// <summary>
    /// Finds the band, and removes the older banners for which it has no clear room: a notice that would cover a
    /// control is better gone early. The newest always stays.
    /// </summary>
    private void Layout(Canvas messageCanvas, Vector2 bannerSize)
    {
        Prune();
        CollectTaken(messageCanvas);
        (top, int clear) = ChooseTop(messageCanvas.rootCanvas.size, bannerSize);
        for (int i = banners.Count - 1; i >= Math.Max(1, clear); i--)
        {
            EngineObject.Destroy(banners[i].gameObject);
            banners.RemoveAt(i);
        }
    }

    /// <summary>The place of the banner <paramref name="index"/> places below the newest.</summary>
    public Vector2 Target(int index, Vector2 bannerSize) => top - new Vector2(0f, index * (bannerSize.Y + GAP));

    private void Prune() => banners.RemoveAll(b => b == null);

    /// <summary>
    /// The rectangles the band keeps clear, in the message canvas's space: every control a player can press and
    /// every window title of the windows drawn under the messages, and the labels of the message window itself.
    /// </summary>
    private void CollectTaken(Canvas messageCanvas)
    {
        taken.Clear();
        Canvas root = messageCanvas.rootCanvas;
        // Asked every frame a banner stands: the draw list is read into a kept list, with no closure made for it.
        UIQuery.CollectDrawList(drawn);
        foreach (UIDrawItem item in drawn)
        {
            if (item.rectTransform == null || !item.isVisible) continue;
            GameObject go = item.gameObject;
            bool own = item.rootCanvas == root;
            bool keep = own
                ? go.GetComponent<FloatingDamage>() != null
                : item.rootCanvas.sortingOrder < root.sortingOrder ? IsControlOrTitle(go) : IsAdPanel(item);
            if (!keep) continue;
            Rect r = item.canvasRect;
            if (!own)
            {
                Vector2 a = UIQuery.ScreenToCanvas(messageCanvas, UIQuery.CanvasToScreen(item.rootCanvas, new Vector2(r.xMin, r.yMin)));
                Vector2 b = UIQuery.ScreenToCanvas(messageCanvas, UIQuery.CanvasToScreen(item.rootCanvas, new Vector2(r.xMax, r.yMax)));
                r = Rect.MinMaxRect(a.X, a.Y, b.X, b.Y);
            }
            taken.Add(r);
        }
        drawn.Clear();
    }

    /// <summary>An ad drawn over the messages (the big banner beside the result windows) would hide a banner under it.</summary>
    private static bool IsAdPanel(UIDrawItem item) =>
        item.graphic != null && item.drawGraphic && item.rootCanvas.gameObject.GetComponent<Ads.AdOverlay>() != null;

    private static bool IsControlOrTitle(GameObject go)
    {
        string name = go.name;
        if (name.StartsWith("Text_Title", StringComparison.Ordinal) || name is "Text_PageNumber" or "Image_TitlePlate" or "Text_Caption") return true;
        Selectable? control = go.GetComponent<Selectable>();
        return control != null && control.enabled && control.IsInteractable();
    }

    /// <summary>
    /// The first place whose band has room for the stack. Where no band has room for all of it (a large window in
    /// the middle), the place that keeps the most of the newest banners clear, and then covers least.
    /// </summary>
    private (Vector2 top, int clear) ChooseTop(Vector2 canvasSize, Vector2 bannerSize)
    {
        int slots = Math.Min(banners.Count, ROOM_FOR);
        Vector2 best = candidates[0];
        int bestClear = -1, bestCovered = int.MaxValue;
        foreach (Vector2 c in candidates)
        {
            int clear = 0, covered = 0;
            bool leading = true;
            for (int i = 0; i < slots; i++)
            {
                Vector2 centre = canvasSize * 0.5f + c - new Vector2(0f, i * (bannerSize.Y + GAP));
                int hits = Hits(new Rect(centre - bannerSize * 0.5f, bannerSize), canvasSize);
                covered += hits;
                leading &= hits == 0;
                if (leading) clear++;
            }
            if (clear == slots) return (c, clear);
            if (clear > bestClear || (clear == bestClear && covered < bestCovered))
            {
                best = c;
                bestClear = clear;
                bestCovered = covered;
            }
        }
        return (best, bestClear);
    }

    /// <summary>How much a banner at <paramref name="rect"/> would cover: each taken rectangle once, leaving the screen a lot.</summary>
    private int Hits(Rect rect, Vector2 canvasSize)
    {
        if (rect.xMin < 0f || rect.xMax > canvasSize.X || rect.yMin < EDGE_MARGIN || rect.yMax > canvasSize.Y - EDGE_MARGIN) return 100;
        int hits = 0;
        foreach (Rect t in taken)
        {
            if (t.Overlaps(rect)) hits++;
        }
        return hits;
    }

    /// <summary>
    /// From the upper middle outwards, a step at a time: the middle column first, then left and right of it;
    /// in each column the heights nearest to the usual place first.
    /// </summary>
    private static Vector2[] BuildCandidates()
    {
        const float usual = 150f, step = 15f, reach = 285f;
        var ys = new List<float>();
        for (float y = -reach; y <= reach; y += step) ys.Add(y);
        ys.Sort((a, b) => MathF.Abs(a - usual).CompareTo(MathF.Abs(b - usual)) is int d && d != 0 ? d : b.CompareTo(a));
        var list = new List<Vector2>();
        foreach (float x in new[] { 0f, -260f, 260f })
        {
            foreach (float y in ys) list.Add(new Vector2(x, y));
        }
        return list.ToArray();
    }
}
