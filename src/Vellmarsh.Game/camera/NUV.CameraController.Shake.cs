using System.Collections;
using System.Numerics;
using Vellmarsh.Engine;
using Vellmarsh.Game;

namespace NUV;

/// <summary>Shaking the active camera when a monster touches the character.</summary>
public partial class CameraController
{
    /// <summary>
    /// Shakes the active camera by up to <paramref name="intensity"/> for <paramref name="timer"/> seconds; shakes may
    /// overlap. With reduced motion the camera stays still (the hit still shows on the character and the hearts).
    /// </summary>
    public Coroutine ShakeCameraStyle1(float intensity, float timer) => StartCoroutine(ShakeCamersSytle1Cor(intensity, timer));

    private IEnumerator ShakeCamersSytle1Cor(float intensity, float timer)
    {
        if (SettingsStore.Active.ReduceMotion) yield break;
        Vector3 lastOffset = Vector3.Zero;
        float elapsed = 0f;
        state |= E_CamState.Shake;
        while (true)
        {
            if (elapsed >= timer)
            {
                state &= ~E_CamState.Shake;
                yield break;
            }
            elapsed += Time.deltaTime;
            float a = SharedRandom.Range(-1f, 1f);
            float b = SharedRandom.Range(-1f, 1f);
            // Shake in the plane of the character camera's view, so it reads as a jolt of the screen.
            Vector3 offset = Vectors.Euler(charTraceAngle).Rotate(new Vector3(a, b, 0f).NormalizedOrZero()) * intensity;
            if (curCamera != null)
            {
                Transform cam = curCamera.transform;
                cam.position = cam.position - lastOffset + offset;
            }
            lastOffset = offset;
            yield return null;
            // Another shake that ended, or a change to no view, stops this one too.
            if (!HasState(E_CamState.Shake)) yield break;
        }
    }
}
