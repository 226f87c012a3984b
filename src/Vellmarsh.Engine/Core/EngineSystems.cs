namespace Vellmarsh.Engine;

/// <summary>
/// The engine's own per-frame systems, installed by the world constructor, so a host or a test only creates the
/// world. Each engine subsystem adds its line here.
/// </summary>
internal static class EngineSystems
{
    internal static void Install(World world)
    {
        world.AddSystem(new TweenSystem());
        world.AddSystem(new AnimationSystem());
        world.AddSystem(new ParticleSimulation());
        world.AddSystem(new CanvasSystem());
        world.AddSystem(new EventSystem(world));
        world.AddSystem(new FocusNavigator(world));
    }
}
