using System.Numerics;

namespace Freewheel.Game.Content.Tracks;

/// <summary>Seen from above over the whole route, or along the road at the selected piece as a rider sees it.</summary>
public enum EditorViewMode { Top, Chase }

/// <summary>
/// Where the player was in the editor, beside the piece they had selected (the draft keeps that):
/// the view, its zoom and pan, the number the arrows change, the piece N adds, and where the camera
/// stood. Kept across a test ride, so Escape comes back to the same picture.
/// </summary>
public sealed class EditorPlace
{
    public const float MinZoom = 0.2f, MaxZoom = 3f;

    public EditorViewMode Mode = EditorViewMode.Top;
    /// <summary>The top view's distance as a share of the distance that frames the whole route.</summary>
    public float Zoom = 1f;
    /// <summary>The top view's offset over the ground (metres, x and z) from the route's middle.</summary>
    public Vector2 Pan;
    public int Number;
    public int AddKind;
    /// <summary>Where the camera stood and looked; none until the editor has framed the route once.</summary>
    public CameraPose? Pose;

    /// <summary>Zooms by wheel notches: each one away from the player comes a sixth nearer.</summary>
    public void ZoomBy(float steps) => Zoom = Math.Clamp(Zoom * MathF.Pow(0.85f, steps), MinZoom, MaxZoom);
}
