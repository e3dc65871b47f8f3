using System.Numerics;
using Freewheel.Engine.Core;
using Freewheel.Engine.Input;
using Freewheel.Engine.Rendering;
using Freewheel.Engine.UI;
using Freewheel.Game.Platform;

namespace Freewheel.Game.Tests.Services;

public sealed class NativePopupTests : IDisposable
{
    private readonly GameWorld world = new();
    public NativePopupTests() => world.RecordDrawing();

    public void Dispose()
    {
        TestInput.ReleaseAll();
        world.Dispose();
    }

    private NativePopupView popup = null!;
    private UIButton beneath = null!;
    private int clicksBeneath, closed;
    private readonly List<bool> enterSeen = new();

    /// <summary>A full-screen UI button beneath, a component that watches Enter, and the popup's object.</summary>
    private void Start()
    {
        world.Build(() =>
        {
            var canvas = new SceneObject("Canvas");
            canvas.AddComponent<Canvas>();
            var o = new SceneObject("Beneath", canvas);
            o.AddComponent<UIRect>(r => r.Fill());
            o.AddComponent<UIImage>();
            beneath = o.AddComponent<UIButton>();
            beneath.onClick.Add(() => clicksBeneath++);
            // The watcher gets the test's own list in place of the one it creates, so the test can
            // read what was recorded.
            new SceneObject("Watcher").AddComponent<KeyWatcher>(w => w.seen = enterSeen);
            popup = new SceneObject("Popup").AddComponent<NativePopupView>();
        });
    }

    private void ShowPopup()
    {
        popup.Show("Update App!", "A new version is available!", "Update", () => closed++);
        world.Step(); // drawn once: the button has its place
    }

    private void Click(Vector2 at)
    {
        TestInput.Touch(at.X, at.Y);
        world.Step();
        // After the finger lifts, two frames run so that the release and what follows from it are
        // done before the caller checks.
        TestInput.EndTouch();
        world.Step(2);
    }

    /// <summary>
    /// Valid only after the popup has been drawn once, since drawing gives the button its place.
    /// </summary>
    private Vector2 ButtonCentre => popup.ButtonRect.Center;

    [Fact]
    public void The_button_closes_the_popup_once_and_nothing_beneath_is_clicked()
    {
        Start();
        ShowPopup();
        Assert.True(popup.ButtonRect.Width > 0);

        Click(ButtonCentre);
        // The full-screen button lies under this point too, so a count of 0 means the popup kept
        // the press to itself.
        Assert.Equal((1, 0, false), (closed, clicksBeneath, popup.IsShowing));

        // Gone: the same place now reaches the UI again.
        Click(ButtonCentre);
        Assert.Equal((1, 1), (closed, clicksBeneath));
    }

    /// <summary>
    /// The pair (−1, −1) stands for the button's centre, which is not known until the popup has
    /// been drawn; Place swaps it in during the test.
    /// </summary>
    public static TheoryData<string, Vector2, Vector2> MissedPresses => new()
    {
        { "on the dimmed screen", new(40, 40), new(40, 40) },
        { "pressed beside the button, released on it", new(40, 40), new(-1, -1) },
        { "pressed on the button, released beside it", new(-1, -1), new(40, 40) },
    };

    [Theory]
    [MemberData(nameof(MissedPresses))]
    public void Presses_that_do_not_begin_and_end_on_the_button_change_nothing(string what, Vector2 down, Vector2 up)
    {
        Start();
        ShowPopup();
        Vector2 Place(Vector2 p) => p.X < 0 ? ButtonCentre : p;

        TestInput.Touch(Place(down).X, Place(down).Y);
        world.Step();
        TestInput.Touch(Place(up).X, Place(up).Y);
        world.Step();
        TestInput.EndTouch();
        world.Step(2);

        Assert.True(popup.IsShowing, what);
        Assert.Equal((0, 0), (closed, clicksBeneath));
    }

