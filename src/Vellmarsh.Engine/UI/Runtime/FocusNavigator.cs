using System.Numerics;

namespace Vellmarsh.Engine;

/// <summary>
/// Works every screen without a pointer. The controls that can be reached are the interactable buttons and sliders
/// whose centre the pointer could press now (so a modal window's backdrop shuts out what lies under it, and only the
/// topmost window is reached); controls inside a scroll view count while the view itself can be reached, and the
/// view scrolls to the focused one. Tab and Shift+Tab step through them in reading order (rows from the top, left
/// to right within a row); the arrow keys and the gamepad's pad move to the nearest control in that direction;
/// Enter, Space and the gamepad's A press; Left and Right move a focused slider. The focus is shown (the host
/// draws a ring) from the first navigation key until the pointer is used again.
/// </summary>
public sealed class FocusNavigator : IWorldSystem
{
    /// <summary>How far Left/Right moves a slider, as a share of its range.</summary>
    public const float SLIDER_STEP = 0.05f;
    public const double REPEAT_DELAY = 0.45;
    public const double REPEAT_INTERVAL = 0.11;

    private readonly World world;
    private readonly List<RaycastResult> hits = new();
    private readonly List<Focusable> reachable = new();
    private KeyCode repeatKey;
    private double repeatAt;

    internal FocusNavigator(World world) => this.world = world;

    public WorldPhase Phase => WorldPhase.AfterInput;
    /// <summary>After the pointer events, so a click in this frame is seen first.</summary>
    public int Order => 10;

    public static FocusNavigator? current => World.HasCurrent ? World.Current.GetSystem<FocusNavigator>() : null;

    /// <summary>The control with the focus, if any (it may have become unreachable since).</summary>
    public Selectable? Focused { get; private set; }
    /// <summary>True while the focus is shown: after a navigation key, until the pointer is pressed.</summary>
    public bool RingVisible { get; private set; }

    /// <summary>
    /// True while the game steers with the arrow keys, Space and the gamepad (a stage being played): those keys
    /// then stay the game's, and only Tab, Shift+Tab and Enter work the focus.
    /// </summary>
    public Func<bool>? SteeringActive { get; set; }

    /// <summary>While set (a key slot waiting for its new key), no key moves or presses anything.</summary>
    public bool Suspended { get; set; }

    /// <summary>A reachable control; <see cref="view"/> is the scroll view it lies in, whose rectangle places it in the reading order.</summary>
    private readonly record struct Focusable(Selectable control, Rect screen, ScrollRect? view, Rect block);

    public void Tick(World world)
    {
        var input = world.Input;
        if (PointerPressed(input))
        {
            RingVisible = false;
            return;
        }
        if (Suspended) return;
        bool steering = SteeringActive?.Invoke() ?? false;
        var move = ReadMove(input, steering, out bool tab);
        bool submit = input.GetKeyDown(KeyCode.Return) || (!steering && (input.GetKeyDown(KeyCode.Space) || input.GetKeyDown(KeyCode.JoystickButton0)));
        if (move == null && !submit && !RingVisible) return;
        // The ring stands and no key asks for anything: all that can happen is a new start when the focused
        // control went away, and that needs the reachable controls only then.
        if (move == null && !submit && Focused != null && IsReachable(Focused)) return;

        CollectReachable();
        int at = IndexOfFocused();
        if (at < 0 && RingVisible && reachable.Count > 0)
        {
            // The focused control went away (a window opened or closed): start again in the window on top.
            SetFocus(reachable[0].control);
            at = 0;
        }
        if (move is Vector2 dir)
        {
            if (!RingVisible || at < 0) FocusFirst();
            else if (tab) Step(at, dir.Y < 0f ? 1 : -1);
            else if (reachable[at].control is Slider slider && dir.Y == 0f) Nudge(slider, dir.X);
            else MoveToward(at, dir);
            RingVisible = reachable.Count > 0;
            return;
        }
        if (submit && RingVisible && at >= 0) reachable[at].control.Submit();
    }

    /// <summary>Gives the focus to a control and shows it (a screen's first choice, or a test).</summary>
    public void Focus(Selectable control)
    {
        SetFocus(control);
        RingVisible = true;
    }

