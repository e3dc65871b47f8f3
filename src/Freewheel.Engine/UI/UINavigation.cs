using System.Numerics;
using Freewheel.Engine.Core;
using Freewheel.Engine.Input;
using Freewheel.Engine.Rendering;

namespace Freewheel.Engine.UI;

/// <summary>
/// Keyboard and gamepad over the UI, as desktop players expect: the arrow keys (or a gamepad's
/// d-pad or left stick) move a focus to the nearest button in that direction, Tab and Shift+Tab go
/// through the buttons in reading order, Enter or Space (gamepad A) presses the focused one, and
/// Escape or Backspace (gamepad B) asks the topmost back handler to go back. Only buttons the
/// pointer could click now take the focus: a button covered by another screen is out of reach.
/// The focus shows as a ring once the keyboard or gamepad is used, and hides on a click.
/// </summary>
public sealed class UINavigation
{
    /// <summary>Seconds a direction is held before it repeats, and the time between repeats.</summary>
    public const float RepeatDelay = 0.45f, RepeatInterval = 0.11f;
    /// <summary>How far the stick must lean to count as a direction.</summary>
    public const float StickThreshold = 0.5f;

    public static readonly Color RingColor = new(1f, 0.84f, 0.18f);
    public static readonly Color RingShadow = new(0f, 0f, 0f, 0.55f);

    private readonly UIModule ui;
    private readonly List<IBackHandler> backHandlers = new();
    private readonly List<UIButton> reachable = new();
    private UIButton? focused;
    // The focus was put on a default, not moved by the player: a screen's main button arriving later takes it.
    private bool autoPlaced;
    private NavigationDirection? heldDirection;
    private double heldSince, lastRepeat;

    internal UINavigation(UIModule ui) { this.ui = ui; }

    /// <summary>Moving the focus and pressing with keys. Off while the keys steer something else (a ride); Escape still goes back.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>While set (a control waits for a key to bind), the keys reach nothing here: no move, no press, no back.</summary>
    public bool Suspended { get; set; }

    /// <summary>The button holding the focus, shown or not.</summary>
    public UIButton? Focused => focused != null && focused.IsAlive ? focused : null;

    /// <summary>Whether the focus ring shows (the keyboard or gamepad was used since the last click).</summary>
    public bool FocusVisible { get; private set; }

    /// <summary>Puts a back handler on top; it answers Back until it is removed or another is added.</summary>
    public void AddBackHandler(IBackHandler handler)
    {
        backHandlers.Remove(handler);
        backHandlers.Add(handler);
    }

    public void RemoveBackHandler(IBackHandler handler) => backHandlers.Remove(handler);

    /// <summary>Asks the topmost active back handler to go back; false when none answers.</summary>
    public bool Back()
    {
        for (int i = backHandlers.Count - 1; i >= 0; i--)
        {
            var h = backHandlers[i];
            if (h is Component c && !c.IsActiveAndEnabled) continue;
            try { h.OnBack(); }
            catch (Exception e) { Log.Line($"Back on {h.GetType().Name} failed: {e}"); }
            return true;
        }
        return false;
    }

    /// <summary>Gives a button the focus (null takes it away); <paramref name="visible"/> shows the ring.</summary>
    public void Focus(UIButton? button, bool visible = true)
    {
        autoPlaced = false;
        SetFocused(button);
        if (visible) FocusVisible = true;
        if (focused != null) focused.focused = FocusVisible;
    }

    /// <summary>The buttons the focus can reach now, in drawing order (later ones are on top).</summary>
    public IReadOnlyList<UIButton> ReachableButtons()
    {
        Gather();
        return reachable.ToArray();
    }

    // ---------------------------------------------------------------- the frame

    internal void Update()
    {
        if (Suspended)
        {
            heldDirection = null;
            return;
        }
        if (Input.Input.TouchCount > 0 && Input.Input.GetTouch(0).Phase == TouchPhase.Began) HideRing();

        bool alt = Input.Input.GetKey(Key.LeftAlt) || Input.Input.GetKey(Key.RightAlt);
        bool back = Input.Input.GetKeyDown(Key.Escape)
                    || Enabled && (Input.Input.GetKeyDown(Key.Backspace) || Input.Input.GetGamepadControlDown(GamepadControl.B));
        if (back)
        {
            Back();
            return;
        }
        if (!Enabled)
        {
            SetFocused(null);
            heldDirection = null;
            return;
        }

        if (focused != null && !StillReachable(focused)) SetFocused(null);
        if (FocusVisible && (focused == null || autoPlaced && !focused.FocusFirst))
        {
            var first = DefaultButton();
            if (first != null && (focused == null || first.FocusFirst)) SetFocused(first);
            autoPlaced = true;
        }

        var direction = ReadDirection();
        bool tab = Input.Input.GetKeyDown(Key.Tab);
        bool submit = !alt && (Input.Input.GetKeyDown(Key.Enter) || Input.Input.GetKeyDown(Key.Space))
                      || Input.Input.GetGamepadControlDown(GamepadControl.A);
        if (direction == null && !tab && !submit) return;

        if (!FocusVisible || focused == null)
        {
            // The first key only shows where the focus is.
            FocusVisible = true;
            if (focused == null) autoPlaced = true;
            SetFocused(focused ?? DefaultButton());
            return;
        }
        autoPlaced = false;
        if (submit) focused.Click();
        else if (tab) SetFocused(TabNext(focused, Input.Input.GetKey(Key.LeftShift) || Input.Input.GetKey(Key.RightShift)));
        else if (direction is { } d) SetFocused(Move(focused, d) ?? focused);
    }

