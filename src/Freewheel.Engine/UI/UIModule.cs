using System.Numerics;
using Freewheel.Engine.Core;
using Freewheel.Engine.Input;
using Freewheel.Engine.Rendering;

namespace Freewheel.Engine.UI;

/// <summary>
/// Lays out every canvas, routes the pointer to the topmost element it hits (and to nothing
/// beneath), highlights the button under the pointer, turns the wheel into scrolls, moves the
/// keyboard focus (<see cref="Navigation"/>), and draws the canvases after the 3D cameras. Layout
/// runs at the start of the frame (after input, before the pointer is routed) and again just
/// before drawing. With a backend that draws nothing it runs once, in the render step; the pointer
/// and the focus then go by the rectangles of the frame before, which are the ones a player would
/// have seen.
/// </summary>
public sealed class UIModule : EngineModule
{
    /// <summary>Pixels the pointer must move (at 96 dpi) before a press becomes a drag.</summary>
    public const float DragThreshold = 10f;

    private readonly List<Canvas> canvases = new();
    /// <summary>
    /// Active root canvases, lowest first, as of the last Layout. A canvas enabled since then is
    /// neither hit nor drawn until Layout runs again.
    /// </summary>
    private readonly List<Canvas> ordered = new();
    private int sequence;

    private IPointerPressHandler? pressed;
    private IPointerClickHandler? clickable;
    private IDragHandler? dragCandidate;
    private bool dragging;
    private Vector2 pressPosition;
    private UIButton? hovered;

    public UIModule() { Navigation = new UINavigation(this); }

    /// <summary>The keyboard and gamepad focus, and Back.</summary>
    public UINavigation Navigation { get; }

    internal List<Canvas> OrderedCanvases => ordered;

    public static UIModule? Current => Runtime.HasCurrent ? Runtime.Current.Get<UIModule>() : null;

    /// <summary>True while the pointer is pressed on a UI element (game code ignores such touches).</summary>
    public bool PointerCapturedByUI { get; private set; }

    /// <summary>Whether a screen point (pixels, y up) lies on a UI element that catches the pointer.</summary>
    public bool IsOverUI(Vector2 screen) => HitTest(screen) != null;

    internal void Register(Canvas c)
    {
        // Breaks ties between equal sort orders, since List.Sort is not stable. A canvas that
        // registers again gets a higher number and so moves above its equals.
        c.Sequence = sequence++;
        canvases.Add(c);
    }

    internal void Unregister(Canvas c) => canvases.RemoveSame(c);

    // ---------------------------------------------------------------- frame phases

    protected internal override void SampleInput()
    {
        if (Runtime.Get<RenderModule>()?.Backend.Draws ?? true) Layout();
        else OrderCanvases();
        RoutePointer();
        Hover();
        Scroll();
        Navigation.Update();
    }

    /// <summary>Draws every canvas in order (the render module calls it after the cameras).</summary>
    internal void Draw(Painter painter)
    {
        Layout();
        foreach (var canvas in ordered)
        {
            painter.Opacity = 1f;
            DrawNode(canvas.Object, painter, 1f);
            Navigation.DrawRing(painter, canvas);
        }
        painter.Opacity = 1f;
    }

    // ---------------------------------------------------------------- layout

    /// <summary>Works out every element's rectangle now (normally done for you twice a frame).</summary>
    public void Layout()
    {
        OrderCanvases();
        foreach (var canvas in ordered)
        {
            var root = canvas.Object.GetComponent<UIRect>();
            if (root == null) continue;
            PlaceCanvasRoot(canvas, root);
            foreach (var child in canvas.Object.Children) LayoutNode(child, root);
        }
    }

    private static readonly Comparison<Canvas> DrawOrder = static (a, b) => a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : a.Sequence.CompareTo(b.Sequence);

    /// <summary>The active root canvases in drawing order (the last one drawn is the topmost).</summary>
    private void OrderCanvases()
    {
        ordered.Clear();
        foreach (var c in canvases)
            if (c.IsActiveAndEnabled && IsRootCanvas(c)) ordered.Add(c);
        ordered.Sort(DrawOrder);
    }

