using Freewheel.Engine.Core;
using Freewheel.Engine.UI;

namespace Freewheel.Game.Content.Tracks;

/// <summary>
/// The 3D view under the editor's panels: a click selects the piece under it, a drag pans the top
/// view, the wheel zooms it. It lies beneath every panel, so it only hears the pointer where the
/// route shows.
/// </summary>
public sealed class EditorViewPointer : Component, IPointerClickHandler, IDragHandler, IScrollHandler
{
    public TrackEditor? editor;
    // Where the pointer was at the last step of the drag: the way it took from the press on is panned whole.
    [NotCopied] private System.Numerics.Vector2 last;

    public bool DragsAtOnce => false;

    public void OnPointerClick(PointerEvent e) => editor?.ClickView(e.Position);

    public void OnBeginDrag(PointerEvent e) => last = e.PressPosition;

    public void OnDrag(PointerEvent e)
    {
        editor?.PanBy(e.Position - last);
        last = e.Position;
    }

    public void OnEndDrag(PointerEvent e) { }

    public void OnScroll(float steps) => editor?.ZoomBy(steps);
}

/// <summary>The route's list: a piece dragged up or down the list moves there when it is let go.</summary>
public sealed class PieceListDrag : Component, IDragHandler
{
    public TrackEditor? editor;

    public bool DragsAtOnce => false;

    public void OnBeginDrag(PointerEvent e) => editor?.BeginListDrag(e.PressPosition);

    public void OnDrag(PointerEvent e) => editor?.ListDragOver(e.Position);

    public void OnEndDrag(PointerEvent e) => editor?.EndListDrag(e.Position);
}