    private void HideRing()
    {
        FocusVisible = false;
        if (focused != null) focused.focused = false;
    }

    private void SetFocused(UIButton? button)
    {
        if (focused == button) { if (button != null) button.focused = FocusVisible; return; }
        if (focused != null && focused.IsAlive) focused.focused = false;
        focused = button;
        if (button != null) button.focused = FocusVisible;
    }

    // A held direction moves once, then repeats after a delay, in real time.
    private NavigationDirection? ReadDirection()
    {
        NavigationDirection? now = null;
        var stick = Input.Input.GamepadLeftStick;
        if (Held(Key.LeftArrow, GamepadControl.DpadLeft) || stick.X <= -StickThreshold) now = NavigationDirection.Left;
        else if (Held(Key.RightArrow, GamepadControl.DpadRight) || stick.X >= StickThreshold) now = NavigationDirection.Right;
        else if (Held(Key.UpArrow, GamepadControl.DpadUp) || stick.Y >= StickThreshold) now = NavigationDirection.Up;
        else if (Held(Key.DownArrow, GamepadControl.DpadDown) || stick.Y <= -StickThreshold) now = NavigationDirection.Down;
        double t = Runtime.Current.Clock.RealTimeD;
        if (now == null) { heldDirection = null; return null; }
        if (now != heldDirection)
        {
            heldDirection = now;
            heldSince = lastRepeat = t;
            return now;
        }
        if (t - heldSince >= RepeatDelay && t - lastRepeat >= RepeatInterval)
        {
            lastRepeat = t;
            return now;
        }
        return null;
    }

    private static bool Held(Key key, GamepadControl pad) => Input.Input.GetKey(key) || Input.Input.GetGamepadControl(pad) >= GamepadControls.PressThreshold;

    // ---------------------------------------------------------------- what the focus can reach

    private void Gather()
    {
        reachable.Clear();
        foreach (var canvas in ui.OrderedCanvases) GatherNode(canvas.Object);
    }

    private void GatherNode(SceneObject o)
    {
        if (!o.ActiveSelf) return;
        foreach (var c in o.Components)
            if (c is UIButton b && Candidate(b) && Reachable(b)) reachable.Add(b);
        foreach (var child in o.Children) GatherNode(child);
    }

    private static bool Candidate(UIButton b) => b.Enabled && b.Focusable && b.IsInteractable && b.Object.ActiveInHierarchy
                                                 && b.Object.GetComponent<UIRect>() is { } r && r.ScreenRect.Width > 0 && r.ScreenRect.Height > 0;

    // What the pointer would press at the button's centre is the button itself.
    private bool Reachable(UIButton b)
    {
        var hit = ui.HitTest(b.Object.GetComponent<UIRect>()!.ScreenRect.Center);
        return hit != null && ReferenceEquals(UIModule.FindUp<UIButton>(hit.Object), b);
    }

    // A button gliding into view inside a moving container keeps the focus while it moves.
    private bool StillReachable(UIButton b)
    {
        if (!b.IsAlive || !Candidate(b)) return false;
        if (Reachable(b)) return true;
        for (var o = b.Object.Parent; o != null; o = o.Parent)
            if (o.GetComponent<UIScrollPager>() is { } pager && (pager.IsMoving || pager.HoldsFocus(b))) return true;
        return false;
    }

    private UIButton? DefaultButton()
    {
        Gather();
        if (reachable.Count == 0) return null;
        for (int i = reachable.Count - 1; i >= 0; i--)
            if (reachable[i].FocusFirst) return reachable[i];
        return ReadingOrder()[0];
    }

    private List<UIButton> ReadingOrder()
    {
        var list = new List<UIButton>(reachable);
        list.Sort(static (a, b) =>
        {
            var ra = RectOf(a);
            var rb = RectOf(b);
            // One row when their centres are closer in height than half the smaller of them (y is up).
            float dy = rb.Center.Y - ra.Center.Y;
            if (MathF.Abs(dy) > MathF.Min(ra.Height, rb.Height) * 0.5f) return dy > 0 ? 1 : -1;
            return ra.Center.X.CompareTo(rb.Center.X);
        });
        return list;
    }

