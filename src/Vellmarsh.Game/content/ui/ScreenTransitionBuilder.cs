using Vellmarsh.Engine;

namespace Vellmarsh.Game.Content.Ui;

/// <summary>Puts the screen transition on a camera, drawn through the host's transition shader.</summary>
public static class ScreenTransitionBuilder
{
    /// <param name="keysOn">Whether the developer keys K and L drive it (test mode only).</param>
    public static NUV_ScreenTransition Build(Camera camera, bool keysOn)
    {
        NUV_ScreenTransition transition = camera.gameObject.AddComponent<NUV_ScreenTransition>();
        transition.TextureMaterial = new Material(NUV_ScreenTransition.SHADER_NAME);
        transition.IsDeveloperKeysOn = keysOn;
        return transition;
    }
}
