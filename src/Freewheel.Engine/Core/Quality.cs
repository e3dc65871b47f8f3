namespace Freewheel.Engine.Core;

/// <summary>
/// Graphics quality levels, 0 (lowest) to 5. What each level trades (render scale, shadows,
/// particles, draw distance) is the renderer's affair; it listens to <see cref="Changed"/>.
/// </summary>
public static class Quality
{
    public const int StartLevel = 3;

    public static IReadOnlyList<string> Names { get; } = ["Very Low", "Low", "Medium", "High", "Very High", "Ultra"];

    public static int Level { get; private set; } = StartLevel;

    /// <summary>Raised with the new level and whether expensive changes (those that stall a frame, such
    /// as rebuilding shadow maps) may be applied now.</summary>
    public static event Action<int, bool>? Changed;

    /// <summary>
    /// Sets the level, clamped to the range. Listeners hear of it when the level changes, and also
    /// when it stays but expensive changes are asked for, so that they can apply what they held back.
    /// </summary>
    public static void SetLevel(int level, bool applyExpensiveChanges)
    {
        int clamped = Math.Clamp(level, 0, Names.Count - 1);
        if (clamped == Level && !applyExpensiveChanges) return;
        Level = clamped;
        Changed?.Invoke(clamped, applyExpensiveChanges);
    }

    /// <summary>Back to the start level with no listeners; hosts call it when they start.</summary>
    public static void Reset()
    {
        Level = StartLevel;
        Changed = null;
    }
}
