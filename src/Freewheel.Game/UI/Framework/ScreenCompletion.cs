using Freewheel.Engine.Core;

namespace Freewheel.Game.UI.Framework;

/// <summary>
/// The completion the screen stack hands a screen's PreShow or PreHide: a hide first hides the screen,
/// then the step that follows runs (a pop, a push or the front's content). A completion invoked twice
/// would show or pop twice, so the second call is dropped with a line in the log. Once it has run, the
/// stack takes it back for a later step, so a screen opened and closed in a ride (the ad break) makes
/// no new ones.
/// </summary>
internal sealed class ScreenCompletion
{
    private readonly Stack<ScreenCompletion> pool;
    private KZScreen screen = null!;
    private string phase = "";
    private bool hides, done;
    private KZScreen? push;
    private Action? then;
    private Action<KZScreen>? pushAndShow;

    private ScreenCompletion(Stack<ScreenCompletion> pool)
    {
        this.pool = pool;
        Event = Complete;
    }

    /// <summary>The delegate given to the screen, made once for this completion's whole life.</summary>
    public KZScreen.ScreenEvent Event { get; }

    /// <summary>A completion for the screen's show: it runs <paramref name="then"/>.</summary>
    public static KZScreen.ScreenEvent Show(Stack<ScreenCompletion> pool, KZScreen screen, Action then) =>
        Take(pool, screen, nameof(KZScreen.PreShow), hides: false, then, null, null);

    /// <summary>A completion for the screen's hide: it hides the screen, then pushes <paramref name="push"/> when given, else runs <paramref name="then"/>.</summary>
    public static KZScreen.ScreenEvent Hide(Stack<ScreenCompletion> pool, KZScreen screen, Action? then, KZScreen? push, Action<KZScreen>? pushAndShow) =>
        Take(pool, screen, nameof(KZScreen.PreHide), hides: true, then, push, pushAndShow);

    private static KZScreen.ScreenEvent Take(Stack<ScreenCompletion> pool, KZScreen screen, string phase, bool hides,
        Action? then, KZScreen? push, Action<KZScreen>? pushAndShow)
    {
        var c = pool.TryPop(out var kept) ? kept : new ScreenCompletion(pool);
        c.screen = screen;
        c.phase = phase;
        c.hides = hides;
        c.then = then;
        c.push = push;
        c.pushAndShow = pushAndShow;
        c.done = false;
        return c.Event;
    }

    private void Complete()
    {
        if (done)
        {
            Log.Line($"GUIManager: {screen.GetType().Name} completed its {phase} twice; the second is ignored.");
            return;
        }
        done = true;
        var (s, next, pushed, pushing) = (screen, then, push, pushAndShow);
        if (hides)
        {
            s.Invoke(s.onHide, nameof(KZScreen.onHide));
            s.Hide();
            s.Object.SetActive(false);
        }
        if (pushed != null) pushing!(pushed);
        else next?.Invoke();
        // Taken back only after its step has run: a step it starts makes or takes another.
        then = null;
        push = null;
        pushAndShow = null;
        pool.Push(this);
    }
}
