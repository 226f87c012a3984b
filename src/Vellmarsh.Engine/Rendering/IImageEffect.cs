namespace Vellmarsh.Engine;

/// <summary>
/// A full-screen effect on a camera's object: after the cameras have drawn, the host draws the picture through
/// the effect's material. The host reads the material's float parameters by name (the screen transition's "_Fade");
/// an effect without a material answers false and the picture passes unchanged.
/// </summary>
public interface IImageEffect
{
    bool TryGetFloat(string name, out float value);
}
