/*
 * Runs one table of track-editor operations twice each, first with simulated keys and then with a
 * simulated gamepad, and compares a short text reading of the result with one expected string. For
 * each way the theory opens the editor anew on a fresh fixture, lets the operation prepare it,
 * sends the input, and then reads the route, the session or the ride. The draft lives in
 * TrackSession, which the editor and the readings share, so it has to be filled before the editor
 * scene loads. Open also serves the layout tests.
 */
using System.Numerics;
using Freewheel.Engine.Input;
using Freewheel.Game.Content.Levels;
using Freewheel.Game.Content.Scenes;
using Freewheel.Game.Content.Tracks;
using Freewheel.Game.Tests.Flows;
using Freewheel.Game.UI.Framework;

namespace Freewheel.Game.Tests.Tracks;

/// <summary>Every operation of the editor done with the keys and again with a gamepad, on the same small route.</summary>
public sealed class TrackEditorControlsTests
{
    /// <summary>
    /// Searched for on each access, because every Open loads the scene again and a stored reference
    /// would point at the previous editor. Null while no editor is in the scene.
    /// </summary>
    private static TrackEditor? Editor => Engine.Core.SceneObject.FindFirst<TrackEditor>();

    /// <summary>Straight, bend, kicker, finish, the bend selected, as its file holds it.</summary>
    private static TrackDraft Fixture()
    {
        var draft = new TrackDraft("Loop", pieces: [Piece("straight", ("length", 20)), Piece("bend", ("degrees", 45), ("radius", 25)), Piece("kicker", ("height", 0.35f))]);
        draft.Select(1);
        return draft;
    }

    private static TrackPiece Piece(string kind, params (string Name, float Value)[] numbers) => new(kind, numbers.ToDictionary(n => n.Name, n => n.Value), 0);

    /// <summary>The editor open on a fresh copy of the fixture, its place as a new track's.</summary>
    internal static TrackEditor Open(Player player, TrackDraft draft)
    {
        // The session is reset and given the draft before the scene loads, so whatever an earlier
        // run left there, such as a deleted piece, does not reach the editor opened next.
        TrackSession.New();
        TrackSession.Draft = draft;
        TrackSession.Kept();
        Engine.Core.Scenes.Load(TrackEditorScene.Name);
        MyTracksFlowTests.WaitForEditor(player);
        return Editor!;
    }

    /// <summary>
    /// Writes each piece as its level-file line and then the selection counted from one, so that a
    /// single string comparison covers kinds, numbers, order and selection.
    /// </summary>
    private static string Route() => string.Join(" | ", TrackSession.Current.Pieces.Select(LevelFileWriter.Line)) + $" @{TrackSession.Current.Selected + 1}";

    // ---------------------------------------------------------------- the two ways of doing it

    private static Action<Player> Keys(Key key, params Key[] with) => p =>
    {
        // Modifiers go down before the key and up after it, so the editor sees them held when the
        // key arrives. The closing step runs a frame with everything released before the result is
        // read.
        foreach (var k in with) TestInput.Press(k);
        p.Press(key);
        foreach (var k in with) TestInput.Release(k);
        p.Host.Step();
    };

    private static Action<Player> Pad(GamepadControl press, params GamepadControl[] with) => p =>
    {
        // Each change gets a frame of its own. The modifiers are already held for a frame when the
        // button goes down, and are let go only after it is up; otherwise A with the left trigger
        // could read as plain A, which adds after the selection instead of before it.
        var pad = new Gamepad();
        foreach (var c in with) pad.Hold(c, true);
        p.Host.Step();
        pad.Hold(press, true);
        p.Host.Step();
        pad.Hold(press, false);
        p.Host.Step();
        foreach (var c in with) pad.Hold(c, false);
        p.Host.Step();
    };

    /// <summary>A gamepad's buttons, triggers and stick, held and let go.</summary>
    private sealed class Gamepad
    {
        /// <summary>
        /// Kept between calls because SetGamepad takes the stick and both triggers together:
        /// pressing one has to send the held state of the others again.
        /// </summary>
        private Vector2 stick;
        private float left, right;

