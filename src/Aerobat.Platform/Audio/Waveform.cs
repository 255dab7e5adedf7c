/*
 * Lists the selectable wave shapes; Sine is 0, hence the default value.
 */
namespace Aerobat.Platform.Audio;

public enum Waveform
{
    Sine,
    Square,
    Triangle,
    Saw,
    Noise,
}