    /// <summary>
    /// A canvas nested in another is not a root; it is placed, drawn and hit as an ordinary node of
    /// the outer one, which keeps it from being handled twice.
    /// </summary>
    private static bool IsRootCanvas(Canvas c) => c.Object.Parent?.GetComponentInParent<Canvas>() == null;

    private static void PlaceCanvasRoot(Canvas canvas, UIRect root)
    {
        // The root covers the screen whatever its own anchors say. Layout pixels equal screen
        // pixels here, and canvas units enter through CanvasScale: at a factor of 2, a size delta
        // of 100 adds 200 pixels.
        root.LayoutRect = new Rendering.Rect(0, 0, Screen.Width, Screen.Height);
        root.MapOrigin = Vector2.Zero;
        root.MapScale = Vector2.One;
        root.CanvasScale = canvas.ScaleFactor;
        root.Computed = true;
    }

    private static void LayoutNode(SceneObject o, UIRect parent)
    {
        if (!o.ActiveSelf) return;
        var r = o.GetComponent<UIRect>();
        if (r != null)
        {
            Place(r, parent);
            // Runs between placing this element and placing its children, because arranging (as in
            // the pager) writes the children's anchors and offsets, which the recursion below then
            // reads.
            foreach (var c in o.Components)
            {
                if (!c.Enabled) continue;
                switch (c)
                {
                    case UIScrollPager pager: pager.Arrange(); break;
                    case UIGridLayout grid: grid.Arrange(r); break;
                    case UIStackLayout stack: stack.Arrange(r); break;
                    case UISlider slider: slider.PlaceParts(); break;
                }
            }
        }
        // An object without a UIRect is transparent to layout: its children are placed against the
        // nearest UIRect above.
        var next = r ?? parent;
        foreach (var child in o.Children) LayoutNode(child, next);
    }

    private static void Place(UIRect r, UIRect parent)
    {
        if (r.Object.GetComponent<SafeArea>() is { Enabled: true } safe) safe.Apply(r, ParentScreenRect(parent));
        if (r.Object.GetComponent<UIFit>() is { Enabled: true } fit) fit.Apply(r, parent);
        r.Compute(parent.LayoutRect, parent.MapOrigin, parent.MapScale, parent.CanvasScale);
    }

    private static Rendering.Rect ParentScreenRect(UIRect parent)
    {
        var l = parent.LayoutRect;
        return new Rendering.Rect(parent.MapOrigin.X + parent.MapScale.X * l.X, parent.MapOrigin.Y + parent.MapScale.Y * l.Y, parent.MapScale.X * l.Width, parent.MapScale.Y * l.Height);
    }

    /// <summary>Computes one element from the canvas down (an element read before the first layout pass).</summary>
    internal static void ComputeChain(UIRect target)
    {
        // Runs from the target upwards, so the last entry is the topmost rectangle. Layout
        // components are not run here; only the rectangles on this path are computed.
        var chain = new List<UIRect>();
        Canvas? canvas = null;
        for (var o = target.Object; o != null; o = o.Parent)
        {
            if (o.GetComponent<UIRect>() is { } r) chain.Add(r);
            // A nested canvas does not stop the climb, so the outermost one ends up in the
            // variable.
            if (o.GetComponent<Canvas>() is { } c) { canvas = c; if (o.Parent?.GetComponentInParent<Canvas>() == null) break; }
        }
        if (chain.Count == 0) return;
        var top = chain[^1];
        if (canvas != null && top.Object == canvas.Object) PlaceCanvasRoot(canvas, top);
        else
        {
            // With no canvas rectangle at the top, the topmost element stands in as the root: full
            // screen, at scale 1.
            top.LayoutRect = new Rendering.Rect(0, 0, Screen.Width, Screen.Height);
            top.MapOrigin = Vector2.Zero;
            top.MapScale = Vector2.One;
            top.CanvasScale = 1f;
            top.Computed = true;
        }
        // Walks back down so each parent is ready before its child: for target, panel, root it
        // places the panel in the root, then the target in the panel.
        for (int i = chain.Count - 2; i >= 0; i--) Place(chain[i], chain[i + 1]);
    }

    // ---------------------------------------------------------------- drawing

