using System.Numerics;
using Freewheel.Engine.Core;
using Freewheel.Engine.Input;
using Freewheel.Engine.Rendering;
using Freewheel.Engine.UI;
using Freewheel.Game.Content.Levels;
using Freewheel.Game.Content.Tracks;
using Freewheel.Game.Ride;
using Freewheel.Game.UI.Framework;

namespace Freewheel.Game.Tests.Flows;

/// <summary>A player building a route in the editor with the mouse, looking at it from above and along the road, and test-riding it.</summary>
public sealed class TrackEditorFlowTests
{
    private static TrackEditor Editor => SceneObject.FindFirst<TrackEditor>()!;
    private static Camera View => Editor.view!;

    /// <summary>From a fresh launch: MY TRACKS, NEW TRACK, then a straight, a bend, a straight and a kicker from the bar of pieces.</summary>
    private static void NewRoute(Player player)
    {
        player.Launch();
        player.WaitFor(KZScreenName.Main);
        MyTracksFlowTests.OpenMyTracks(player);
        player.Press("NEW TRACK");
        MyTracksFlowTests.WaitForEditor(player);
        foreach (var piece in new[] { "+STRAIGHT", "+BEND", "+STRAIGHT", "+KICKER" }) player.Press(piece);
        Settle(player);
    }

    /// <summary>Long enough for the camera to finish gliding.</summary>
    private static void Settle(Player player) => player.Wait(2f);

    private static string Route() => string.Join(" | ", TrackSession.Current.Pieces.Select(p => p.Kind));

    private static List<(Vector3 Position, float Heading)> Starts()
    {
        var starts = new List<(Vector3 Position, float Heading)>();
        TrackLayer.Lay(TrackSession.Current.ToLevelFile(), LevelType.EASY, 0, starts: starts).Root.Destroy();
        return starts;
    }

