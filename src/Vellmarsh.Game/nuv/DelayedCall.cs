using System.Collections;
using Vellmarsh.Engine;

namespace NUV;

/// <summary>
/// The delayed-call sequences shared by the manager and both window bases, and the canvas-group
/// switch that both window bases flip on show and hide.
/// </summary>
public static class DelayedCall
{
    /// <summary>Waits <paramref name="delayTime"/> seconds of game time (standing still while paused), then runs the action.</summary>
    public static IEnumerator InvokeScaledTimeIenum(float delayTime, Action? action)
    {
        yield return new WaitForSeconds(delayTime);
        action?.Invoke();
    }

    /// <summary>Waits <paramref name="delayTime"/> seconds of real time, whatever the time scale, then runs the action.</summary>
    public static IEnumerator InvokeUnScaledTimeIenum(float delayTime, Action? action)
    {
        yield return new WaitForSecondsRealtime(delayTime);
        action?.Invoke();
    }

    /// <summary>A shown window takes input and blocks rays; a hidden one does neither.</summary>
    public static void SetInputFlags(CanvasGroup? group, bool on)
    {
        if (group == null) return;
        group.interactable = on;
        group.blocksRaycasts = on;
    }
}