    private static void DrawNode(SceneObject o, Painter painter, float opacity)
    {
        if (!o.ActiveSelf) return;
        var r = o.GetComponent<UIRect>();
        bool clip = false;
        // A separate pass before drawing, so a group also fades graphics listed ahead of it on the
        // same object. Nested alphas multiply: 0.5 inside 0.5 gives 0.25.
        foreach (var c in o.Components)
            if (c is UIGroup g && g.Enabled) opacity *= Math.Clamp(g.Alpha, 0f, 1f);
        if (opacity <= 0.001f) return;
        if (r != null)
        {
            var rect = r.ScreenRect;
            foreach (var c in o.Components)
            {
                if (c is UIGraphic graphic && graphic.Enabled)
                {
                    painter.Opacity = opacity;
                    // One failing graphic is logged and skipped; the walk goes on and still
                    // reaches the matching PopClip.
                    try { graphic.Draw(painter, rect); }
                    catch (Exception e) { Log.Line($"{graphic.GetType().Name} on '{o.Name}' failed to draw: {e.Message}"); }
                }
                else if (c is UIClip { Enabled: true }) clip = true;
            }
            // Pushed after the object's own graphics, so the clip limits only its children.
            if (clip) painter.PushClip(rect);
        }
        foreach (var child in o.Children) DrawNode(child, painter, opacity);
        if (clip) painter.PopClip();
    }

    // ---------------------------------------------------------------- the pointer

    /// <summary>The topmost graphic that catches the pointer at a screen point, or null.</summary>
    public UIGraphic? HitTest(Vector2 screen)
    {
        // There is no early exit: the walk follows drawing order, and each later hit replaces the
        // earlier one, leaving the topmost.
        UIGraphic? hit = null;
        foreach (var canvas in ordered)
            HitNode(canvas.Object, screen, ref hit);
        return hit;
    }

    private static void HitNode(SceneObject o, Vector2 screen, ref UIGraphic? hit)
    {
        if (!o.ActiveSelf) return;
        // Cuts off the whole subtree; a group further down cannot switch the pointer back on.
        // Group alpha plays no part, so a faded-out screen still catches touches.
        foreach (var c in o.Components)
            if (c is UIGroup g && g.Enabled && !g.BlocksPointer) return;
        var r = o.GetComponent<UIRect>();
        if (r != null)
        {
            var rect = r.ScreenRect;
            bool clip = false;
            foreach (var c in o.Components)
            {
                if (c is UIGraphic graphic && graphic.Enabled && graphic.RaycastTarget && graphic.HitTest(screen, rect)) hit = graphic;
                else if (c is UIClip { Enabled: true }) clip = true;
            }
            if (clip && !rect.Contains(screen)) return;
        }
        foreach (var child in o.Children) HitNode(child, screen, ref hit);
    }

    private void RoutePointer()
    {
        if (Input.Input.TouchCount == 0)
        {
            // The touch disappeared without an end phase, so handlers are let go without a click.
            if (pressed != null || dragging) Cancel(new PointerEvent(Input.Input.MousePosition, Vector2.Zero, pressPosition));
            return;
        }
        var touch = Input.Input.GetTouch(0);
        var e = new PointerEvent(touch.Position, touch.DeltaPosition, pressPosition);
        switch (touch.Phase)
        {
            case TouchPhase.Began:
                Cancel(e);
                Press(touch.Position);
                break;
            case TouchPhase.Moved:
            case TouchPhase.Stationary:
                // A running drag is also reported while the touch rests, which lets the pager's
                // smoothed speed die down. Otherwise the touch must first travel the threshold: at
                // 192 dpi, 10 × 192 / 96 = 20 pixels.
                if (dragging)
                {
                    if (Alive(dragCandidate)) dragCandidate!.OnDrag(e);
                }
                else if (dragCandidate != null && touch.Phase == TouchPhase.Moved
                         && Vector2.Distance(touch.Position, pressPosition) >= DragThreshold * Screen.Dpi / 96f)
                {
                    // The drag takes the press over: the pressed element lets go without a click.
                    if (Alive(pressed)) pressed!.OnPointerUp(e);
                    // Cleared so that Release sends neither a second pointer-up nor a click.
                    pressed = null;
                    clickable = null;
                    dragging = true;
                    if (Alive(dragCandidate)) { dragCandidate!.OnBeginDrag(e); dragCandidate.OnDrag(e); }
                }
                break;
            case TouchPhase.Ended:
            case TouchPhase.Canceled:
                Release(e, touch.Phase == TouchPhase.Ended);
                break;
        }
    }

