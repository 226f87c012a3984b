/*
 * Picks which Svf output NoiseBurst.Play writes; anything but Low or Band gives High.
 */
namespace Vellmarsh.Game.Content.Audio;

internal enum FilterMode
{
    Low,
    Band,
    High,
}
