using Freewheel.Engine.Core;
namespace Freewheel.Engine.Animation;

/// <summary>
/// Blends clips by one float parameter (a lean from −1 to 1, a speed): each clip sits at a threshold and
/// the two around the parameter's value are mixed in proportion. All clips run on one shared normalised
/// time, so a cycle of pedalling stays in step across the blend.
/// </summary>
public sealed class BlendTree1D(string parameter) : Motion
{
    private readonly List<(float threshold, AnimationClip clip)> children = new();

    public string Parameter { get; } = parameter;

    public ListView<(float threshold, AnimationClip clip)> Children => new(children);

    public BlendTree1D Add(float threshold, AnimationClip clip)
    {
        children.Add((threshold, clip));
        children.Sort((a, b) => a.threshold.CompareTo(b.threshold));
        return this;
    }

    public override bool Loops => children.Count > 0 && children[0].clip.Loops;

    internal override void AddClipsTo(List<AnimationClip> into)
    {
        for (int i = 0; i < children.Count; i++) into.Add(children[i].clip);
    }

    /// <summary>The two clips around <paramref name="value"/> and the share of the second.</summary>
    internal (int a, int b, float t) Weights(float value)
    {
        if (children.Count == 0) return (-1, -1, 0f);
        if (children.Count == 1 || value <= children[0].threshold) return (0, 0, 0f);
        int last = children.Count - 1;
        if (value >= children[last].threshold) return (last, last, 0f);
        int i = 0;
        while (children[i + 1].threshold < value) i++;
        float span = children[i + 1].threshold - children[i].threshold;
        float t = span > 0f ? (value - children[i].threshold) / span : 0f;
        return (i, i + 1, t);
    }

    internal override float LengthFor(AnimatorPlayback playback)
    {
        var (a, b, t) = Weights(playback.GetFloatValue(Parameter));
        if (a < 0) return 0f;
        return children[a].clip.Length * (1f - t) + children[b].clip.Length * t;
    }

    internal override void Sample(AnimatorPlayback playback, float normalizedTime, Pose pose)
    {
        var (a, b, t) = Weights(playback.GetFloatValue(Parameter));
        if (a < 0) return;
        children[a].clip.Sample(playback, normalizedTime, pose);
        if (a == b || t <= 0f) return;
        var other = playback.RentPose();
        other.CopyFrom(pose);
        children[b].clip.Sample(playback, normalizedTime, other);
        pose.BlendTowards(other, t);
        playback.ReturnPose(other);
    }
}
