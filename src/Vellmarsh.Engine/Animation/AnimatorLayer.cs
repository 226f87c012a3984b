namespace Vellmarsh.Engine;

/// <summary>
/// One layer of an animator: its states (content) and what it plays now, with an optional cross-fade
/// from the state it left. Times are seconds into the clips, not yet wrapped.
/// </summary>
internal sealed class AnimatorLayer
{
    public AnimatorLayer(string name) => Name = name;

    public string Name { get; }
    public float Weight = 1f;
    public List<AnimatorState> States = new();

    public AnimatorState? Current;
    public float CurrentTime;
    public AnimatorState? Previous;
    public float PreviousTime;
    /// <summary>
    /// What each state's clip found under this animator's model, by the state's index in <see cref="States"/>; the
    /// states playing now have theirs here in the layer, so a frame reads no array for them.
    /// </summary>
    private ClipBinding[] bindings = [];
    private ClipBinding currentBinding, previousBinding;
    private int currentSlot, previousSlot;
    public float FadeDuration;
    public float FadeElapsed;
    /// <summary>Set by Play and CrossFade: the next tick shows the requested start pose before time moves on.</summary>
    public bool JustEntered;

    public bool InTransition => Previous != null;

    public AnimatorState? Find(int hash)
    {
        for (int i = 0; i < States.Count; i++)
            if (States[i].Matches(hash)) return States[i];
        return null;
    }

    /// <summary>A copy with the same states and nothing playing, for a copied animator.</summary>
    public AnimatorLayer CopyDefinition() => new(Name) { Weight = Weight, States = new List<AnimatorState>(States) };

    public void Stop()
    {
        Park();
        Current = null;
        Previous = null;
        CurrentTime = PreviousTime = FadeDuration = FadeElapsed = 0f;
        JustEntered = false;
    }

    public void Enter(AnimatorState state, float time)
    {
        Park();
        Current = state;
        currentSlot = SlotOf(state);
        currentBinding = bindings[currentSlot];
        CurrentTime = time;
        Previous = null;
        FadeDuration = FadeElapsed = 0f;
        JustEntered = true;
    }

    public void FadeTo(AnimatorState state, float time, float seconds)
    {
        if (Current == null || seconds <= 0f) { Enter(state, time); return; }
        if (Previous != null) bindings[previousSlot] = previousBinding;
        Previous = Current;
        PreviousTime = CurrentTime;
        previousSlot = currentSlot;
        previousBinding = currentBinding;
        Current = state;
        currentSlot = SlotOf(state);
        currentBinding = bindings[currentSlot];
        CurrentTime = time;
        FadeDuration = seconds;
        FadeElapsed = 0f;
        JustEntered = true;
    }

    public void Advance(float dt)
    {
        if (Previous != null)
        {
            PreviousTime += dt * Previous.Speed;
            if (!JustEntered)
            {
                FadeElapsed += dt;
                if (FadeElapsed >= FadeDuration)
                {
                    bindings[previousSlot] = previousBinding;
                    previousBinding = default;
                    Previous = null;
                    FadeElapsed = FadeDuration = 0f;
                }
            }
        }
        if (!JustEntered && Current != null) CurrentTime += dt * Current.Speed;
        JustEntered = false;
    }

    public void Sample(Transform root)
    {
        if (Current == null || Weight <= 0f) return;
        float weight = Weight;
        if (Previous != null)
        {
            Previous.Clip.Sample(root, ref previousBinding, Previous.Clip.WrapTime(PreviousTime), weight);
            weight *= FadeDuration <= 0f ? 1f : Mathf.Clamp01(FadeElapsed / FadeDuration);
        }
        if (weight > 0f) Current.Clip.Sample(root, ref currentBinding, Current.Clip.WrapTime(CurrentTime), weight);
    }

    /// <summary>Reads a little of what the playing clip found (see <see cref="ClipSampler.Warm"/>), so the tick after finds it in the cache.</summary>
    public int Warm() => currentBinding.Target is { } target && Current is { } state ? state.Clip.Warm(target) : 0;

    /// <summary>Puts the playing states' finds back with their states before others play.</summary>
    private void Park()
    {
        if (Previous != null) bindings[previousSlot] = previousBinding;
        if (Current != null) bindings[currentSlot] = currentBinding;
        previousBinding = currentBinding = default;
    }

    private int SlotOf(AnimatorState state)
    {
        int slot = States.IndexOf(state);
        if (bindings.Length < States.Count) Array.Resize(ref bindings, States.Count);
        return slot;
    }

    public static float Normalized(AnimatorState s, float time) => s.Clip.length <= 0f ? 1f : time / s.Clip.length;
}
