using Vellmarsh.Engine;

namespace Vellmarsh.Game.Content.Models;

/// <summary>One animation of a model: its state name, length in seconds, whether it loops, and its sampler.</summary>
public sealed record ModelClip(string Name, float Length, bool Loop, Action<Transform, float, float> Sample);

/// <summary>The animation sets of the models, by kind.</summary>
public static class ModelClips
{
    /// <summary>Every skin model: standing, running on the spot, and falling dead.</summary>
    public static readonly IReadOnlyList<ModelClip> Character =
    [
        new(RigClips.IDLE, RigClips.IDLE_LENGTH, true, RigClips.Idle),
        new(RigClips.RUN_STATIC, RigClips.RUN_LENGTH, true, RigClips.RunStatic),
        new(RigClips.DIE, RigClips.DIE_LENGTH, false, RigClips.Die),
    ];

    /// <summary>Zombies only stand and shamble.</summary>
    public static readonly IReadOnlyList<ModelClip> Zombie =
    [
        new(RigClips.IDLE, RigClips.ZOMBIE_IDLE_LENGTH, true, RigClips.ZombieIdle),
    ];
}
