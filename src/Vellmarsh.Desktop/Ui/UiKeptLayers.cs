using System.Runtime.InteropServices;
using Vellmarsh.Engine;
using Rect = Vellmarsh.Engine.Rect;
using Text = Vellmarsh.Engine.Text;

namespace Vellmarsh.Desktop;

/// <summary>
/// Decides frame by frame which of the UI's graphics are shown from kept pictures and which are drawn afresh. A
/// graphic that changed twice within <see cref="CHANGING_WITHIN"/> frames (a tint fading, a knob being dragged, a
/// marker walking over the map) is drawn afresh until it has stood still for <see cref="SETTLE_FRAMES"/>; the rest
/// go into the pictures of <see cref="UiLayerPlan.AssignRuns"/>. The pictures are painted once the still part has
/// stood for one frame, so a still part that changes every frame is drawn as before and never pays for them, and one
/// that changes now and then (the clock's seconds) is painted again once each time.
/// </summary>
public sealed class UiKeptLayers
{
    /// <summary>Most pictures kept at once; a UI that needs more is drawn as before.</summary>
    public const int MAX_RUNS = 4;
    /// <summary>Frames within which a second change makes a graphic one that changes from frame to frame.</summary>
    public const int CHANGING_WITHIN = 30;
    /// <summary>Frames a changing graphic must stand still before it goes back into a picture.</summary>
    public const int SETTLE_FRAMES = 60;

    private struct History
    {
        public int lastChange, changeBefore, seen, keyIndex;
    }

    private readonly Dictionary<Graphic, History> history = new(ReferenceEqualityComparer.Instance);
    private readonly List<Rect> liveScratch = new(16);
    private UiLayerKey key = new(), lastKey = new();
    private int[] runOf = new int[64], lastRunOf = new int[64];
    private int[] keyIndexOf = new int[64], lastKeyIndexOf = new int[64];
    private bool[] changing = new bool[64], liveParts = new bool[64];
    /// <summary>Whether item i is the graphic that stood at i last frame and is drawn the same.</summary>
    private bool[] sameAsLast = new bool[64];
    private int count, lastCount, runs, lastRuns, width0, height0, lastWidth, lastHeight;
    private int frame;
    private bool lastValid, painted;

    /// <summary>Whether this frame is shown from the kept pictures.</summary>
    public bool Show { get; private set; }

    /// <summary>Whether the pictures must be painted (from this frame's items) before they are shown.</summary>
    public bool Repaint { get; private set; }

    /// <summary>How many pictures this frame's still graphics fall into.</summary>
    public int RunCount => runs;

    /// <summary>Whether the first picture begins with an opaque picture over the whole window, so nothing under the UI shows.</summary>
    public bool CoversWindow { get; private set; }

    /// <summary>The picture item <paramref name="index"/>'s graphic is kept in, or <see cref="UiLayerPlan.LIVE"/> or <see cref="UiLayerPlan.NONE"/>.</summary>
    public int RunOf(int index) => runOf[index];

    /// <summary>Whether item <paramref name="index"/> is drawn and draws models or particles (<see cref="UiLayerPlan.IsLive"/>).</summary>
    public bool HasLiveParts(int index) => liveParts[index];

    /// <summary>Whether item <paramref name="index"/>'s graphic changes from frame to frame.</summary>
    public bool IsChanging(int index) => changing[index];

    /// <summary>Marks the pictures as lost (they are painted again before they are next shown).</summary>
    public void Forget() => painted = false;

