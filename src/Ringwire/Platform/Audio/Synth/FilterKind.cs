/*
 * Selects a tone's filter; None is zero, so a Tone that sets no Filter gets None.
 */
namespace Ringwire.Platform.Audio.Synth;

public enum FilterKind
{
    None = 0,
    LowPass = 1,
    HighPass = 2,
    BandPass = 3,
}
