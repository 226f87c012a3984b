using System.Numerics;
using Vellmarsh.Engine;

namespace Vellmarsh.Desktop;

/// <summary>
/// View and projection matrices for OpenGL from an engine camera, in System.Numerics' row-vector convention
/// (a point times the matrix). The engine's world is left-handed and OpenGL's eye space is right-handed and looks
/// along −z, so the view mirrors z: the picture comes out as the left-handed world shows it, and a triangle that
/// winds clockwise towards the viewer in the world still winds clockwise on the screen.
/// </summary>
public static class CameraMatrices
{
    public static Matrix4x4 View(Vector3 position, Quaternion rotation)
    {
        var cameraToWorld = Matrix4x4.CreateFromQuaternion(Quaternion.Normalize(rotation)) * Matrix4x4.CreateTranslation(position);
        Matrix4x4.Invert(cameraToWorld, out var worldToCamera);
        return worldToCamera * Matrix4x4.CreateScale(1f, 1f, -1f);
    }

    public static Matrix4x4 View(Camera camera) => View(camera.transform.position, camera.transform.rotation);

    /// <summary>OpenGL perspective (depth −1..1) with a vertical field of view in degrees.</summary>
    public static Matrix4x4 Perspective(float fovYDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fovYDegrees * MathF.PI / 360f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2f * far * near / (near - far), 0);
    }

    /// <summary>OpenGL orthographic box, <paramref name="halfHeight"/> up and down from the centre.</summary>
    public static Matrix4x4 Orthographic(float halfHeight, float aspect, float near, float far) =>
        OrthographicOffCenter(-halfHeight * aspect, halfHeight * aspect, -halfHeight, halfHeight, near, far);

    public static Matrix4x4 OrthographicOffCenter(float left, float right, float bottom, float top, float near, float far) =>
        new(
            2f / (right - left), 0, 0, 0,
            0, 2f / (top - bottom), 0, 0,
            0, 0, -2f / (far - near), 0,
            -(right + left) / (right - left), -(top + bottom) / (top - bottom), -(far + near) / (far - near), 1);

    public static Matrix4x4 Projection(Camera camera, float aspect)
    {
        float near = MathF.Max(camera.nearClipPlane, 1e-3f);
        float far = MathF.Max(camera.farClipPlane, near + 1e-2f);
        return camera.orthographic
            ? Orthographic(camera.orthographicSize, aspect, near, far)
            : Perspective(Math.Clamp(camera.fieldOfView, 1f, 179f), aspect, near, far);
    }

    /// <summary>Raylib keeps matrices the other way round (column vectors); this hands one over.</summary>
    public static Matrix4x4 ToRaylib(Matrix4x4 m) => Matrix4x4.Transpose(m);
}
