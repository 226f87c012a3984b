namespace Vellmarsh.Game.Content.Audio;

/// <summary>A pitched voice. Each note is rendered whole, envelope included, straight into the channel.</summary>
internal interface IInstrument
{
    /// <param name="duration">How long the note is held; the instrument's release rings on after it.</param>
    /// <param name="velocity">0..1, loudness and, for most voices, brightness.</param>
    void Play(in Channel channel, double start, double duration, double frequency, float velocity);
}
