using Freewheel.Engine.Animation;

namespace Freewheel.Game.UI.Framework;

/// <summary>
/// The scene cover's state machine. One float channel, "slide", places the cover panel: −1 is off the
/// left edge, 0 covers the screen, 1 is off the right edge. The entry (the default state, played when a
/// scene arrives) slides the cover away to the right; the trigger "start" slides it in from the left,
/// complete well within the one-second wait before the load.
/// </summary>
public static class TransitionCover
{
    public const string SlideChannel = "slide";
    public const string EntryState = "Uncover";
    public const string CoverState = "Cover";
    public const float CoverSeconds = 0.6f;
    public const float UncoverSeconds = 0.5f;

    public static AnimatorController CreateController()
    {
        var controller = new AnimatorController("SceneCover").AddTrigger(KZSceneTransitioner.StartTrigger);
        var layer = controller.AddLayer("Base");
        var entry = layer.AddState(EntryState, new AnimationClip(EntryState).Float(SlideChannel, KeyInterpolation.Smooth, (0f, 0f), (UncoverSeconds, 1f)));
        var cover = layer.AddState(CoverState, new AnimationClip(CoverState).Float(SlideChannel, KeyInterpolation.Smooth, (0f, -1f), (CoverSeconds, 0f)));
        layer.DefaultState = entry;
        // Instant: the cover starts from off-screen whatever the entry was doing.
        layer.AddAnyStateTransition(cover, duration: 0f).WhenTrigger(KZSceneTransitioner.StartTrigger);
        return controller;
    }
}
