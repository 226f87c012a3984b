using System.Runtime.CompilerServices;

namespace Vellmarsh.Engine;

/// <summary>Installs the UI systems into every world, so a host or a test only creates the world.</summary>
internal static class UIModule
{
#pragma warning disable CA2255 // The engine's own subsystems join each world from here; that is what the initializer is for.
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Register() => World.RegisterInstaller(Install);

    internal static void Install(World world)
    {
        if (world.GetSystem<CanvasSystem>() != null) return;
        world.AddSystem(new CanvasSystem());
        world.AddSystem(new EventSystem(world));
        world.AddSystem(new FocusNavigator(world));
    }
}