    /// <summary>
    /// Takes this frame's draw list. <paramref name="atlasVersion"/> gives the version of the font atlas a label is
    /// drawn from; <paramref name="keep"/> false draws everything afresh (and still follows the graphics' changes).
    /// </summary>
    public void Update(IReadOnlyList<UIDrawItem> items, int width, int height, IReadOnlySet<string> leftOut,
        Func<Text, int> atlasVersion, bool keep = true)
    {
        // Last frame's answers become what this frame is compared with.
        (key, lastKey) = (lastKey, key);
        (runOf, lastRunOf) = (lastRunOf, runOf);
        (keyIndexOf, lastKeyIndexOf) = (lastKeyIndexOf, keyIndexOf);
        (lastCount, lastRuns, lastWidth, lastHeight) = (count, runs, width0, height0);
        lastValid = frame > 0;
        frame++;
        count = items.Count;
        (width0, height0) = (width, height);
        Ensure(count);
        key.Clear();
        for (int i = 0; i < count; i++)
        {
            var it = items[i];
            keyIndexOf[i] = -1;
            changing[i] = sameAsLast[i] = false;
            if (!UiLayerPlan.IsDrawn(it, leftOut) || it.graphic is not { } g || !it.drawGraphic) continue;
            int k = key.ItemCount;
            keyIndexOf[i] = k;
            key.Add(it, g is Text t ? atlasVersion(t) : 0);
            changing[i] = Follow(g, k, i);
        }
        if (frame % FORGET_EVERY == 0) ForgetGone();

        runs = UiLayerPlan.AssignRuns(items, height, leftOut, changing, runOf, liveParts, MAX_RUNS, liveScratch);
        bool same = lastValid && width == lastWidth && height == lastHeight && runs == lastRuns && StillPartSame();
        Repaint = false;
        Show = false;
        if (!keep || runs <= 0 || !same) painted = false;
        else
        {
            Repaint = !painted;
            painted = true;
            Show = true;
        }
        CoversWindow = Show && CoversFirst(items, width, height);
    }

    /// <summary>Notes whether the graphic was drawn the same last frame; true while it counts as changing.</summary>
    private bool Follow(Graphic g, int k, int i)
    {
        ref var h = ref CollectionsMarshal.GetValueRefOrAddDefault(history, g, out bool known);
        if (!known) h = new History { lastChange = int.MinValue / 2, changeBefore = int.MinValue / 2, seen = int.MinValue / 2 };
        bool same = h.seen == frame - 1 && lastValid && key.SameItem(k, lastKey, h.keyIndex);
        sameAsLast[i] = same && i < lastCount && lastKeyIndexOf[i] == h.keyIndex;
        if (!same)
        {
            h.changeBefore = h.lastChange;
            h.lastChange = frame;
        }
        h.seen = frame;
        h.keyIndex = k;
        return h.lastChange - h.changeBefore <= CHANGING_WITHIN && frame - h.lastChange < SETTLE_FRAMES;
    }

    /// <summary>Whether every still graphic is kept in the same picture and drawn the same as last frame.</summary>
    private bool StillPartSame()
    {
        if (count != lastCount) return false;
        for (int i = 0; i < count; i++)
        {
            if (runOf[i] != lastRunOf[i] || (runOf[i] >= 0 && !sameAsLast[i])) return false;
        }
        return true;
    }

    private bool CoversFirst(IReadOnlyList<UIDrawItem> items, int width, int height)
    {
        for (int i = 0; i < count; i++)
            if (keyIndexOf[i] >= 0) return runOf[i] == 0 && UiLayerPlan.CoversWindow(items[i], width, height);
        return false;
    }

    /// <summary>Frames between looks for graphics no longer drawn, whose history is then dropped.</summary>
    private const int FORGET_EVERY = 600;

    private void ForgetGone()
    {
        foreach (var (g, h) in history)
            if (frame - h.seen > FORGET_EVERY) history.Remove(g);
    }

    private void Ensure(int n)
    {
        if (runOf.Length >= n) return;
        int size = Math.Max(n, runOf.Length * 2);
        Array.Resize(ref runOf, size);
        Array.Resize(ref lastRunOf, size);
        Array.Resize(ref keyIndexOf, size);
        Array.Resize(ref lastKeyIndexOf, size);
        Array.Resize(ref changing, size);
        Array.Resize(ref liveParts, size);
        Array.Resize(ref sameAsLast, size);
    }
}
