namespace Vellmarsh.Game.Content.Audio;

/// <summary>An unpitched hit: drums, shakers, blocks.</summary>
internal interface IDrum
{
    void Hit(in Channel channel, double start, float velocity);
}