    // The button under the pointer lights up; none while a press or a drag is under way elsewhere.
    private void Hover()
    {
        UIButton? now = null;
        if (Input.Input.HasPointer && !dragging && (pressed == null || Input.Input.TouchCount == 0))
        {
            var hit = HitTest(Input.Input.MousePosition);
            if (hit != null) now = FindUp<UIButton>(hit.Object);
        }
        if (ReferenceEquals(now, hovered)) return;
        if (hovered != null && hovered.IsAlive) hovered.hovered = false;
        hovered = now;
        if (now != null) now.hovered = true;
    }

    /// <summary>The button under the pointer, or null.</summary>
    public UIButton? Hovered => hovered != null && hovered.IsAlive && hovered.hovered ? hovered : null;

    // The wheel goes to the nearest scroll handler under the pointer.
    private void Scroll()
    {
        float steps = Input.Input.MouseWheel;
        if (steps == 0 || !Input.Input.HasPointer) return;
        var hit = HitTest(Input.Input.MousePosition);
        if (hit == null) return;
        var handler = FindUp<IScrollHandler>(hit.Object);
        if (handler == null) return;
        try { handler.OnScroll(steps); }
        catch (Exception e) { Log.Line($"Scroll on {handler.GetType().Name} failed: {e}"); }
    }

    private void Press(Vector2 at)
    {
        pressPosition = at;
        var hit = HitTest(at);
        // Any graphic that is hit captures the pointer, even if no handler is found above it.
        PointerCapturedByUI = hit != null;
        if (hit == null) return;
        pressed = FindUp<IPointerPressHandler>(hit.Object);
        clickable = FindUp<IPointerClickHandler>(hit.Object);
        dragCandidate = FindUp<IDragHandler>(hit.Object);
        var e = new PointerEvent(at, Vector2.Zero, at);
        pressed?.OnPointerDown(e);
        // Such a drag begins without any movement. The pressed handler is kept and still gets its
        // pointer-up, but the drag rules out a click.
        if (dragCandidate is { DragsAtOnce: true })
        {
            dragging = true;
            dragCandidate.OnBeginDrag(e);
        }
    }

    private void Release(PointerEvent e, bool mayClick)
    {
        if (dragging)
        {
            if (Alive(dragCandidate)) dragCandidate!.OnEndDrag(e);
        }
        var wasPressed = pressed;
        var wasClickable = clickable;
        if (Alive(wasPressed)) wasPressed!.OnPointerUp(e);
        if (mayClick && !dragging && wasClickable != null && Alive(wasClickable))
        {
            // A click needs the release over the element the press began on.
            var hit = HitTest(e.Position);
            // Compares handlers rather than graphics, so pressing a button's label and releasing
            // on its icon still clicks.
            if (hit != null && ReferenceEquals(FindUp<IPointerClickHandler>(hit.Object), wasClickable)) wasClickable.OnPointerClick(e);
        }
        Reset();
    }

    /// <summary>
    /// Ends a press like Release but never clicks; with nothing pressed it only resets.
    /// </summary>
    private void Cancel(PointerEvent e)
    {
        if (dragging && Alive(dragCandidate)) dragCandidate!.OnEndDrag(e);
        if (Alive(pressed)) pressed!.OnPointerUp(e);
        Reset();
    }

    private void Reset()
    {
        pressed = null;
        clickable = null;
        dragCandidate = null;
        dragging = false;
        PointerCapturedByUI = false;
    }

    private static bool Alive(object? handler) => handler is Component c && c.IsActiveAndEnabled;

    internal static T? FindUp<T>(SceneObject start) where T : class
    {
        for (var o = start; o != null; o = o.Parent)
        {
            foreach (var c in o.Components)
                if (c is T t && c.IsActiveAndEnabled) return t;
            if (o.GetComponent<Canvas>() != null && o.Parent?.GetComponentInParent<Canvas>() == null) break;
        }
        return null;
    }
}
