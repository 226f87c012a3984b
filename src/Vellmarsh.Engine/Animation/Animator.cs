using System.Globalization;
using System.Text;

namespace Vellmarsh.Engine;

/// <summary>
/// Plays animation states on a model. Content adds the states (a name and a clip each, the first state of a
/// layer being where it starts); game code plays them by name or by the hash of the name, on a layer,
/// at a normalised time, or cross-fades to them over a duration. The <see cref="AnimationSystem"/> advances
/// and samples every enabled animator once per frame, after Update.
/// </summary>
public sealed class Animator : Behaviour
{
    public const string BASE_LAYER = "Base Layer";

    /// <summary>Playback rate of every layer; 0 freezes the pose.</summary>
    public float speed = 1f;
    public AnimatorUpdateMode updateMode = AnimatorUpdateMode.Normal;
    /// <summary>Keep what was playing when the object is switched off and on again; otherwise restart at the default states.</summary>
    public bool keepAnimatorStateOnDisable;

    private List<AnimatorLayer> layers = [new AnimatorLayer(BASE_LAYER)];
    /// <summary>
    /// The first layer, and whether there are more: a frame's tick of the usual one-layer animator reads no list
    /// (each object read is a wait on memory, the rasteriser's threads having pushed the scene out of the caches).
    /// </summary>
    private AnimatorLayer baseLayer;
    private bool layered;
    private bool playedWhileOff;
    internal int systemSlot = -1;
    /// <summary>The model's root (an object's transform never changes), kept so a frame's tick need not read the object.</summary>
    private Transform? rootTransform;

    public Animator() => baseLayer = layers[0];

    public int layerCount => layers.Count;

    /// <summary>Reads what the next tick reads first, without waiting on it (see <see cref="AnimationSystem"/>).</summary>
    internal int Warm() => baseLayer.Warm();

    /// <summary>FNV-1a over the UTF-8 bytes of <paramref name="name"/>: the same number on every run and platform.</summary>
    public static int StringToHash(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        const uint OFFSET = 2166136261, PRIME = 16777619;
        uint h = OFFSET;
        Span<byte> utf8 = stackalloc byte[4];
        foreach (var rune in name.EnumerateRunes())
        {
            int n = rune.EncodeToUtf8(utf8);
            for (int i = 0; i < n; i++) h = (h ^ utf8[i]) * PRIME;
        }
        return unchecked((int)h);
    }

    /// <summary>Adds a state to the base layer; the first state added is where the layer starts.</summary>
    public void AddState(string name, AnimationClip clip) => AddState(name, clip, 0, 1f);

    /// <summary>Adds a state to <paramref name="layer"/> with its own playback rate.</summary>
    public void AddState(string name, AnimationClip clip, int layer, float stateSpeed = 1f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(clip);
        if (layer < 0 || layer >= layers.Count)
            throw new ArgumentOutOfRangeException(nameof(layer), $"Animator on {this.name} has {layers.Count} layer(s); there is no layer {layer}.");
        var l = layers[layer];
        int hash = StringToHash(name);
        if (l.Find(hash) != null) throw new ArgumentException($"Animator on {this.name} already has a state \"{name}\" on layer {layer}.");
        l.States.Add(new AnimatorState(name, l.Name, clip, stateSpeed));
        if (l.States.Count == 1 && isActiveAndEnabled && awoken) l.Enter(l.States[0], 0f);
    }

    /// <summary>Adds a layer drawn over the ones before it and returns its index.</summary>
    public int AddLayer(string name, float weight = 1f)
    {
        layers.Add(new AnimatorLayer(name) { Weight = Mathf.Clamp01(weight) });
        layered = true;
        return layers.Count - 1;
    }

    public string GetLayerName(int layer) => TryLayer(layer, out var l) ? l.Name : "";
    public float GetLayerWeight(int layer) => TryLayer(layer, out var l) ? l.Weight : 0f;

    public void SetLayerWeight(int layer, float weight)
    {
        if (TryLayer(layer, out var l)) l.Weight = Mathf.Clamp01(weight);
    }

    public bool HasState(int layer, int stateHash) => layer >= 0 && layer < layers.Count && layers[layer].Find(stateHash) != null;

    public void Play(string stateName, int layer = -1, float normalizedTime = 0f) => Play(StringToHash(stateName), layer, normalizedTime);

    /// <summary>
    /// Jumps to a state at <paramref name="normalizedTime"/> (0 = its start), ending any cross-fade of that layer.
    /// With <paramref name="layer"/> −1 the first layer that has the state is used. <see cref="float.NegativeInfinity"/>
    /// as the time keeps the play position when the state is already playing.
    /// </summary>
    public void Play(int stateHash, int layer = -1, float normalizedTime = 0f)
    {
        if (!TryFind(stateHash, layer, out var l, out var s)) return;
        float time;
        if (float.IsNegativeInfinity(normalizedTime)) time = l.Current == s ? l.CurrentTime : 0f;
        else time = normalizedTime * s.Clip.length;
        l.Enter(s, time);
        NoteRequest();
    }

    public void CrossFade(string stateName, float normalizedTransitionDuration, int layer = -1, float normalizedTimeOffset = 0f) =>
        CrossFade(StringToHash(stateName), normalizedTransitionDuration, layer, normalizedTimeOffset);

