using System.Numerics;
using Vellmarsh.Engine;

namespace Vellmarsh.Game;

/// <summary>
/// A simple keyboard-driven follow camera, apart from the game's rig: it trails the object tagged
/// "Player" at an offset, F switches following on and off, Q and E turn the offset about the
/// vertical axis.
/// </summary>
public class CameraController : MonoBehaviour
{
    private GameObject? cameraTarget;
    public float rotateSpeed;
    private float rotate;
    public float offsetDistance;
    public float offsetHeight;
    public float smoothing;
    private Vector3 offset;
    private bool following = true;
    private Vector3 lastPosition;

    public override void Start()
    {
        cameraTarget = GameObject.FindWithTag("Player");
        if (cameraTarget == null) return;
        Vector3 t = cameraTarget.transform.position;
        lastPosition = new Vector3(t.X, t.Y + offsetHeight, t.Z - offsetDistance);
        offset = lastPosition;
    }

    public override void Update()
    {
        if (Input.GetKeyDown(KeyCode.F)) following = !following;
        rotate = Input.GetKey(KeyCode.Q) ? -1f : Input.GetKey(KeyCode.E) ? 1f : 0f;
        if (cameraTarget == null) return;

        Vector3 target = cameraTarget.transform.position;
        if (following)
        {
            offset = Quaternion.CreateFromAxisAngle(Vectors.Up, rotate * rotateSpeed * Mathf.Deg2Rad).Rotate(offset);
            transform.position = target + offset;
            transform.position = Vectors.Lerp(lastPosition, target + offset, smoothing * Time.deltaTime);
        }
        else
        {
            transform.position = lastPosition;
        }
        transform.LookAt(target);
    }

    public override void LateUpdate() => lastPosition = transform.position;
}