    /// <summary>The reachable controls in reading order (rebuilt on each call).</summary>
    public IReadOnlyList<Selectable> ReadingOrder()
    {
        CollectReachable();
        return reachable.Select(f => f.control).ToList();
    }

    /// <summary>The focused control's rectangle in screen pixels (origin bottom left), while the ring is shown.</summary>
    public bool TryGetRing(out Rect screen)
    {
        screen = default;
        if (!RingVisible || Focused == null || Focused.IsDestroyed || !Focused.IsActive()) return false;
        if (Focused.transform is not RectTransform rt) return false;
        screen = ScreenRect(rt);
        return true;
    }

    private static bool PointerPressed(InputState input)
    {
        var touches = input.Touches;
        for (int i = 0; i < touches.Count; i++)
            if (touches[i].phase == TouchPhase.Began || touches[i].pressedThisFrame) return true;
        return false;
    }

    /// <summary>The direction asked for this frame (Tab is down the reading order, Shift+Tab up), with a held key repeating.</summary>
    private Vector2? ReadMove(InputState input, bool steering, out bool tab)
    {
        tab = false;
        bool shift = input.GetKey(KeyCode.LeftShift) || input.GetKey(KeyCode.RightShift);
        if (Pressed(input, KeyCode.Tab)) { tab = true; return new Vector2(0f, shift ? 1f : -1f); }
        if (steering) return null;
        if (Pressed(input, KeyCode.UpArrow) || Pressed(input, KeyCode.JoystickDpadUp)) return new Vector2(0f, 1f);
        if (Pressed(input, KeyCode.DownArrow) || Pressed(input, KeyCode.JoystickDpadDown)) return new Vector2(0f, -1f);
        if (Pressed(input, KeyCode.LeftArrow) || Pressed(input, KeyCode.JoystickDpadLeft)) return new Vector2(-1f, 0f);
        if (Pressed(input, KeyCode.RightArrow) || Pressed(input, KeyCode.JoystickDpadRight)) return new Vector2(1f, 0f);
        return null;
    }

    private bool Pressed(InputState input, KeyCode key)
    {
        double now = world.Clock.UnscaledTime;
        if (input.GetKeyDown(key))
        {
            repeatKey = key;
            repeatAt = now + REPEAT_DELAY;
            return true;
        }
        if (key != repeatKey) return false;
        if (!input.GetKey(key)) { repeatKey = KeyCode.None; return false; }
        if (now < repeatAt) return false;
        repeatAt = now + REPEAT_INTERVAL;
        return true;
    }

    private void FocusFirst()
    {
        if (reachable.Count > 0) SetFocus(reachable[0].control);
    }

    private void Step(int at, int by)
    {
        int n = reachable.Count;
        SetFocus(reachable[((at + by) % n + n) % n].control);
    }

    /// <summary>
    /// The nearest control whose centre lies in the direction. Controls straight ahead (overlapping the focused one
    /// across the direction, as a wide slider under a small button does) come first; only when there are none does
    /// the nearest one off to the side count, its sideways distance weighing more than its distance ahead.
    /// </summary>
    private void MoveToward(int at, Vector2 dir)
    {
        var from = reachable[at].screen;
        int best = -1;
        float bestScore = float.MaxValue;
        for (int i = 0; i < reachable.Count; i++)
        {
            if (i == at) continue;
            var to = reachable[i].screen;
            float along = Vector2.Dot(to.center - from.center, dir);
            if (along <= 1f) continue;
            float across = dir.X != 0f ? Gap(from.yMin, from.yMax, to.yMin, to.yMax) : Gap(from.xMin, from.xMax, to.xMin, to.xMax);
            float score = across > 0f ? BEAM_PENALTY + along + across * 2.5f : along;
            if (score < bestScore) { bestScore = score; best = i; }
        }
        if (best >= 0) SetFocus(reachable[best].control);
    }

    /// <summary>Puts every control off to the side behind every control straight ahead.</summary>
    private const float BEAM_PENALTY = 1e6f;

    private static float Gap(float aMin, float aMax, float bMin, float bMax) => MathF.Max(0f, MathF.Max(aMin, bMin) - MathF.Min(aMax, bMax));

