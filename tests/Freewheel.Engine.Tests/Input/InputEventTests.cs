/*
 * Checks that fast input is neither lost nor reordered when several events arrive between two
 * frames. Events go into a queue through TestInput, a host step takes a share of them into the
 * frame, and the static Input API or the UI callbacks then show what that frame saw. A second
 * change to one control waits for a later frame, and events behind it wait too. The last test
 * drives the queue and the state directly, without a host, to reach the capacity limit.
 */
using System.Numerics;
using Freewheel.Engine.Hosting;
using Freewheel.Engine.Input;
using Freewheel.Engine.Tests.UI;
using InputApi = Freewheel.Engine.Input.Input;

namespace Freewheel.Engine.Tests.Input;

public class InputEventTests
{
    [Fact]
    public void A_click_whose_press_and_release_both_land_between_two_frames_clicks_the_button_under_the_pointer_once()
    {
        using var ui = new UiScene();
        var (_, count) = ui.Button("play", new Vector2(500, 500), new Vector2(200, 100));
        var (_, other) = ui.Button("quit", new Vector2(1200, 500), new Vector2(200, 100));

        TestInput.QuickClick(510, 490);
        // Press and release need a frame each, so four steps leave spare frames in which a
        // repeated click would raise the counts above one.
        ui.Host.Step(4);

        Assert.Equal((1, 1, 1), count.All);
        Assert.Equal((0, 0, 0), other.All);
    }

    // What each frame shows of a queue of events that all arrived before the first frame.
    public static TheoryData<string, InputEvent[], string[]> Queues => new()
    {
        {
            "a key tap", [InputEvent.OfKey(Key.Space, true), InputEvent.OfKey(Key.Space, false)],
            ["Space down", "Space up", ""]
        },
        {
            "two taps of one key", [InputEvent.OfKey(Key.N, true), InputEvent.OfKey(Key.N, false), InputEvent.OfKey(Key.N, true), InputEvent.OfKey(Key.N, false)],
            ["N down", "N up", "N down", "N up", ""]
        },
        {
            // B waits behind A's release so the order holds.
            "taps of two keys", [InputEvent.OfKey(Key.A, true), InputEvent.OfKey(Key.A, false), InputEvent.OfKey(Key.B, true), InputEvent.OfKey(Key.B, false)],
            ["A down", "A up,B down", "B up", ""]
        },
        {
            "a gamepad button", [InputEvent.OfGamepad(GamepadButton.A, true), InputEvent.OfGamepad(GamepadButton.A, false)],
            ["pad A down", "pad A up", ""]
        },
        {
            "a press of what is already down changes nothing", [InputEvent.OfKey(Key.W, true), InputEvent.OfKey(Key.W, true), InputEvent.OfKey(Key.W, false)],
            ["W down", "W up", ""]
        },
        {
            "a right click", [InputEvent.OfMouse(MouseButton.Right, true), InputEvent.OfMouse(MouseButton.Right, false)],
            ["Right button down", "Right button up", ""]
        },
    };

    /// <summary>
    /// The length of frames sets how many steps are run. In "taps of two keys", A's release is a
    /// second change to A and ends frame one; frame two takes it and B's press, and frame three B's
    /// release. The closing empty string proves nothing is left over or repeated.
    /// </summary>
    [Theory]
    [MemberData(nameof(Queues))]
    public void Every_press_and_release_reaches_a_frame_in_order_one_change_per_control_a_frame(string what, InputEvent[] events, string[] frames)
    {
        using var host = new HeadlessHost();
        foreach (var e in events) TestInput.Enqueue(e);

        var seen = new List<string>();
        for (int i = 0; i < frames.Length; i++)
        {
            host.Step();
            // The expected strings are the events' own text joined by commas, so changing how an
            // InputEvent prints breaks these cases.
            seen.Add(string.Join(",", InputApi.Events));
        }

        Assert.True(frames.SequenceEqual(seen), $"{what}: {string.Join(" | ", seen)}");
    }

    [Fact]
    public void A_key_tap_between_frames_is_down_for_one_frame_then_up()
    {
        using var host = new HeadlessHost();
        TestInput.Enqueue(InputEvent.OfKey(Key.Space, true));
        TestInput.Enqueue(InputEvent.OfKey(Key.Space, false));
        var seen = new List<(bool Down, bool Held, bool Up)>();
        for (int i = 0; i < 3; i++)
        {
            // The release is held back to the second step. There the key is already not held while
            // its up edge shows, and the third step shows that the edge lasts one frame.
            host.Step();
            seen.Add((InputApi.GetKeyDown(Key.Space), InputApi.GetKey(Key.Space), InputApi.GetKeyUp(Key.Space)));
        }
        Assert.Equal([(true, true, false), (false, false, true), (false, false, false)], seen);
    }

    [Fact]
    public void A_flood_keeps_the_newest_events_and_lets_go_of_what_it_held()
    {
        var queue = new InputEventQueue();
        // Even turns press A and odd turns release it, ten events more than the queue can hold.
        for (int i = 0; i < InputEventQueue.Capacity + 10; i++) queue.Enqueue(InputEvent.OfKey(Key.A, i % 2 == 0));
        Assert.Equal(InputEventQueue.Capacity, queue.Pending);

        var state = new InputState();
        // One ApplyTo may stop at a repeated change to A, so it is called until the queue is
        // empty. It must take at least one event a call, or this loop would not end.
        while (queue.Pending > 0) { state.Clear(); queue.ApplyTo(state); }
        Assert.DoesNotContain(Key.A, state.Keys);
    }
}
