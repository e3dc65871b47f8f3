using System.Numerics;
using Freewheel.Engine.Core;
using Freewheel.Engine.Input;

namespace Freewheel.Game.Scene;

/// <summary>
/// Vertical look with a recoil kick: the object's local pitch is −<see cref="rotationY"/>, kept
/// within <see cref="minimumY"/>..<see cref="maximumY"/>; its local heading is left alone and its
/// roll is held at 0. Holding "Aim" lowers the sensitivity.
/// </summary>
#pragma warning disable CS8981 // the component keeps the name the scenes know it by
public sealed class camerarotate : Component
#pragma warning restore CS8981
{
    public float sensitivityY = 6f;
    public float minimumY = -70f;
    public float maximumY = 70f;
    public float rotationY;
    /// <summary>Sensitivity while "Aim" is held.</summary>
    public float aimSens = 2f;
    public float normalSens = 6f;
    // Authored with the look; nothing reads them.
    public float speed = 1f;
    public float smooth = 0.5f;
    /// <summary>Flips on every frame the Escape key is held.</summary>
    public bool stop;

    /// <summary>Degrees of look per unit of recoil per second.</summary>
    public const float RecoilFactor = 20f;

    protected override void Update()
    {
        if (Input.GetKey(Key.Escape)) stop = !stop;
        // The pointer is never captured or hidden on the desktop, so there is nothing to unlock
        // here and nothing to show when stopped.
        sensitivityY = Input.GetButton("Aim") ? aimSens : normalSens;
        // Not Math.Clamp: a scene with the bounds the wrong way round must not throw every frame.
        if (rotationY < minimumY) rotationY = minimumY;
        else if (rotationY > maximumY) rotationY = maximumY;
        var angles = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = new Vector3(-rotationY, angles.Y, 0f);
    }

    /// <summary>Kicks the look up by <paramref name="recoil"/> × 20 degrees per second of this frame.</summary>
    public void dorecoil(float recoil) => rotationY += Clock.DeltaTime * recoil * RecoilFactor;
}
