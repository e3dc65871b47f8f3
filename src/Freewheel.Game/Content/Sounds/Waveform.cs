/*
 * Names four wave shapes: sine, triangle, saw and square.
 */
namespace Freewheel.Game.Content.Sounds;

public enum Waveform
{
    Sine,
    Triangle,
    Saw,
    Square,
}
