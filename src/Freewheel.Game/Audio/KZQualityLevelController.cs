using Freewheel.Engine.Core;
using Freewheel.Game.Core;

namespace Freewheel.Game.Audio;

/// <summary>
/// Follows the frame rate with the graphics quality level: starts the game at level 3, steps up after
/// more than <see cref="switchThreshold"/> fast frames in a row and down after as many slow ones. A step
/// starts its counter at −3, so the next step in the same direction needs three frames more.
/// </summary>
public sealed class KZQualityLevelController : Singleton<KZQualityLevelController>
{
    public const int StartLevel = 3;

    public double maxFrameRate = 52;
    public double minFrameRate = 30;
    public int switchThreshold = 10;
    public int upCounter;
    public int downCounter;

    protected override void Awake()
    {
        base.Awake();
        if (IsRegistered) Quality.SetLevel(StartLevel, applyExpensiveChanges: true);
    }

    protected override void Update() => Sample(Clock.SmoothDeltaTime);

    /// <summary>One frame's decision on the engine's smoothed frame time in seconds (0 reads as infinitely fast).</summary>
    public void Sample(float smoothedFrameTime)
    {
        // Single precision, as the frame time comes; compared as a double.
        float fps = 1f / smoothedFrameTime;
        Step(fps);
    }

    /// <summary>One frame's decision on its frame rate.</summary>
    public void Step(double rate)
    {
        if (maxFrameRate < rate)
        {
            upCounter++;
            if (upCounter > switchThreshold)
            {
                Quality.SetLevel(Quality.Level + 1, applyExpensiveChanges: false);
                upCounter = -3;
            }
        }
        else upCounter = 0;

        if (minFrameRate > rate)
        {
            downCounter++;
            if (downCounter > switchThreshold)
            {
                Quality.SetLevel(Quality.Level - 1, applyExpensiveChanges: false);
                downCounter = -3;
            }
        }
        else downCounter = 0;
    }
}
