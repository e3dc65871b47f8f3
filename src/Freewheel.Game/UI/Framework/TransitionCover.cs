using System.Numerics;
using Freewheel.Engine.Animation;
using Freewheel.Engine.Core;
using Freewheel.Engine.Rendering;
using Freewheel.Engine.UI;

namespace Freewheel.Game.UI.Framework;

/// <summary>
/// The scene cover's state machine. One float channel, "slide", places the cover panel: −1 is off the
/// left edge, 0 covers the screen, 1 is off the right edge. The entry (the default state, played when a
/// scene arrives) slides the cover away to the right; the trigger "start" slides it in from the left,
/// complete well within the one-second wait before the load. <see cref="Build"/> makes the scene's
/// transitioner object: a canvas above everything with the cover panel, its animator and the loader.
/// </summary>
public static class TransitionCover
{
    /// <summary>Above every screen, bar and overlay of a scene.</summary>
    public const int CanvasSortOrder = 1000;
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

    public static KZSceneTransitioner Build()
    {
        var root = new SceneObject("KZSceneTransitioner");
        var canvas = root.AddComponent<Canvas>(c => c.SortOrder = CanvasSortOrder);

        // Authored off: the first scene of a run shows without the cover, and the animator brings it on.
        var panel = new SceneObject("Cover", root);
        panel.SetActive(false);
        panel.AddComponent<UIRect>(r => r.Fill());
        // A panel catches the pointer, so nothing under the cover can be tapped while it is on.
        panel.AddComponent<UIImage>(i => { i.Color = Color.Hex("#22345C"); i.GradientBottom = Color.Hex("#0C1424"); });

        var edge = new SceneObject("Edge", panel);
        // Just outside the panel's right edge: it leads the slide and is off the screen once covered.
        edge.AddComponent<UIRect>(r => { r.AnchorMin = new Vector2(1, 0); r.AnchorMax = Vector2.One; r.Pivot = new Vector2(0, 0.5f); r.SizeDelta = new Vector2(28, 0); });
        edge.AddComponent<UIImage>(i => { i.Color = Color.Hex("#FFC83D"); i.RaycastTarget = false; });

        Label(panel, "Title", "FREEWHEEL", 132, FontStyle.Bold, new Vector2(0, 60), Color.White);
        Label(panel, "Loading", "Loading…", 48, FontStyle.Regular, new Vector2(0, -70), Color.Hex("#AFC3E8"));

        root.AddComponent<Animator>(a =>
        {
            a.Controller = CreateController();
            // The cover must also run while a paused ride holds the game at time scale 0.
            a.UseRealTime = true;
            a.Bind(SlideChannel, slide => Place(panel, canvas, slide), rest: -1f);
        });
        return root.AddComponent<KZSceneTransitioner>();
    }

    private static void Place(SceneObject panel, Canvas canvas, float slide)
    {
        panel.SetActive(slide > -1f && slide < 1f);
        panel.Transform.LocalPosition = new Vector3(slide * canvas.Size.X, 0, 0);
    }

    private static void Label(SceneObject parent, string name, string text, float size, FontStyle style, Vector2 position, Color color)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent<UIRect>(r => r.Place(new Vector2(0.5f, 0.5f), position, new Vector2(1400, size * 1.4f)));
        o.AddComponent<UIText>(t =>
        {
            t.Text = text;
            t.FontSize = size;
            t.Style = style;
            t.Color = color;
            t.ShadowColor = Color.Black.WithAlpha(0.35f);
        });
    }
}
