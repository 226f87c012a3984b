namespace Vellmarsh.Game.Content.Audio;

/// <summary>
/// How loud each sound is meant to be heard, in LUFS as a loudness meter reads it. The three tracks share one
/// integrated loudness, so no track jumps out when the next one starts; each effect is levelled by its loudest
/// 400 ms against that: the quick, frequent ticks sit under the music, the notices level with it, the
/// moments that end a stage a little over it. Music and effects play at the same default volume, so these
/// numbers are the balance the player hears.
/// </summary>
internal static class LoudnessTargets
{
    /// <summary>Every background track, integrated.</summary>
    public const float TRACK = -16f;

    /// <summary>The highest sample of any render; the 4 × oversampled peak then stays under −1 dBTP.</summary>
    public const float PEAK_CEILING_DB = -1.5f;

    // Effects, loudest momentary loudness. The music's own loudest moments read about −13.
    public const float BUTTON_CLICK = -22f;
    public const float COIN_OBTAIN = -21f;
    public const float HIT_WITH_COIN = -19f;
    public const float COIN_GET = -17f;
    public const float CENTER_MESSAGE = -18f;
    public const float ZOMBIE_HOWL = -16f;
    public const float HIT_WITH_ZOMBIE = -15f;
    public const float ATTACK_PUNCH = -15f;
    public const float PLAYER_DIE = -14f;
    public const float FAIL_WINDOW = -14f;
    public const float SUCCESS_PRESENT = -14f;
    public const float SUCCESS_WINDOW = -13f;
}
