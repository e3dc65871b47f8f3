namespace Freewheel.Engine.Core;

/// <summary>
/// How early a timed wait may count as elapsed. Frame deltas are floats summed into a double
/// clock, so five frames of 0.02 s come to 0.0999999978 s; waits (0.1f = 0.1000000015) must not
/// miss that by a whole frame.
/// </summary>
public static class TimeTolerance
{
    public const double Seconds = 1e-5;
}
