using System.Numerics;

namespace Vellmarsh.Engine;

/// <summary>
/// One animated property of one transform under a model's root, given by keyframes.
/// The path names the child as for <see cref="Transform.Find"/> ("Body/Head"); an empty path is the root itself.
/// A missing child is skipped, so one clip can serve models that lack a part.
/// </summary>
public abstract class AnimationTrack
{
    protected AnimationTrack(string path, KeyInterpolation interpolation)
    {
        Path = path ?? "";
        Interpolation = interpolation;
    }

    public string Path { get; }
    public KeyInterpolation Interpolation { get; }

    /// <summary>Time of the last key.</summary>
    public abstract float EndTime { get; }

    /// <summary>Poses the track's transform under <paramref name="root"/>.</summary>
    public void Sample(Transform root, float time, float weight)
    {
        if (weight > 0f) SampleOn(Resolve(root, Path), time, weight);
    }

    /// <summary>Poses <paramref name="target"/>, the track's transform as found under a root (null when it lacks one).</summary>
    internal void SampleOn(Transform? target, float time, float weight)
    {
        if (weight <= 0f || target is null) return;
        ApplyTo(target, time, MathF.Min(weight, 1f));
    }

    protected abstract void ApplyTo(Transform target, float time, float weight);

    public static AnimationTrack LocalPosition(string path, KeyInterpolation interpolation, params VectorKey[] keys) =>
        new VectorTrack(path, interpolation, keys, VectorProperty.Position);

    /// <summary>Local rotation given as Euler angles in degrees (applied z, x, y).</summary>
    public static AnimationTrack LocalEuler(string path, KeyInterpolation interpolation, params VectorKey[] keys) =>
        new VectorTrack(path, interpolation, keys, VectorProperty.Euler);

    public static AnimationTrack LocalScale(string path, KeyInterpolation interpolation, params VectorKey[] keys) =>
        new VectorTrack(path, interpolation, keys, VectorProperty.Scale);

    /// <summary>
    /// Any float property reached through callbacks, such as the alpha of a canvas group:
    /// <paramref name="get"/> reads the current value (for blending), <paramref name="set"/> writes it.
    /// </summary>
    public static AnimationTrack Float(string path, Func<Transform, float> get, Action<Transform, float> set,
        KeyInterpolation interpolation, params FloatKey[] keys) =>
        new FloatTrack(path, get, set, interpolation, keys);

    /// <summary>Finds the child at a '/'-separated path without allocating (this runs every frame).</summary>
    internal static Transform? Resolve(Transform root, string path)
    {
        var t = root;
        var rest = path.AsSpan();
        while (rest.Length > 0)
        {
            int slash = rest.IndexOf('/');
            var part = slash < 0 ? rest : rest[..slash];
            rest = slash < 0 ? ReadOnlySpan<char>.Empty : rest[(slash + 1)..];
            if (part.Length == 0) continue;
            Transform? next = null;
            var kids = t.children;
            for (int i = 0; i < kids.Count; i++)
            {
                if (part.SequenceEqual(kids[i].gameObject.name)) { next = kids[i]; break; }
            }
            if (next is null) return null;
            t = next;
        }
        return t;
    }

    /// <summary>Index of the key segment holding <paramref name="time"/> and the fraction through it.</summary>
    protected static float Segment(ReadOnlySpan<float> times, float time, KeyInterpolation interpolation, out int index)
    {
        int n = times.Length;
        if (n == 1 || time <= times[0]) { index = 0; return 0f; }
        if (time >= times[n - 1]) { index = n - 2; return 1f; }
        int lo = 0, hi = n - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (times[mid] <= time) lo = mid; else hi = mid;
        }
        index = lo;
        float span = times[lo + 1] - times[lo];
        float f = span <= 0f ? 1f : (time - times[lo]) / span;
        return interpolation switch
        {
            KeyInterpolation.Smooth => f * f * (3f - 2f * f),
            KeyInterpolation.Step => f >= 1f ? 1f : 0f,
            _ => f,
        };
    }

    protected static float[] SortedTimes(int count, Func<int, float> time, string path)
    {
        if (count == 0) throw new ArgumentException($"Animation track \"{path}\" has no keys.");
        var times = new float[count];
        for (int i = 0; i < count; i++)
        {
            times[i] = time(i);
            if (i > 0 && times[i] < times[i - 1])
                throw new ArgumentException($"Keys of animation track \"{path}\" must be in time order.");
        }
        return times;
    }
}

internal enum VectorProperty { Position, Euler, Scale }

internal sealed class VectorTrack : AnimationTrack
{
    private readonly float[] times;
    private readonly Vector3[] values;
    private readonly VectorProperty property;

    public VectorTrack(string path, KeyInterpolation interpolation, VectorKey[] keys, VectorProperty property) : base(path, interpolation)
    {
        times = SortedTimes(keys.Length, i => keys[i].time, path);
        values = new Vector3[keys.Length];
        for (int i = 0; i < keys.Length; i++) values[i] = keys[i].value;
        this.property = property;
    }

    public override float EndTime => times[^1];

    internal Vector3 Evaluate(float time)
    {
        float f = Segment(times, time, Interpolation, out int i);
        if (values.Length == 1) return values[0];
        return Vector3.Lerp(values[i], values[i + 1], f);
    }

    protected override void ApplyTo(Transform target, float time, float weight)
    {
        var v = Evaluate(time);
        switch (property)
        {
            case VectorProperty.Position:
                target.localPosition = weight >= 1f ? v : Vector3.Lerp(target.localPosition, v, weight);
                break;
            case VectorProperty.Scale:
                target.localScale = weight >= 1f ? v : Vector3.Lerp(target.localScale, v, weight);
                break;
            default:
                var q = Vectors.Euler(v);
                target.localRotation = weight >= 1f ? q : Quaternion.Slerp(target.localRotation, q, weight);
                break;
        }
    }
}

internal sealed class FloatTrack : AnimationTrack
{
    private readonly float[] times;
    private readonly float[] values;
    private readonly Func<Transform, float> get;
    private readonly Action<Transform, float> set;

    public FloatTrack(string path, Func<Transform, float> get, Action<Transform, float> set, KeyInterpolation interpolation, FloatKey[] keys)
        : base(path, interpolation)
    {
        ArgumentNullException.ThrowIfNull(get);
        ArgumentNullException.ThrowIfNull(set);
        times = SortedTimes(keys.Length, i => keys[i].time, path);
        values = new float[keys.Length];
        for (int i = 0; i < keys.Length; i++) values[i] = keys[i].value;
        this.get = get;
        this.set = set;
    }

    public override float EndTime => times[^1];

    protected override void ApplyTo(Transform target, float time, float weight)
    {
        float f = Segment(times, time, Interpolation, out int i);
        float v = values.Length == 1 ? values[0] : values[i] + (values[i + 1] - values[i]) * f;
        set(target, weight >= 1f ? v : Mathf.LerpUnclamped(get(target), v, weight));
    }
}