        public void Hold(GamepadControl c, bool down)
        {
            // Analog controls are either fully out or at rest: 1 when held, 0 when let go. Down is
            // negative Y, so holding LeftStickDown sends (0, -1).
            float v = down ? 1f : 0f;
            switch (c)
            {
                case GamepadControl.LeftTrigger: left = v; break;
                case GamepadControl.RightTrigger: right = v; break;
                case GamepadControl.LeftStickDown: stick = new Vector2(0, -v); break;
                case GamepadControl.LeftStickRight: stick = new Vector2(v, 0); break;
                default:
                    // Plain buttons are sent one by one and return early, since the stick and the
                    // triggers have not changed.
                    if (down) TestInput.PressGamepadButton(c);
                    else TestInput.ReleaseGamepadButton(c);
                    return;
            }
            TestInput.SetGamepad(stick, left, right);
        }
    }

    /// <summary>
    /// For actions that go on while a key is down: the key stays held over the given number of
    /// frames, where Keys gives a single press.
    /// </summary>
    private static Action<Player> Held(int frames, Key key) => p =>
    {
        TestInput.Press(key);
        p.Host.Step(frames);
        TestInput.Release(key);
        p.Host.Step();
    };

    private static Action<Player> HeldStick(int frames) => p =>
    {
        // The right trigger is held along with the stick for panning. The stick without it has
        // another use, shown by the "next number" case, where pushing it down moves on to the
        // bend's radius.
        TestInput.SetGamepad(new Vector2(1, 0), rightTrigger: 1f);
        p.Host.Step(frames);
        TestInput.SetGamepad(Vector2.Zero);
        p.Host.Step();
    };

    private const string Fixed = "straight 20 | bend 45 25 | kicker 0.35 | finish";

    /// <summary>
    /// Before acts on the editor directly, after it has opened and ahead of the input, so a case
    /// like undo has something to take back. Look turns the outcome into text that must equal
    /// Expected for both ways.
    /// </summary>
    private sealed record Operation(string Name, Action<TrackEditor> Before, Action<Player> Keys, Action<Player> Pad, Func<Player, string> Look, string Expected);

