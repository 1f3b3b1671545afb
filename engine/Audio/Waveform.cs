/*
 * Selects one of five wave shapes, Sine being the zero default.
 */
namespace Tidewalk.Engine.Audio;

public enum Waveform
{
    Sine,
    Square,
    Triangle,
    Saw,
    Noise,
}
