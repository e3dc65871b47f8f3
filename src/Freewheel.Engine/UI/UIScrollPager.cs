using System.Numerics;
using Freewheel.Engine.Core;

namespace Freewheel.Engine.UI;

/// <summary>
/// A horizontally paged scroll view. Its first child is the viewport (which clips), the
/// viewport's first child holds the pages, and each active child of that holder is one page, as
/// wide as the viewport. Dragging moves the pages with the pointer; on release they glide to the
/// nearest page, or to the next one in the direction of a quick flick. Presses on buttons inside
/// still click unless the pointer moved far enough to drag. The wheel turns a page a notch, and a
/// keyboard focus leaving the shown page sideways turns the page and lands on the new one.
/// </summary>
public sealed class UIScrollPager : Component, IDragHandler, IScrollHandler, INavigationContainer
{
    /// <summary>Share of a page (0..1) a drag must pass to turn the page even without a flick.</summary>
    public float TurnThreshold = 0.5f;
    /// <summary>A release faster than this (canvas units per second) turns the page in its direction.</summary>
    public float FlickSpeed = 900f;
    /// <summary>How quickly the pages glide into place (per second).</summary>
    public float SnapSharpness = 12f;
    /// <summary>Space between pages in canvas units.</summary>
    public float PageSpacing;

    public List<Action<int>> onPageChanged = new();

    [NotCopied] private float offset;      // canvas units the pages are moved left by
    [NotCopied] private float target;
    [NotCopied] private bool dragging;
    [NotCopied] private float dragStartOffset;
    [NotCopied] private float velocity;
    [NotCopied] private int page;
    [NotCopied] private bool placed;

    public int CurrentPage => page;
    public bool IsDragging => dragging;
    /// <summary>Dragged, or still gliding to its page.</summary>
    public bool IsMoving => dragging || MathF.Abs(target - offset) > 0.01f;
    /// <summary>How far the pages are scrolled, in pages (1.5 is half way between the second and third).</summary>
    public float ScrollPosition => PageStride <= 0 ? 0 : offset / PageStride;

    public UIRect? Viewport => Object.Children.Count > 0 ? Object.Children[0].GetComponent<UIRect>() : null;
    public UIRect? Content => Object.Children.Count > 0 && Object.Children[0].Children.Count > 0 ? Object.Children[0].Children[0].GetComponent<UIRect>() : null;

    public int PageCount
    {
        get
        {
            var content = Content;
            if (content == null) return 0;
            int n = 0;
            foreach (var c in content.Object.Children) if (c.ActiveSelf) n++;
            return n;
        }
    }

    private float PageWidth => Viewport?.Size.X ?? 0f;
    private float PageStride => PageWidth + PageSpacing;

    /// <summary>Goes to a page (clamped to the pages there are), gliding there or at once.</summary>
    public void GoToPage(int index, bool animate = true)
    {
        int count = PageCount;
        int clamped = count == 0 ? 0 : Math.Clamp(index, 0, count - 1);
        target = clamped * PageStride;
        if (!animate) offset = target;
        SetPage(clamped);
    }

    public void NextPage() => GoToPage(page + 1);
    public void PreviousPage() => GoToPage(page - 1);

    private void SetPage(int p)
    {
        if (p == page) return;
        page = p;
        UIEvents.Invoke(onPageChanged, p, $"Pager '{Name}' page");
    }

    protected override void Start()
    {
        // Drags must start anywhere over the pages, gaps between tiles too: give a bare viewport an invisible catcher.
        if (Viewport is { } v && v.Object.GetComponent<UIGraphic>() == null)
            v.Object.AddComponent<UIImage>(i => i.Color = Rendering.Color.Clear);
    }

    protected override void Update()
    {
        if (!placed) { offset = target = page * PageStride; placed = true; }
        if (!dragging)
        {
            // Exponential glide in real time, so menus move while the game is paused.
            float dt = Clock.RealDeltaTime;
            float k = 1f - MathF.Exp(-SnapSharpness * dt);
            offset += (target - offset) * k;
            if (MathF.Abs(target - offset) < 0.5f) offset = target;
        }
    }

    /// <summary>Lays the pages side by side at the current scroll; the layout pass calls it.</summary>
    internal void Arrange()
    {
        var content = Content;
        var viewport = Viewport;
        if (content == null || viewport == null) return;
        content.Fill();
        content.AnchoredPosition = new Vector2(-offset, 0);
        float w = PageWidth;
        int i = 0;
        foreach (var child in content.Object.Children)
        {
            if (!child.ActiveSelf) continue;
            var r = child.GetComponent<UIRect>();
            if (r == null) continue;
            r.AnchorMin = new Vector2(0, 0);
            r.AnchorMax = new Vector2(0, 1);
            r.Pivot = new Vector2(0, 0.5f);
            r.SizeDelta = new Vector2(w, 0);
            r.AnchoredPosition = new Vector2(i * PageStride, 0);
            i++;
        }
    }

