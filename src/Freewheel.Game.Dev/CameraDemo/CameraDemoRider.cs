using Freewheel.Engine.Core;
using Freewheel.Engine.Input;
using Freewheel.Game.Bike;

namespace Freewheel.Game.Dev.CameraDemo;

/// <summary>
/// Rides the demonstration's cycle by itself through the same handlers as the ride screen's
/// buttons: holds a cruising speed and follows a loop of straights and bends, so the chase
/// camera has turns to follow. The first ride key pressed hands the cycle to the player.
/// </summary>
public sealed class CameraDemoRider : Component
{
    public ControlsManager? controls;
    public bicycle_code? bike;
    /// <summary>Pedals below this speed, coasts above it (km/h).</summary>
    public float cruiseKmh = 24f;
    /// <summary>The loop ridden: seconds, then steering (−1 left, 0 straight, +1 right).</summary>
    public (float Seconds, int Steer)[] route =
    [
        (3.5f, 0), (2.4f, 1), (2.5f, 0), (1.6f, -1), (3f, 0), (3.2f, -1), (2f, 0), (1.2f, 1),
    ];
    public bool handedOver;

    [NotCopied] private float legTime;
    [NotCopied] private int leg;
    [NotCopied] private int steering;
    [NotCopied] private bool pedalling;
    [NotCopied] private float crashedFor;

    private static readonly Key[] RideKeys =
    [
        Key.W, Key.A, Key.S, Key.D, Key.UpArrow, Key.DownArrow, Key.LeftArrow, Key.RightArrow,
    ];

    protected override void Update()
    {
        if (handedOver || controls == null || !controls.IsAlive || bike == null || !bike.IsAlive) return;
        foreach (var key in RideKeys)
            if (Input.GetKey(key)) { HandOver(); return; }

        if (route.Length > 0)
        {
            legTime += Clock.DeltaTime;
            while (legTime >= route[leg].Seconds)
            {
                legTime -= route[leg].Seconds;
                leg = (leg + 1) % route.Length;
            }
            Steer(route[leg].Steer);
        }
        Pedal(bike.bikeSpeed < cruiseKmh);

        // A fall stands the cycle up again after a moment, as the reset button would.
        crashedFor = bike.crashed ? crashedFor + Clock.DeltaTime : 0f;
        if (crashedFor > 1.5f)
        {
            controls.OnPressDown_ResetBike();
            controls.OnPressUp_ResetBike();
            crashedFor = 0f;
        }
    }

    private static bool Held(Key a, Key b) => Input.GetKey(a) || Input.GetKey(b);

    private void Pedal(bool on)
    {
        if (on == pedalling) return;
        pedalling = on;
        if (on) controls!.AccelerateDown(); else controls!.AccelerateUp();
    }

    private void Steer(int direction)
    {
        if (direction == steering) return;
        if (steering > 0) controls!.RightUp();
        if (steering < 0) controls!.LeftUp();
        steering = direction;
        if (steering > 0) controls!.RightDown();
        if (steering < 0) controls!.LeftDown();
    }

    private void HandOver()
    {
        Steer(0);
        Pedal(false);
        // The keys held now take over at once, whether the keyboard's handlers ran before this or not.
        if (Held(Key.W, Key.UpArrow)) controls!.AccelerateDown();
        if (Held(Key.A, Key.LeftArrow)) controls!.LeftDown();
        if (Held(Key.D, Key.RightArrow)) controls!.RightDown();
        handedOver = true;
        Log.Line("CameraDemo: the cycle is yours.");
    }
}
