using System.Runtime.CompilerServices;

namespace Vellmarsh.Engine;

/// <summary>
/// What an animator found under its model for one clip, and the count of tree changes it was found at
/// (<see cref="TreeChanges"/>): a clip poses dozens of models every frame, and finding the same parts again each
/// time cost more than posing them.
/// </summary>
internal struct ClipBinding
{
    public object? Target;
    public int Version;
    private bool found;

    public readonly bool IsCurrent => found && Version == TreeChanges.Version;

    public void Keep(object? target)
    {
        Target = target;
        found = true;
        // Read after the find, which may itself have changed the tree (a body that gains its rig).
        Version = TreeChanges.Version;
    }
}

/// <summary>How a clip poses a model.</summary>
internal abstract class ClipSampler
{
    public abstract void Sample(Transform root, ref ClipBinding binding, float time, float weight);

    /// <summary>Reads a little of what <paramref name="target"/> (a find of this sampler) leads to; returns a number made from it.</summary>
    public virtual int Warm(object target) => 0;
}

/// <summary>A sampler that works from the root alone and keeps nothing.</summary>
internal sealed class RootSampler(Action<Transform, float, float> sample) : ClipSampler
{
    public override void Sample(Transform root, ref ClipBinding binding, float time, float weight) => sample(root, time, weight);
}

internal sealed class BoundSampler<T>(Func<Transform, T?> bind, Action<T, float, float> sample, Func<T, int>? warm) : ClipSampler where T : class
{
    public override int Warm(object target) => warm is null ? 0 : warm(Unsafe.As<T>(target));

    public override void Sample(Transform root, ref ClipBinding binding, float time, float weight)
    {
        if (!binding.IsCurrent) binding.Keep(bind(root));
        if (binding.Target is null) return;
        // Only this sampler's bind fills the binding it is handed.
        sample(Unsafe.As<T>(binding.Target), time, weight);
    }
}

/// <summary>Keyframe tracks: the binding holds each track's transform (null where the model lacks the part).</summary>
internal sealed class TrackSampler(AnimationTrack[] tracks) : ClipSampler
{
    public override int Warm(object target)
    {
        int sum = 0;
        foreach (var t in Unsafe.As<Transform?[]>(target)) sum += t?.WarmRead() ?? 0;
        return sum;
    }

    public override void Sample(Transform root, ref ClipBinding binding, float time, float weight)
    {
        if (!binding.IsCurrent)
        {
            var targets = binding.Target as Transform?[] ?? new Transform?[tracks.Length];
            for (int i = 0; i < tracks.Length; i++) targets[i] = AnimationTrack.Resolve(root, tracks[i].Path);
            binding.Keep(targets);
        }
        var kept = Unsafe.As<Transform?[]>(binding.Target!);
        for (int i = 0; i < tracks.Length; i++) tracks[i].SampleOn(kept[i], time, weight);
    }
}