    void IScrollHandler.OnScroll(float steps)
    {
        if (dragging || steps == 0) return;
        // Wheel towards the player (negative) shows the next page, as a list scrolls down.
        GoToPage(page + (steps < 0 ? 1 : -1));
    }

    UIButton? INavigationContainer.Navigate(UIButton from, NavigationDirection direction)
    {
        if (direction is not (NavigationDirection.Left or NavigationDirection.Right)) return null;
        var pages = Content?.Object;
        if (pages == null) return null;
        SceneObject? shown = null;
        for (var o = from.Object; o != null && o != pages; o = o.Parent)
            if (o.Parent == pages) shown = o;
        if (shown == null) return null;
        int step = direction == NavigationDirection.Right ? 1 : -1;
        int fromPage = ActivePageIndex(shown);
        // A neighbour on the same page that way (still there while the page glides in).
        if (fromPage == page && UINavigation.Nearest(from, direction, Buttons(shown)) is { } neighbour) return neighbour;
        // From the page shown, which is not the focused button's while the focus is held (below).
        int index = page + step;
        if (index < 0 || index >= PageCount) return null;
        GoToPage(index);
        var there = Buttons(ActivePage(index)!);
        if (there.Count == 0)
        {
            // A page with nothing to press (all locked) is still shown; the focus waits where it was, for the way back.
            heldFocus = from;
            return from;
        }
        heldFocus = null;
        // Entering from the left lands on the page's first button, from the right on its last.
        return step > 0 ? there[0] : there[^1];
    }

    [NotCopied] private UIButton? heldFocus;

    /// <summary>The button that keeps the focus while the arrow keys show a page with nothing to press.</summary>
    public bool HoldsFocus(UIButton b) => ReferenceEquals(heldFocus, b);

    private static List<UIButton> Buttons(SceneObject pageObject)
    {
        var list = new List<UIButton>();
        foreach (var b in pageObject.GetComponentsInChildren<UIButton>())
            if (b.Focusable && b.IsInteractable && b.Object.ActiveInHierarchy) list.Add(b);
        return list;
    }

    private int ActivePageIndex(SceneObject pageObject)
    {
        int i = 0;
        foreach (var c in Content!.Object.Children)
        {
            if (!c.ActiveSelf) continue;
            if (c == pageObject) return i;
            i++;
        }
        return -1;
    }

    private SceneObject? ActivePage(int index)
    {
        int i = 0;
        foreach (var c in Content!.Object.Children)
        {
            if (!c.ActiveSelf) continue;
            if (i++ == index) return c;
        }
        return null;
    }

    bool IDragHandler.DragsAtOnce => false;

    void IDragHandler.OnBeginDrag(PointerEvent e)
    {
        dragging = true;
        dragStartOffset = offset;
        velocity = 0;
    }

    void IDragHandler.OnDrag(PointerEvent e)
    {
        float scale = Viewport is { } v ? v.CanvasScale * MathF.Max(1e-4f, v.MapScale.X) : 1f;
        float dx = e.Delta.X / scale;
        offset -= dx;
        // Past the first and last page the pages follow at half the pointer's pace.
        float max = MathF.Max(0, (PageCount - 1) * PageStride);
        if (offset < 0 || offset > max) offset += dx * 0.5f;
        // Smoothed over about 50 ms of real time, so a pause before letting go ends a flick.
        float dt = MathF.Max(Clock.RealDeltaTime, 1e-4f);
        float k = 1f - MathF.Exp(-dt / 0.05f);
        velocity += (-dx / dt - velocity) * k;
    }

    void IDragHandler.OnEndDrag(PointerEvent e)
    {
        dragging = false;
        int count = PageCount;
        if (count == 0 || PageStride <= 0) return;
        float pos = offset / PageStride;
        int nearest = (int)MathF.Round(pos);
        int start = (int)MathF.Round(dragStartOffset / PageStride);
        int to = nearest;
        if (MathF.Abs(velocity) > FlickSpeed && nearest == start) to = start + MathF.Sign(velocity);
        else if (nearest == start && MathF.Abs(pos - start) > TurnThreshold) to = start + MathF.Sign(pos - start);
        GoToPage(to);
    }
}