    private static void Nudge(Slider slider, float sign)
    {
        float step = (slider.maxValue - slider.minValue) * SLIDER_STEP;
        if (slider.wholeNumbers) step = MathF.Max(1f, MathF.Round(step));
        slider.value = Math.Clamp(slider.value + sign * step, slider.minValue, slider.maxValue);
    }

    private void SetFocus(Selectable control)
    {
        Focused = control;
        EventSystem.current?.SetSelectedGameObject(control.gameObject);
        control.GetComponentInParent<ScrollRect>()?.ScrollIntoView((RectTransform)control.transform);
    }

    private int IndexOfFocused()
    {
        if (Focused == null) return -1;
        for (int i = 0; i < reachable.Count; i++)
            if (ReferenceEquals(reachable[i].control, Focused)) return i;
        return -1;
    }

    private void CollectReachable()
    {
        reachable.Clear();
        foreach (var s in CanvasSystem.For(world).Selectables)
            if (TryReach(s, out var f)) reachable.Add(f);
        SortReadingOrder(reachable);
    }

    /// <summary>True when the control is among the reachable ones (see <see cref="CollectReachable"/>).</summary>
    private bool IsReachable(Selectable s)
    {
        var all = CanvasSystem.For(world).Selectables;
        for (int i = 0; i < all.Count; i++)
            if (ReferenceEquals(all[i], s)) return TryReach(s, out _);
        return false;
    }

    /// <summary>Whether the pointer could press the control now, and where it stands in the reading order.</summary>
    private bool TryReach(Selectable s, out Focusable reached)
    {
        reached = default;
        if (s.IsDestroyed || !s.IsActive() || !s.IsInteractable() || s.transform is not RectTransform rt) return false;
        var rect = ScreenRect(rt);
        if (rect.width <= 0f || rect.height <= 0f) return false;
        var view = s.GetComponentInParent<ScrollRect>();
        if (view != null && (view.content == null || !rt.IsChildOf(view.content))) view = null;
        var block = view != null ? ScreenRect(view.viewport ?? (RectTransform)view.transform) : rect;
        if (!IsOnTop(view != null ? view.transform : rt, block.center)) return false;
        reached = new Focusable(s, rect, view, block);
        return true;
    }

    /// <summary>True when the topmost graphic that takes the pointer at the point belongs to <paramref name="owner"/>.</summary>
    private bool IsOnTop(Transform owner, Vector2 screenPoint)
    {
        hits.Clear();
        CanvasSystem.For(world).Walker.Raycast(screenPoint, hits);
        return hits.Count > 0 && hits[0].gameObject?.transform.IsChildOf(owner) == true;
    }

    /// <summary>
    /// Rows from the top (centres within half the shorter height share a row), left to right in a row. A scroll view
    /// takes its place as one block where its view stands, its controls in their own reading order inside it,
    /// so scrolling never reorders the screen.
    /// </summary>
    private static void SortReadingOrder(List<Focusable> items)
    {
        var blocks = items.GroupBy(f => (object?)f.view ?? f.control).Select(g => (rect: g.First().block, members: g.ToList())).ToList();
        SortRows(blocks, b => b.rect);
        items.Clear();
        foreach (var (_, members) in blocks)
        {
            SortRows(members, f => f.screen);
            items.AddRange(members);
        }
    }

    private static void SortRows<T>(List<T> items, Func<T, Rect> rectOf)
    {
        items.Sort((a, b) => rectOf(b).center.Y.CompareTo(rectOf(a).center.Y));
        int start = 0;
        while (start < items.Count)
        {
            int end = start + 1;
            var first = rectOf(items[start]);
            while (end < items.Count && first.center.Y - rectOf(items[end]).center.Y <= MathF.Min(first.height, rectOf(items[end]).height) * 0.5f) end++;
            items.Sort(start, end - start, Comparer<T>.Create((a, b) => rectOf(a).center.X.CompareTo(rectOf(b).center.X)));
            start = end;
        }
    }

    private static Rect ScreenRect(RectTransform rt)
    {
        var r = rt.rect;
        var a = RectTransformUtility.LocalPointToScreenPoint(rt, r.min);
        var b = RectTransformUtility.LocalPointToScreenPoint(rt, r.max);
        return Rect.MinMaxRect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
    }
}
