using System.Numerics;
using Freewheel.Engine.Core;

namespace Freewheel.Game.Scene;

/// <summary>
/// Runs its object along the world's forward axis (+z), <see cref="speed"/> units every frame,
/// the speed growing by <see cref="acceleration"/> per second until it reaches 1 unit per frame.
/// </summary>
public sealed class Runner : Component
{
    /// <summary>Current advance, units per frame.</summary>
    public float speed = 0.01f;
    /// <summary>Growth of <see cref="speed"/>, units per frame per second.</summary>
    public float acceleration = 1f;

    /// <summary>The advance stops growing here.</summary>
    public const float TopSpeed = 1f;

    protected override void Update()
    {
        if (speed < TopSpeed) speed += acceleration * Clock.DeltaTime;
        Transform.Position += Vector3.UnitZ * speed;
    }
}
