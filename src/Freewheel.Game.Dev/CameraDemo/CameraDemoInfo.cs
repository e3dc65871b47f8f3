/*
 * Formats a status text in LateUpdate, once the frame's Update calls are done, from objects that
 * the scene assigns; it reads them and changes only the text.
 */
using System.Globalization;
using Freewheel.Engine.Core;
using Freewheel.Engine.UI;
using Freewheel.Game.Bike;
using Freewheel.Game.Scene;

namespace Freewheel.Game.Dev.CameraDemo;

/// <summary>A line or two on screen about the chase camera and the garage turner, refreshed every frame.</summary>
public sealed class CameraDemoInfo : Component
{
    public camSwitcher? switcher;
    public MoveCamera? turner;
    public bicycle_code? bike;
    public UIText? text;
    public string cycleName = "";

    protected override void LateUpdate()
    {
        // Without the text or the chase camera the old text stays. The bike and the turner are
        // optional: missing ones show as 0 and "drag the window".
        if (text == null || switcher == null || switcher.backCamera == null) return;
        var cam = switcher.backCamera;
        string dragging = turner != null && turner.canDrag ? "dragging" : "drag the window";
        text.Text = string.Format(CultureInfo.InvariantCulture,
            "{0}  {1:0.0} km/h\nchase camera: {2:0.0} m behind, {3:0.0} m up, view {4:0}°, roll {5:0.0}°\ngarage turn {6:0}° ({7})   W/A/S/D ride, R stand up",
            cycleName, bike?.bikeSpeed ?? 0f, switcher.dist, switcher.height, cam.FieldOfView, switcher.currentTargetAngle,
            turner?.x ?? 0f, dragging);
    }
}