    [Fact]
    public void A_press_begun_before_the_popup_lets_go_beneath_without_a_click()
    {
        Start();
        // The press lands on the button beneath while no popup is up. The popup then appears with
        // the finger still down, and the button must drop its pressed state without counting the
        // later release as a click.
        TestInput.Touch(40, 40);
        world.Step();
        Assert.True(beneath.IsPressed);

        ShowPopup();
        TestInput.EndTouch();
        world.Step(2);

        Assert.False(beneath.IsPressed);
        Assert.Equal((0, 0, true), (clicksBeneath, closed, popup.IsShowing));
    }

    [Fact]
    public void Enter_answers_the_popup_and_is_not_seen_by_the_game()
    {
        Start();
        ShowPopup();
        TestInput.Tap(Key.Enter);
        world.Step(2);
        Assert.Equal((1, false), (closed, popup.IsShowing));
        Assert.DoesNotContain(true, enterSeen);

        TestInput.Tap(Key.Enter);
        world.Step();
        // The second tap, with the popup gone, shows that the watcher does see Enter, so the
        // earlier absence means the popup held the key back.
        Assert.Contains(true, enterSeen);
    }

    [Fact]
    public void It_is_drawn_after_everything_else()
    {
        Start();
        ShowPopup();
        var backend = (NullRenderBackend)Freewheel.Engine.Rendering.RenderModule.Current!.Backend;
        var texts = backend.Commands.Where(c => c.Text != null).Select(c => c.Text).ToList();
        // Only the last three texts are compared, because the popup must come last whatever the
        // scene draws before it.
        Assert.Equal(["Update App!", "A new version is available!", "Update"], texts.TakeLast(3));
        // The dimming covers the whole screen after the UI's own drawing.
        int dim = backend.Commands.ToList().FindIndex(c => c.Rect == new Rect(0, 0, Screen.Width, Screen.Height) && c.Color.A is > 0.5f and < 0.6f);
        // FindIndex gives −1 when nothing matches and 0 for the very first command, so this
        // demands both that the dimming exists and that something was drawn before it.
        Assert.True(dim > 0);
    }

    [Fact]
    public void Popups_asked_for_while_one_is_up_wait_their_turn_and_go_with_their_object()
    {
        Start();
        ShowPopup();
        // Adds 10 instead of 1, so the total tells which completions ran: 1 is the first alone, 11
        // would be both.
        popup.Show("Second", "Message", "Ok", () => closed += 10);
        Assert.Equal("Update App!", popup.ShownTitle);

        popup.PressButton();
        world.Step();
        Assert.Equal((1, "Second"), (closed, popup.ShownTitle));

        // Switching the object off drops the popup being shown. It does not return when the object
        // is switched on again, and closed stays at 1 because its completion is not called.
        popup.Object.SetActive(false);
        Assert.False(popup.IsShowing);
        popup.Object.SetActive(true);
        world.Step(2);
        Assert.False(popup.IsShowing);
        Assert.Equal(1, closed);
        // With no popup left, a press must reach the button beneath again.
        Click(new Vector2(40, 40));
        Assert.Equal(1, clicksBeneath);
    }

    [Fact]
    public void A_completion_that_throws_is_logged_and_the_popup_still_closes()
    {
        Start();
        popup.Show("T", "M", "B", () => throw new InvalidOperationException("boom"));
        world.Step();
        popup.PressButton();
        world.Step();
        Assert.False(popup.IsShowing);
        // Exactly one line: the exception is caught and reported once, and it does not keep the
        // popup from closing.
        Assert.Single(GameWorld.LogLines("its completion failed"));
    }

    private sealed class KeyWatcher : Component
    {
        public List<bool> seen = new();
        /// <summary>
        /// Adds one entry per frame, true only in a frame where the game sees Enter go down.
        /// </summary>
        protected override void Update() => seen.Add(Input.GetKeyDown(Key.Enter));
    }
}
