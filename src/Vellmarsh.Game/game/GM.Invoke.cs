using Vellmarsh.Engine;

namespace Vellmarsh.Game;

/// <summary>Delayed calls on the manager, which outlives every window and stage object.</summary>
public partial class GM
{
    /// <summary>Runs <paramref name="action"/> after <paramref name="delayTime"/> seconds of game time (stands still at time scale 0).</summary>
    public Coroutine InvokeScaledTime(float delayTime, Action? action) =>
        StartCoroutine(NUV.DelayedCall.InvokeScaledTimeIenum(delayTime, action));

    /// <summary>Runs <paramref name="action"/> after <paramref name="delayTime"/> seconds of real time, whatever the time scale.</summary>
    public Coroutine InvokeUnScaledTime(float delayTime, Action? action) =>
        StartCoroutine(NUV.DelayedCall.InvokeUnScaledTimeIenum(delayTime, action));
}
