using System.Collections;
using Freewheel.Engine.Core;

namespace Freewheel.Game.Scene;

/// <summary>
/// The garage's drag area: its press and release are wired to <see cref="EnableDrag"/>, which
/// switches the display turner's dragging on and off.
/// </summary>
public sealed class DragCamera : Component
{
    /// <summary>The display turner; found on "Camera-4-Orbit" when the scene does not set it.</summary>
    public MoveCamera? cm;

    protected override void Start() => StartRoutine(FindTurner());

    // At the end of the first frame, once every object of the scene has been built and started.
    private IEnumerator FindTurner()
    {
        yield return WaitEndOfFrame.Instance;
        if (cm == null || !cm.IsAlive) cm = SceneObject.Find(MoveCamera.ObjectName)?.GetComponent<MoveCamera>();
        if (cm != null) yield break;
        Log.Line($"DragCamera on '{Name}': no MoveCamera on \"{MoveCamera.ObjectName}\"; dragging stays off.");
        Enabled = false;
    }

    /// <summary>Switches dragging on (press) or off (release).</summary>
    public void EnableDrag(bool state)
    {
        if (cm != null && cm.IsAlive) cm.canDrag = state;
    }
}
