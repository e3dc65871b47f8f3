using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Freewheel.Engine.Physics;

/// <summary>
/// Jitter's first contact in a process sets up what it keeps for all later ones (about 36 KB, and the
/// code that goes with it), which would otherwise fall in the middle of the first ride. This steps a
/// throwaway world of its own, once per process, until a box, a ball and a capsule rest on a
/// triangle mesh: the game's world, its bodies and their order are not touched.
/// Part of that setup is the thread's own (the ride's thread must run it itself), part is the code:
/// the first physics module of a process has a worker thread step such a world while the menu is up,
/// so the code is ready and the ride's own warm-up, on the main thread as the ride scene is built,
/// costs little. The two worlds share only Jitter's id counter, and ids taken between a ride's own
/// leave that ride's order, which is all the solver sorts by.
/// </summary>
public static class PhysicsWarmUp
{
    private static int done;

    /// <summary>Runs the warm-up the first time it is called in a process; later calls return at once.</summary>
    public static void Run()
    {
        if (Interlocked.Exchange(ref done, 1) != 0) return;
        StepThrowawayWorld();
    }

    private static int startedEarly;

    /// <summary>Steps a throwaway world on a worker thread, the first time it is called in a process.</summary>
    public static void StartEarly()
    {
        if (Interlocked.Exchange(ref startedEarly, 1) != 0) return;
        ThreadPool.UnsafeQueueUserWorkItem(static _ => TryStepThrowawayWorld(), null);
    }

    /// <summary>The worker's run: only speed depends on it, so a failure is logged and the ride pays as before.</summary>
    internal static bool TryStepThrowawayWorld()
    {
        try { StepThrowawayWorld(); return true; }
        catch (Exception e) { Core.Log.Line($"Physics warm-up on a worker thread failed: {e.Message}"); return false; }
    }

    private static void StepThrowawayWorld()
    {
        using var world = new World { SolveMode = SolveMode.Deterministic, SubstepCount = 4, SolverIterations = (4, 2) };
        PairTable.StartSmall(world.DynamicTree);
        JVector[] corners = [new(-20, 0, -20), new(20, 0, -20), new(20, 0, 20), new(-20, 0, 20)];
        var mesh = new TriangleMesh(corners, [0, 2, 1, 0, 3, 2], true);
        var ground = world.CreateRigidBody();
        ground.MotionType = MotionType.Static;
        foreach (var triangle in TriangleShape.CreateAllShapes(mesh)) ground.AddShape(triangle, MassInertiaUpdateMode.Preserve);
        Drop(world, new BoxShape(1f), new JVector(0f, 0.6f, 0f));
        Drop(world, new SphereShape(0.5f), new JVector(1.5f, 0.6f, 0f));
        Drop(world, new CapsuleShape(0.3f, 1f), new JVector(-1.5f, 0.9f, 0f));
        // The bodies touch down within a few steps; a few more settle the contacts.
        for (int i = 0; i < 30; i++) world.Step(1f / 60f, false);
    }

    private static void Drop(World world, RigidBodyShape shape, JVector at)
    {
        var body = world.CreateRigidBody();
        body.AddShape(shape);
        body.Position = at;
    }
}
