namespace Vellmarsh.Engine;

/// <summary>
/// The engine's own per-frame systems. The world constructor calls <see cref="Install"/> before any
/// installer registered with <see cref="World.RegisterInstaller"/>, so a host or a test only creates the world.
/// Each engine subsystem adds its one line here.
/// </summary>
internal static class EngineSystems
{
    internal static void Install(World world)
    {
        world.AddSystem(new TweenSystem());
        world.AddSystem(new AnimationSystem());
        world.AddSystem(new ParticleSimulation());
    }
}