    /// <summary>
    /// Blends to a state over a duration measured in lengths of the state being left (of the new state when
    /// nothing plays yet). A cross-fade to the state that already plays is ignored.
    /// </summary>
    public void CrossFade(int stateHash, float normalizedTransitionDuration, int layer = -1, float normalizedTimeOffset = 0f)
    {
        if (!TryFind(stateHash, layer, out var l, out var s)) return;
        float baseLength = (l.Current ?? s).Clip.length;
        StartFade(l, s, normalizedTransitionDuration * baseLength, normalizedTimeOffset * s.Clip.length);
    }

    public void CrossFadeInFixedTime(string stateName, float transitionSeconds, int layer = -1, float fixedTimeOffset = 0f) =>
        CrossFadeInFixedTime(StringToHash(stateName), transitionSeconds, layer, fixedTimeOffset);

    /// <summary>Blends to a state over <paramref name="transitionSeconds"/> (animator time). Ignored for the state that already plays.</summary>
    public void CrossFadeInFixedTime(int stateHash, float transitionSeconds, int layer = -1, float fixedTimeOffset = 0f)
    {
        if (!TryFind(stateHash, layer, out var l, out var s)) return;
        StartFade(l, s, transitionSeconds, fixedTimeOffset);
    }

    private void StartFade(AnimatorLayer l, AnimatorState s, float seconds, float startTime)
    {
        if (l.Current == s) return;
        l.FadeTo(s, startTime, seconds);
        NoteRequest();
    }

    /// <summary>What plays on <paramref name="layer"/>; empty when nothing does or there is no such layer.</summary>
    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer) =>
        TryLayer(layer, out var l) && l.Current != null ? Info(l.Current, l.CurrentTime) : default;

    /// <summary>During a cross-fade, the state being blended in (the current one); otherwise empty.</summary>
    public AnimatorStateInfo GetNextAnimatorStateInfo(int layer) =>
        TryLayer(layer, out var l) && l.InTransition && l.Current != null ? Info(l.Current, l.CurrentTime) : default;

    public bool IsInTransition(int layer) => TryLayer(layer, out var l) && l.InTransition;

    /// <summary>Advances every layer by <paramref name="deltaTime"/> seconds (times <see cref="speed"/>) and poses the model.</summary>
    public void Update(float deltaTime)
    {
        float dt = deltaTime * speed;
        if (float.IsNaN(dt)) dt = 0f;
        var root = rootTransform ??= transform;
        baseLayer.Advance(dt);
        baseLayer.Sample(root);
        if (!layered) return;
        for (int i = 1; i < layers.Count; i++)
        {
            layers[i].Advance(dt);
            layers[i].Sample(root);
        }
    }

    private static AnimatorStateInfo Info(AnimatorState s, float time) =>
        new(s.ShortNameHash, s.FullPathHash, AnimatorLayer.Normalized(s, time), s.Clip.length, s.Clip.isLooping, s.Speed);

    // A wrong layer index is a content slip: it is logged and the call does nothing, like a wrong state name.
    private bool TryLayer(int layer, out AnimatorLayer l)
    {
        if (layer >= 0 && layer < layers.Count)
        {
            l = layers[layer];
            return true;
        }
        Debug.LogWarning($"Animator on {name} has {layers.Count} layer(s); there is no layer {layer}.");
        l = null!;
        return false;
    }

    private bool TryFind(int hash, int layer, out AnimatorLayer l, out AnimatorState s)
    {
        if (layer >= 0 && layer < layers.Count)
        {
            l = layers[layer];
            var found = l.Find(hash);
            if (found != null) { s = found; return true; }
        }
        else if (layer < 0)
        {
            foreach (var candidate in layers)
            {
                var found = candidate.Find(hash);
                if (found == null) continue;
                l = candidate;
                s = found;
                return true;
            }
        }
        Debug.LogWarning($"Animator on {name}: no state with hash {hash} on layer {layer}.");
        l = null!;
        s = null!;
        return false;
    }

    private void NoteRequest()
    {
        if (!enabledRuntime) playedWhileOff = true;
    }

    private void EnterDefaultStates()
    {
        foreach (var l in layers)
        {
            if (l.States.Count > 0) l.Enter(l.States[0], 0f);
            else l.Stop();
        }
    }

    internal override void InternalEnable()
    {
        bool fresh = playedWhileOff ? false : !keepAnimatorStateOnDisable || NothingPlays();
        if (fresh) EnterDefaultStates();
        playedWhileOff = false;
        AnimationSystem.For(World.Current).Add(this);
    }

    internal override void InternalDisable() => AnimationSystem.For(World.Current).Remove(this);

    private bool NothingPlays()
    {
        foreach (var l in layers)
            if (l.Current != null) return false;
        return true;
    }

    internal override void ResetRuntimeState()
    {
        base.ResetRuntimeState();
        // A copy gets its own layers (adding a state to it must not touch the original) and starts afresh.
        var own = new List<AnimatorLayer>(layers.Count);
        foreach (var l in layers) own.Add(l.CopyDefinition());
        layers = own;
        baseLayer = own[0];
        playedWhileOff = false;
        systemSlot = -1;
        rootTransform = null;
    }

    public override string ToString()
    {
        var sb = new StringBuilder(base.ToString());
        foreach (var l in layers) sb.Append(CultureInfo.InvariantCulture, $" [{l.Name}: {l.Current?.Name ?? "-"}]");
        return sb.ToString();
    }
}
