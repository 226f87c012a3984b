namespace Vellmarsh.Engine;

/// <summary>
/// One running interpolation of a float from its value at the first update to an end value, with an ease,
/// loops and an optional link to a scene object. Settings are chained right after creation:
/// <c>Tweens.MoveY(t, 3f, 0.4f).SetRelative().SetLoops(2, LoopType.Yoyo).SetLink(go)</c>.
/// </summary>
public sealed class Tween
{
    private readonly Func<float> getter;
    private readonly Action<float> setter;
    private readonly float endSetting;
    private float from, to;
    private bool relative;
    private bool startCaptured;
    private Ease ease = Ease.OutQuad;
    private Func<float, float>? curve;
    private int loops = 1;
    private LoopType loopType = LoopType.Restart;
    private GameObject? link;
    private Action? onComplete;
    // Counted in double like the world clock, so 24 steps of 1/60 s really make 0.4 s.
    private double elapsed;
    private int completedLoops;

    internal Tween(Func<float> get, Action<float> set, float end, float duration)
    {
        getter = get ?? throw new ArgumentNullException(nameof(get));
        setter = set ?? throw new ArgumentNullException(nameof(set));
        endSetting = end;
        this.duration = float.IsNaN(duration) || duration < 0f ? 0f : duration;
        active = true;
    }

    private bool active;

    /// <summary>Seconds of one loop.</summary>
    public float duration { get; }
    /// <summary>Runs on real time, so it keeps going while the game is paused.</summary>
    public bool isIndependentUpdate { get; private set; }

    /// <summary>The end value is added to the start value instead of being reached.</summary>
    public Tween SetRelative(bool isRelative = true)
    {
        if (!startCaptured) relative = isRelative;
        return this;
    }

    public Tween SetEase(Ease e)
    {
        ease = e;
        curve = null;
        return this;
    }

    /// <summary>An ease of your own: maps [0, 1] time to [0, 1] progress (a curve set in content).</summary>
    public Tween SetEase(Func<float, float> easeCurve)
    {
        curve = easeCurve ?? throw new ArgumentNullException(nameof(easeCurve));
        return this;
    }

    /// <summary>Plays <paramref name="count"/> loops in all (−1 repeats until killed).</summary>
    public Tween SetLoops(int count, LoopType type = LoopType.Restart)
    {
        loops = count < 0 ? -1 : Math.Max(count, 1);
        loopType = type;
        return this;
    }

    /// <summary>When <paramref name="target"/> is disabled or destroyed, the tween jumps to its end and is killed.</summary>
    public Tween SetLink(GameObject target)
    {
        link = target;
        return this;
    }

    public Tween OnComplete(Action action)
    {
        onComplete = action;
        return this;
    }

    /// <summary>With <paramref name="unscaled"/> the tween counts real time instead of game time.</summary>
    public Tween SetUpdate(bool unscaled)
    {
        isIndependentUpdate = unscaled;
        return this;
    }

    /// <summary>True until the tween completes or is killed.</summary>
    public bool IsActive() => active;

    /// <summary>Loops completed so far.</summary>
    public int CompletedLoops() => completedLoops;

    /// <summary>Stops the tween where it is; with <paramref name="complete"/> it first jumps to its end.</summary>
    public void Kill(bool complete = false)
    {
        if (!active) return;
        if (complete) { Complete(); return; }
        active = false;
    }

    /// <summary>Jumps to the end value of the last loop (of the current loop when it loops forever), calls OnComplete and ends.</summary>
    public void Complete()
    {
        if (!active) return;
        CaptureStart();
        int last = loops < 0 ? completedLoops : loops - 1;
        setter(ValueAt(last, 1f));
        Finish();
    }

    /// <summary>Moves the tween on by <paramref name="dt"/> seconds; returns false once it has ended.</summary>
    internal bool Advance(float dt)
    {
        if (!active) return false;
        if (link is not null && (link.IsDestroyed || !link.activeInHierarchy))
        {
            Complete();
            return false;
        }
        CaptureStart();
        elapsed += dt;
        if (duration <= 0f)
        {
            Complete();
            return false;
        }
        while (LoopDone() && (loops < 0 || completedLoops < loops - 1))
        {
            elapsed = Math.Max(0.0, elapsed - duration);
            completedLoops++;
        }
        if (loops >= 0 && completedLoops >= loops - 1 && LoopDone())
        {
            setter(ValueAt(completedLoops, 1f));
            completedLoops = loops;
            Finish();
            return false;
        }
        setter(ValueAt(completedLoops, (float)(elapsed / duration)));
        return active;
    }

    private bool LoopDone() => DueTime.IsDue(elapsed, duration);

    private void CaptureStart()
    {
        if (startCaptured) return;
        startCaptured = true;
        from = getter();
        to = relative ? from + endSetting : endSetting;
    }

    /// <summary>The value at <paramref name="fraction"/> of the loop with index <paramref name="loop"/>.</summary>
    private float ValueAt(int loop, float fraction)
    {
        bool backwards = loopType == LoopType.Yoyo && (loop & 1) == 1;
        float t = backwards ? 1f - fraction : fraction;
        float k = curve != null ? curve(t) : Easing.Evaluate(ease, t);
        return from + (to - from) * k;
    }

    private void Finish()
    {
        active = false;
        var cb = onComplete;
        onComplete = null;
        cb?.Invoke();
    }
}
