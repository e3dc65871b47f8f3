namespace Freewheel.Engine.Animation;

/// <summary>What a state plays: a clip, or a blend of clips by a parameter.</summary>
public abstract class Motion
{
    /// <summary>Length in seconds of one pass through the motion with the animator's current parameters.</summary>
    internal abstract float LengthFor(AnimatorPlayback playback);

    public abstract bool Loops { get; }

    /// <summary>Writes the pose at <paramref name="normalizedTime"/> (0 to 1 for one pass) into <paramref name="pose"/>.</summary>
    internal abstract void Sample(AnimatorPlayback playback, float normalizedTime, Pose pose);

    /// <summary>Adds every clip the motion can play to <paramref name="into"/>.</summary>
    internal abstract void AddClipsTo(List<AnimationClip> into);
}
