using System.Numerics;

namespace Vellmarsh.Engine;

/// <summary>Starts tweens in the current world. Each starts moving on the next tween update (after Update).</summary>
public static class Tweens
{
    /// <summary>
    /// Moves the world y of <paramref name="target"/> to <paramref name="endOrDelta"/> (or by it, with
    /// <see cref="Tween.SetRelative"/>) over <paramref name="duration"/> seconds, default ease OutQuad.
    /// </summary>
    public static Tween MoveY(Transform target, float endOrDelta, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        return To(() => target.position.Y, y =>
        {
            var p = target.position;
            target.position = new Vector3(p.X, y, p.Z);
        }, endOrDelta, duration);
    }

    /// <summary>Moves the local y of <paramref name="target"/>.</summary>
    public static Tween LocalMoveY(Transform target, float endOrDelta, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        return To(() => target.localPosition.Y, y =>
        {
            var p = target.localPosition;
            target.localPosition = new Vector3(p.X, y, p.Z);
        }, endOrDelta, duration);
    }

    /// <summary>Any float reached through a getter and a setter.</summary>
    public static Tween To(Func<float> get, Action<float> set, float end, float duration) =>
        TweenSystem.For(World.Current).Add(new Tween(get, set, end, duration));
}
