using System.Numerics;

namespace Freewheel.Engine.UI;

/// <summary>A pointer event: where the pointer is (pixels, y up), how far it moved this frame, and where it went down.</summary>
public readonly record struct PointerEvent(Vector2 Position, Vector2 Delta, Vector2 PressPosition);

/// <summary>Told when the pointer goes down on the element (or a child without a handler of its own) and when it comes up again.</summary>
public interface IPointerPressHandler
{
    void OnPointerDown(PointerEvent e);
    /// <summary>The press ended: released anywhere, or taken over by a drag.</summary>
    void OnPointerUp(PointerEvent e);
}

/// <summary>Told when a press is released over the same element it began on.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEvent e);
}

/// <summary>
/// Takes over a press once the pointer has moved past the drag threshold (scroll views), or at
/// once if <see cref="DragsAtOnce"/> (sliders). A press taken over ends without a click.
/// </summary>
public interface IDragHandler
{
    bool DragsAtOnce { get; }
    void OnBeginDrag(PointerEvent e);
    void OnDrag(PointerEvent e);
    void OnEndDrag(PointerEvent e);
}

/// <summary>Told when the mouse wheel turns over the element (or a child without a handler of its own); steps are notches, positive away from the player.</summary>
public interface IScrollHandler
{
    void OnScroll(float steps);
}

/// <summary>
/// Told when the player asks to go back (Escape, Backspace, a gamepad's B). Handlers stack: the one
/// added last and still active answers (<see cref="UINavigation.AddBackHandler"/>).
/// </summary>
public interface IBackHandler
{
    void OnBack();
}

/// <summary>
/// A container whose children the focus crosses in steps of its own (a paged view turns a page
/// when the focus leaves the shown one sideways). Returns the button to focus, or null to leave
/// the move to geometry.
/// </summary>
public interface INavigationContainer
{
    UIButton? Navigate(UIButton from, NavigationDirection direction);
}

public enum NavigationDirection { Left, Right, Up, Down }
