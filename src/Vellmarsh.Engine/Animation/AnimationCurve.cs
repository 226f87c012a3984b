namespace Vellmarsh.Engine;

/// <summary>
/// A value over time given by keys, such as the easing of a fade (elapsed fraction in, blend fraction out).
/// Between two keys the value follows <see cref="interpolation"/>; before the first key and after the last it
/// holds that key's value, so a curve whose last key stays below 1 never reaches 1.
/// </summary>
public sealed class AnimationCurve
{
    private readonly float[] times;
    private readonly float[] values;

    public AnimationCurve(KeyInterpolation interpolation, params FloatKey[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("A curve needs at least one key.", nameof(keys));
        times = new float[keys.Length];
        values = new float[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            if (i > 0 && keys[i].time < keys[i - 1].time) throw new ArgumentException("Curve keys must be in time order.", nameof(keys));
            times[i] = keys[i].time;
            values[i] = keys[i].value;
        }
        this.interpolation = interpolation;
    }

    public KeyInterpolation interpolation { get; }

    public int length => times.Length;

    public FloatKey this[int index] => new(times[index], values[index]);

    /// <summary>Straight from (t0, v0) to (t1, v1).</summary>
    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd) =>
        new(KeyInterpolation.Linear, new FloatKey(timeStart, valueStart), new FloatKey(timeEnd, valueEnd));

    /// <summary>From (t0, v0) to (t1, v1), leaving and arriving flat.</summary>
    public static AnimationCurve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd) =>
        new(KeyInterpolation.Smooth, new FloatKey(timeStart, valueStart), new FloatKey(timeEnd, valueEnd));

    /// <summary>The same value at every time.</summary>
    public static AnimationCurve Constant(float value) => new(KeyInterpolation.Linear, new FloatKey(0f, value));

    public float Evaluate(float time)
    {
        int n = times.Length;
        if (n == 1 || float.IsNaN(time) || time <= times[0]) return values[0];
        if (time >= times[n - 1]) return values[n - 1];
        int lo = 0, hi = n - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (times[mid] <= time) lo = mid; else hi = mid;
        }
        float span = times[hi] - times[lo];
        float f = span <= 0f ? 1f : (time - times[lo]) / span;
        f = interpolation switch
        {
            KeyInterpolation.Smooth => f * f * (3f - 2f * f),
            KeyInterpolation.Step => 0f,
            _ => f,
        };
        return values[lo] + (values[hi] - values[lo]) * f;
    }
}
