using Vellmarsh.Engine;

namespace Vellmarsh.Game.Content.Ui;

/// <summary>Puts the screen transition on a camera, drawn through the host's transition shader.</summary>
public static class ScreenTransitionBuilder
{
    public static NUV_ScreenTransition Build(Camera camera)
    {
        NUV_ScreenTransition transition = camera.gameObject.AddComponent<NUV_ScreenTransition>();
        transition.TextureMaterial = new Material(NUV_ScreenTransition.SHADER_NAME);
        return transition;
    }
}
