using Vellmarsh.Engine;
using Vellmarsh.Game.Content;

namespace Vellmarsh.Game;

/// <summary>Where a host hands over to the game: one call after creating the world, then step the world.</summary>
public static class GameEntry
{
    /// <summary>Registers the game's content with the world's resource store and builds the start-up scene.</summary>
    public static GameScene Boot(World world, GameLaunchOptions options)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(options);
        if (!World.HasCurrent || !ReferenceEquals(World.Current, world))
            throw new InvalidOperationException("The game boots into the current world; create the world just before booting.");

        GameContent.Register(world.Resources);
        // The player's UI scale reaches every canvas, now and after each change on the settings page.
        SettingsStore settings = SettingsStore.Of(world);
        CanvasScaler.userScale = settings.Current.UiScaleFactor;
        settings.Changed += s => CanvasScaler.userScale = s.UiScaleFactor;
        return SceneBuilder.Build(options);
    }

    /// <summary>
    /// The game's sounds, the short effects before the music: a host with a sound device renders them ahead of need
    /// (<see cref="AudioClip.RenderAsync"/>); without one nothing needs rendering.
    /// </summary>
    public static IReadOnlyList<AudioClip> Sounds(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return [.. world.Resources.LoadAll<AudioClip>(SoundResources.FOLDER_SFX), .. world.Resources.LoadAll<AudioClip>(SoundResources.FOLDER_BGM)];
    }
}
