/*
 * Selects a Biquad's response when it is constructed, as MenuMusic does with LowPass for pads.
 */
namespace Quiver.Game.Content.Audio;

internal enum FilterKind
{
    LowPass,
    HighPass,
    BandPass,
}
