/*
 * Compiles the fade fragment shader once, with its two uniform locations, and draws a picture
 * through it: Draw sets the fade amount and the picture's size in pixels, then blits under the
 * shader. It needs Raylib's window open from construction until Dispose.
 */
using System.Numerics;
using Raylib_cs;

namespace Vellmarsh.Desktop;

/// <summary>Draws the 3D picture into the frame through the screen-transition shader.</summary>
public sealed class FadePass : IDisposable
{
    private readonly Shader shader;
    private readonly int locFade, locResolution;

    public FadePass()
    {
        shader = Raylib.LoadShaderFromMemory((string?)null, ShaderSources.FADE_FRAGMENT);
        if (!Raylib.IsShaderValid(shader)) throw new InvalidOperationException("The transition shader did not compile.");
        locFade = Raylib.GetShaderLocation(shader, "_Fade");
        locResolution = Raylib.GetShaderLocation(shader, "resolution");
    }

    public void Draw(RenderTexture2D picture, float fade)
    {
        Raylib.SetShaderValue(shader, locFade, fade, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, locResolution, new Vector2(picture.Texture.Width, picture.Texture.Height), ShaderUniformDataType.Vec2);
        Raylib.BeginShaderMode(shader);
        FrameTargets.Blit(picture);
        // Ending the mode flushes the batched quad, so it is drawn with this shader and not the
        // default one.
        Raylib.EndShaderMode();
    }

    public void Dispose() => Raylib.UnloadShader(shader);
}