    private static Vector2 OnScreen(Vector3 world)
    {
        var p = View.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    private static Vector2 RowOf(int piece) => Editor.rowFrames.Select(f => f.Object).Where(o => o.ActiveInHierarchy)
        .Select(o => o.GetComponent<UIRect>()!.ScreenRect).ElementAt(piece).Center;

    /// <summary>Where a ray through a point of the screen meets the ground.</summary>
    private static Vector3 Ground(Vector2 screen)
    {
        var ray = View.ScreenPointToRay(screen);
        return ray.GetPoint(-ray.Origin.Y / ray.Direction.Y);
    }

    private static (Vector3 Position, Quaternion Rotation, float FieldOfView) Pose => (View.Transform.Position, View.Transform.Rotation, View.FieldOfView);

    /// <summary>The camera stands and looks as it did (to a centimetre and a hundredth of a degree).</summary>
    private static void SameFraming((Vector3 Position, Quaternion Rotation, float FieldOfView) was, string when)
    {
        var now = Pose;
        Assert.True(Vector3.Distance(was.Position, now.Position) < 0.01f && MathF.Abs(Quaternion.Dot(was.Rotation, now.Rotation)) > 0.999999f
            && MathF.Abs(was.FieldOfView - now.FieldOfView) < 0.01f, $"{when}: the camera was {was}, is {now}");
    }

    private static float Turn(float a, float b) => MathF.Abs(((a - b) % 360f + 540f) % 360f - 180f);

    [Fact]
    public void The_mouse_selects_on_the_route_moves_in_the_list_zooms_and_pans_the_view_and_the_view_glides_to_the_chase_view()
    {
        using var player = new Player();
        NewRoute(player);
        Assert.Equal("straight | bend | straight | kicker | finish", Route());
        Assert.Equal(3, TrackSession.Current.Selected);

        // A click on the first straight's road, half way along it, selects it; one beside the route selects nothing.
        var starts = Starts();
        player.Tap(OnScreen(Vector3.Lerp(starts[0].Position, starts[1].Position, 0.5f)));
        Assert.Equal(0, TrackSession.Current.Selected);
        var free = Editor.FreeArea();
        player.Tap(new Vector2(free.XMin + 5f, free.YMin + 5f));
        Assert.Equal(0, TrackSession.Current.Selected);

        // The bend dragged down the list to the kicker's row goes there, in one step to undo; the finish stays put.
        player.Drag(RowOf(1), RowOf(3));
        Assert.Equal("straight | straight | kicker | bend | finish", Route());
        Assert.Equal(3, TrackSession.Current.Selected);
        player.Drag(RowOf(4), RowOf(0));
        Assert.Equal("straight | straight | kicker | bend | finish", Route());
        player.Press("UNDO");
        Assert.Equal("straight | bend | straight | kicker | finish", Route());
        Settle(player);

        // The wheel over the route brings the camera nearer; over the list it does nothing.
        float height = View.Transform.Position.Y;
        player.Scroll(RowOf(2), 3f);
        Settle(player);
        Assert.Equal(height, View.Transform.Position.Y, 3);
        player.Scroll(free.Center, 3f);
        Settle(player);
        Assert.InRange(View.Transform.Position.Y, height * 0.55f, height * 0.7f);

        // A drag over the route pans it: the ground under the pointer follows it.
        var from = free.Center;
        var to = from + new Vector2(-150f, 90f);
        var held = Ground(from);
        player.Drag(from, to);
        Settle(player);
        Assert.True(Vector2.Distance(OnScreen(held), to) < 30f, $"the ground held at {from} is at {OnScreen(held)} after the drag to {to}");

        // CHASE VIEW: the camera glides (it is part way after a frame) to behind the selected piece's start, looking along it.
        var top = View.Transform.Position;
        player.Press("CHASE VIEW");
        starts = Starts();
        var (at, heading) = starts[TrackSession.Current.Selected];
        float before = Vector3.Distance(top, at);
        float partWay = Vector3.Distance(View.Transform.Position, at);
        Assert.InRange(partWay, 4f, before - 1f);
        Settle(player);
        Assert.True(Vector3.Distance(View.Transform.Position, at) < 4f, $"the chase view stands at {View.Transform.Position}, the piece at {at}");
        var forward = Vector3.Transform(Vector3.UnitZ, View.Transform.Rotation);
        Assert.InRange(Turn(heading, MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI), 0f, 1f);
        Assert.True(Player.CanPress("TOP VIEW"));
        // The wheel and a drag leave the chase view as it is.
        var chase = Pose;
        player.Scroll(free.Center, 2f);
        player.Drag(free.Center, free.Center + new Vector2(100f, 0f));
        Settle(player);
        SameFraming(chase, "after the wheel and a drag in the chase view");
    }

    [Fact]
    public void Escape_from_a_test_ride_comes_back_to_the_same_piece_number_view_and_framing_even_after_the_quality_dropped()
    {
        using var player = new Player();
        NewRoute(player);
        // The second straight, its second number, the piece to add moved on, the top view zoomed out and panned.
        player.Press(Key.UpArrow);
        player.Press(Key.Tab);
        player.Press(Key.E);
        player.Press(Key.E);
        var free = Editor.FreeArea();
        player.Scroll(free.Center, -2f);
        player.Drag(free.Center, free.Center + new Vector2(80f, -40f));
        Settle(player);
        var place = (TrackSession.Current.Selected, Editor.number, Editor.addKind, Editor.ViewMode);
        var pose = Pose;
        Assert.Equal((2, 1, TrackDraft.Kinds.ToList().IndexOf("kicker") + 2, EditorViewMode.Top), place);

        foreach (bool fromPiece in new[] { false, true })
        {
            if (fromPiece) TestInput.Press(Key.LeftShift);
            player.Press(Key.T);
            if (fromPiece) TestInput.Release(Key.LeftShift);
            player.WaitUntil(() => GameManager.Instance != null && Player.Screen == KZScreenName.Hud, 15f, "the test ride");
            // A slow machine lowers the quality during the ride, and with it how far the renderer draws; at
            // its frame rate the quality stays there (the simulated clock's frames would step it back up).
            Freewheel.Game.Audio.KZQualityLevelController.Instance!.Enabled = false;
            Quality.SetLevel(0, applyExpensiveChanges: false);
            player.Wait(3f);
            player.Press(Key.Escape);
            MyTracksFlowTests.WaitForEditor(player);
            Assert.Equal(place, (TrackSession.Current.Selected, Editor.number, Editor.addKind, Editor.ViewMode));
            SameFraming(pose, $"back from the ride in the {place.ViewMode} view");
            Settle(player);
            SameFraming(pose, $"a while after the ride in the {place.ViewMode} view");

            // Then the same again along the road.
            if (!fromPiece)
            {
                player.Press(Key.C);
                Settle(player);
                place = place with { ViewMode = EditorViewMode.Chase };
                pose = Pose;
            }
        }
    }
}