    /// <summary>
    /// The expected strings fix the editor's steps: one nudge takes the bend from 45 to 60 degrees,
    /// and one on its second number takes the radius from 25 to 26. Deleting piece 2 leaves the
    /// selection at 2, now the kicker. The case that changes the kind to add sets addKind to 0
    /// first, so one step on from there gives a bend.
    /// </summary>
    private static readonly List<Operation> Operations =
    [
        // what, done first by the editor itself, with the keys, with a gamepad, what is looked at, what it must read
        new("pick the next piece", _ => { }, Keys(Key.DownArrow), Pad(GamepadControl.DpadDown), _ => Route(), Fixed + " @3"),
        new("add after the selection", _ => { }, Keys(Key.N), Pad(GamepadControl.A), _ => Route(), "straight 20 | bend 45 25 | straight 20 | kicker 0.35 | finish @3"),
        new("insert before the selection", _ => { }, Keys(Key.N, Key.LeftShift), Pad(GamepadControl.A, GamepadControl.LeftTrigger), _ => Route(), "straight 20 | straight 20 | bend 45 25 | kicker 0.35 | finish @2"),
        new("the next piece to add, added", e => e.addKind = 0, p => { Keys(Key.E)(p); Keys(Key.N)(p); }, p => { Pad(GamepadControl.RightShoulder)(p); Pad(GamepadControl.A)(p); }, _ => Route(), "straight 20 | bend 45 25 | bend 45 25 | kicker 0.35 | finish @3"),
        new("change the number", _ => { }, Keys(Key.RightArrow), Pad(GamepadControl.DpadRight), _ => Route(), "straight 20 | bend 60 25 | kicker 0.35 | finish @2"),
        new("the next number, changed", _ => { }, p => { Keys(Key.Tab)(p); Keys(Key.RightArrow)(p); }, p => { Pad(GamepadControl.LeftStickDown)(p); Pad(GamepadControl.DpadRight)(p); }, _ => Route(), "straight 20 | bend 45 26 | kicker 0.35 | finish @2"),
        new("move the piece", _ => { }, Keys(Key.DownArrow, Key.LeftControl), Pad(GamepadControl.DpadDown, GamepadControl.LeftTrigger), _ => Route(), "straight 20 | kicker 0.35 | bend 45 25 | finish @3"),
        new("delete the piece", _ => { }, Keys(Key.Delete), Pad(GamepadControl.X), _ => Route(), "straight 20 | kicker 0.35 | finish @2"),
        new("undo", e => e.Delete(), Keys(Key.Z, Key.LeftControl), Pad(GamepadControl.LeftShoulder, GamepadControl.LeftTrigger), _ => Route(), Fixed + " @2"),
        new("redo", e => { e.Delete(); e.Undo(); }, Keys(Key.Y, Key.LeftControl), Pad(GamepadControl.RightShoulder, GamepadControl.LeftTrigger), _ => Route(), "straight 20 | kicker 0.35 | finish @2"),
        new("save", e => e.Nudge(0, 1), Keys(Key.S, Key.LeftControl), Pad(GamepadControl.Start), _ => TrackSession.Unsaved ? "unsaved" : File.ReadAllText(TrackSession.Path!).Contains("bend 60 25") ? "saved" : "saved wrong", "saved"),
        new("switch to the chase view", _ => { }, Keys(Key.C), Pad(GamepadControl.Back), _ => Editor!.ViewMode.ToString(), "Chase"),
        new("zoom in", _ => { }, Keys(Key.Equals), Pad(GamepadControl.DpadUp, GamepadControl.RightTrigger), _ => $"{TrackSession.Place.Zoom:0.00} {Route()}", "0.85 " + Fixed + " @2"),
        new("pan right", _ => { }, Held(10, Key.D), HeldStick(10), _ => TrackSession.Place.Pan.X > 1f && MathF.Abs(TrackSession.Place.Pan.Y) < 1e-3f ? "right" : $"{TrackSession.Place.Pan}", "right"),
        new("test ride", _ => { }, Keys(Key.T), Pad(GamepadControl.Y), Riding, "riding from 0"),
        new("test ride from the piece", _ => { }, Keys(Key.T, Key.LeftShift), Pad(GamepadControl.Y, GamepadControl.LeftTrigger), Riding, "riding from 1"),
        new("leave", _ => { }, Keys(Key.Escape), Pad(GamepadControl.B), p => { p.WaitFor(KZScreenName.MyTracks, 15f); return "left"; }, "left"),
    ];

    /// <summary>
    /// Only the names go into the theory data, and the test finds the delegates again by name. A
    /// name must therefore be unique, or Single throws.
    /// </summary>
    public static TheoryData<string> Names => new(Operations.Select(o => o.Name));

    /// <summary>In the ride, and from which piece's start (the route's start is before the first piece's).</summary>
    private static string Riding(Player p)
    {
        p.WaitUntil(() => Freewheel.Game.Ride.GameManager.Instance != null && Player.Screen == KZScreenName.Hud, 15f, "the test ride");
        // Lays the same route a second time just to learn where each piece starts, and destroys
        // the laid copy at once. A cycle within 0.5 m of the second piece's start counts as riding
        // from piece 1, any other place as riding from 0.
        var starts = new List<(Vector3 Position, float Heading)>();
        TrackLayer.Lay(TrackSession.Current.ToLevelFile(), Freewheel.Game.Ride.LevelType.EASY, 0, starts: starts).Root.Destroy();
        var at = Freewheel.Game.Ride.GameManager.Instance!.currentCycle!.Transform.Position;
        return Vector3.Distance(at, starts[1].Position) < 0.5f ? "riding from 1" : "riding from 0";
    }

    [Theory, MemberData(nameof(Names))]
    public void Each_operation_works_from_the_keys_and_from_a_gamepad(string name)
    {
        var op = Operations.Single(o => o.Name == name);
        using var player = new Player();
        player.Launch();
        player.WaitFor(KZScreenName.Main);
        // Both ways run in one player, one after the other. Open gives the gamepad a new fixture,
        // so it does not start from what the keys have changed.
        foreach (var (way, does) in new[] { ("keys", op.Keys), ("gamepad", op.Pad) })
        {
            op.Before(Open(player, Fixture()));
            does(player);
            string seen = op.Look(player);
            Assert.True(op.Expected == seen, $"with the {way}: {seen}");
        }
    }
}