    private UIButton TabNext(UIButton from, bool backwards)
    {
        Gather();
        if (reachable.Count == 0) return from;
        var order = ReadingOrder();
        int i = order.IndexOf(from);
        if (i < 0) return order[backwards ? order.Count - 1 : 0];
        return order[(i + (backwards ? order.Count - 1 : 1)) % order.Count];
    }

    private UIButton? Move(UIButton from, NavigationDirection d)
    {
        for (var o = from.Object.Parent; o != null; o = o.Parent)
            foreach (var c in o.Components)
                if (c is INavigationContainer container && c.IsActiveAndEnabled && container.Navigate(from, d) is { } inside)
                    return inside;
        Gather();
        return Nearest(from, d, reachable);
    }

    /// <summary>The candidate nearest in a direction: beyond the button's centre that way, preferring those in line with it.</summary>
    public static UIButton? Nearest(UIButton from, NavigationDirection d, IReadOnlyList<UIButton> candidates)
    {
        var a = RectOf(from);
        var axis = d switch
        {
            NavigationDirection.Left => new Vector2(-1, 0),
            NavigationDirection.Right => new Vector2(1, 0),
            NavigationDirection.Up => new Vector2(0, 1),
            _ => new Vector2(0, -1),
        };
        bool horizontal = axis.Y == 0;
        UIButton? best = null;
        float bestScore = float.MaxValue;
        foreach (var b in candidates)
        {
            if (ReferenceEquals(b, from)) continue;
            var r = RectOf(b);
            float along = Vector2.Dot(r.Center - a.Center, axis);
            if (along <= 1f) continue;
            // Gap between the two along the move (0 if they overlap) and beside it (0 if in line).
            float gapAlong = horizontal ? Gap(a.XMin, a.XMax, r.XMin, r.XMax) : Gap(a.YMin, a.YMax, r.YMin, r.YMax);
            float gapAcross = horizontal ? Gap(a.YMin, a.YMax, r.YMin, r.YMax) : Gap(a.XMin, a.XMax, r.XMin, r.XMax);
            float score = gapAlong + 3f * gapAcross + 0.05f * Vector2.Distance(a.Center, r.Center);
            if (score < bestScore) { bestScore = score; best = b; }
        }
        return best;
    }

    private static float Gap(float aMin, float aMax, float bMin, float bMax) => MathF.Max(0f, MathF.Max(bMin - aMax, aMin - bMax));

    private static Rendering.Rect RectOf(UIButton b) => b.Object.GetComponent<UIRect>()?.ScreenRect ?? default;

    // ---------------------------------------------------------------- the ring

    /// <summary>Draws the ring round the focused button, just after the canvas it is on, inside the clips above it.</summary>
    internal void DrawRing(Painter painter, Canvas canvas)
    {
        var b = Focused;
        if (b == null || !FocusVisible || !b.Object.ActiveInHierarchy) return;
        if (b.Object.GetComponentInParent<Canvas>() is not { } own || RootOf(own) != canvas) return;
        var r = RectOf(b);
        float scale = b.Object.GetComponent<UIRect>()!.CanvasScale;
        float t = MathF.Max(3f, 6f * scale), gap = MathF.Max(2f, 4f * scale);
        int clips = 0;
        for (var o = b.Object.Parent; o != null; o = o.Parent)
            if (o.GetComponent<UIClip>() is { Enabled: true } && o.GetComponent<UIRect>() is { } cr)
            {
                painter.PushClip(cr.ScreenRect);
                clips++;
            }
        painter.Opacity = 1f;
        Frame(painter, Grow(r, gap + t + 1f), t + 2f, RingShadow);
        Frame(painter, Grow(r, gap + t), t, RingColor);
        for (int i = 0; i < clips; i++) painter.PopClip();
    }

    private static Canvas RootOf(Canvas c)
    {
        var root = c;
        for (var o = c.Object.Parent; o != null; o = o.Parent)
            if (o.GetComponent<Canvas>() is { } up) root = up;
        return root;
    }

    private static Rendering.Rect Grow(Rendering.Rect r, float by) => new(r.X - by, r.Y - by, r.Width + 2 * by, r.Height + 2 * by);

    private static void Frame(Painter p, Rendering.Rect r, float t, Color c)
    {
        p.FillRect(new Rendering.Rect(r.X, r.Y, r.Width, t), c);
        p.FillRect(new Rendering.Rect(r.X, r.YMax - t, r.Width, t), c);
        p.FillRect(new Rendering.Rect(r.X, r.Y + t, t, r.Height - 2 * t), c);
        p.FillRect(new Rendering.Rect(r.XMax - t, r.Y + t, t, r.Height - 2 * t), c);
    }
}
