/*
 * Picks the oscillator in GlideVoice.Play; values it does not match play as Pulse.
 */
namespace Vellmarsh.Game.Content.Audio;

internal enum WaveShape
{
    Sine,
    Triangle,
    Saw,
    Pulse,
}
