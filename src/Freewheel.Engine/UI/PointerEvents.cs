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
