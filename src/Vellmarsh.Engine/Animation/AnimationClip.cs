namespace Vellmarsh.Engine;

/// <summary>
/// What one animation state does to a model, supplied by content. The animator samples it with the model's root,
/// the time into the clip (already wrapped for a loop, clamped otherwise) and a weight: 1 sets the clip's pose, less
/// than 1 (during a cross-fade) blends from the pose the transforms hold now.
/// </summary>
public sealed class AnimationClip : EngineObject
{
    private readonly ClipSampler sampler;

    /// <param name="name">Clip name, for diagnostics.</param>
    /// <param name="length">Length in seconds; 0 for a clip that is a single pose.</param>
    /// <param name="loop">Whether playback wraps around at the end.</param>
    /// <param name="sampler">Poses the model: root, time in seconds, weight in [0, 1].</param>
    public AnimationClip(string name, float length, bool loop, Action<Transform, float, float> sampler)
        : this(name, length, loop, new RootSampler(sampler ?? throw new ArgumentNullException(nameof(sampler))))
    {
    }

    private AnimationClip(string name, float length, bool loop, ClipSampler sampler)
    {
        if (float.IsNaN(length) || length < 0f) throw new ArgumentOutOfRangeException(nameof(length), "A clip length must be 0 or more seconds.");
        this.name = name;
        this.length = length;
        isLooping = loop;
        this.sampler = sampler;
    }

    public float length { get; }
    public bool isLooping { get; }

    /// <summary>Poses <paramref name="root"/> at <paramref name="time"/> seconds with <paramref name="weight"/>.</summary>
    public void Sample(Transform root, float time, float weight)
    {
        var fresh = default(ClipBinding);
        sampler.Sample(root, ref fresh, time, weight);
    }

    /// <summary>Poses <paramref name="root"/> through what an animator found under it the last time (see <see cref="ClipBinding"/>).</summary>
    internal void Sample(Transform root, ref ClipBinding binding, float time, float weight) => sampler.Sample(root, ref binding, time, weight);

    internal int Warm(object target) => sampler.Warm(target);

    /// <summary>The time to sample for a play position that may run past the end.</summary>
    internal float WrapTime(float time)
    {
        if (length <= 0f) return 0f;
        if (isLooping) return Mathf.Repeat(time, length);
        return Mathf.Clamp(time, 0f, length);
    }

    /// <summary>
    /// A clip that poses what <paramref name="bind"/> finds under the model's root (the pivots of a body, say). Each
    /// animator keeps what was found and finds it again only after the scene's trees changed shape (a parent, a name,
    /// a component), so <paramref name="bind"/> must depend on nothing else. A null find poses nothing.
    /// <paramref name="warm"/>, when given, reads a little of each object the sampler will write (and returns any
    /// number made from what it read): the animators run it over every model before posing any, so that those reads
    /// wait on memory all at once instead of one model after another.
    /// </summary>
    public static AnimationClip Bound<T>(string name, float length, bool loop, Func<Transform, T?> bind, Action<T, float, float> sampler,
        Func<T, int>? warm = null)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(bind);
        ArgumentNullException.ThrowIfNull(sampler);
        return new AnimationClip(name, length, loop, new BoundSampler<T>(bind, sampler, warm));
    }

    /// <summary>A clip built from keyframe tracks; see <see cref="AnimationTrack"/>.</summary>
    public static AnimationClip FromTracks(string name, float length, bool loop, params AnimationTrack[] tracks) =>
        new(name, length, loop, new TrackSampler((AnimationTrack[])tracks.Clone()));

    /// <summary>A clip built from keyframe tracks whose length is the time of the last key of any track.</summary>
    public static AnimationClip FromTracks(string name, bool loop, params AnimationTrack[] tracks)
    {
        float length = 0f;
        foreach (var t in tracks) length = MathF.Max(length, t.EndTime);
        return FromTracks(name, length, loop, tracks);
    }
}
