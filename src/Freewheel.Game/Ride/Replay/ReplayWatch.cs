using System.Numerics;
using Freewheel.Engine.Core;
using Freewheel.Engine.Input;
using Freewheel.Engine.Mathematics;
using Freewheel.Game.Scene;

namespace Freewheel.Game.Ride.Replay;

/// <summary>
/// The viewer's keys while a run is watched: 1, 2 and 3 play it at 1×, 2× and ½× (the physics
/// steps are the same at every speed, only more or fewer of them run a frame); F swaps the chase
/// camera for a free one flown with the arrows (E and Q for height) and back.
/// Pause and Escape are the HUD's (pause, leave).
/// </summary>
public sealed class ReplayWatch : Component
{
    public const float FreeCameraSpeed = 12f;
    public const float FreeCameraTurn = 90f;

    /// <summary>The speed the viewer chose.</summary>
    public float speed = 1f;
    public bool freeCamera;

    /// <summary>"1×", "2×" or "½×" for the HUD.</summary>
    public string SpeedText => speed switch { 2f => "2\u00D7", 0.5f => "\u00BD\u00D7", _ => "1\u00D7" };

    public static ReplayWatch? Current => GameManager.Instance?.Object.GetComponent<ReplayWatch>() is { Enabled: true } w && RideRecorder.IsReplaying ? w : null;

    protected override void Update()
    {
        if (!RideRecorder.IsReplaying) return;
        if (Input.GetKeyDown(Key.Alpha1)) SetSpeed(1f);
        if (Input.GetKeyDown(Key.Alpha2)) SetSpeed(2f);
        if (Input.GetKeyDown(Key.Alpha3)) SetSpeed(0.5f);
        // Whatever set the game back to normal speed (the HUD after a pause, a revive) leaves the chosen one.
        if (speed != 1f && Clock.TimeScale == 1f && GameManager.Instance is { isPaused: false }) Clock.TimeScale = speed;
        if (Input.GetKeyDown(Key.F)) SetFreeCamera(!freeCamera);
        if (freeCamera) FlyCamera();
    }

    public void SetSpeed(float value)
    {
        speed = value;
        if (GameManager.Instance is { isPaused: false } && Clock.TimeScale > 0f) Clock.TimeScale = value;
    }

    public void SetFreeCamera(bool on)
    {
        freeCamera = on;
        if (GameManager.Instance?.cycleCameraparent?.GetComponent<camSwitcher>() is { } chase) chase.Enabled = !on;
    }

    /// <summary>In real time, so the camera flies on while the run is paused.</summary>
    private void FlyCamera()
    {
        var camera = GameManager.Instance?.cycleMainCamera;
        if (camera == null || !camera.IsAlive) return;
        var t = camera.Transform;
        float dt = Clock.RealDeltaTime;
        float move = (Input.GetKey(Key.UpArrow) ? 1f : 0f) - (Input.GetKey(Key.DownArrow) ? 1f : 0f);
        float turn = (Input.GetKey(Key.RightArrow) ? 1f : 0f) - (Input.GetKey(Key.LeftArrow) ? 1f : 0f);
        float rise = (Input.GetKey(Key.E) ? 1f : 0f) - (Input.GetKey(Key.Q) ? 1f : 0f);
        if (turn != 0f) t.Rotation = EulerAngles.ToQuaternion(0f, turn * FreeCameraTurn * dt, 0f) * t.Rotation;
        var flat = t.Forward with { Y = 0f };
        if (flat.LengthSquared() > 1e-6f) flat = Vector3.Normalize(flat);
        t.Position += (flat * move + Vector3.UnitY * rise) * FreeCameraSpeed * dt;
    }
}
