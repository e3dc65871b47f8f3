using System.Numerics;
using Freewheel.Engine.Core;
using Freewheel.Engine.Physics;
using Freewheel.Engine.Rendering;
using Freewheel.Game.Bike;

namespace Freewheel.Game.Dev.RideTest;

/// <summary>
/// The track triggers on the ride test ground: coins along the road, a checkpoint gate, two speed
/// boosters in the kicker's run-up (the second one inside the first one's stunt window, so it
/// does nothing after the first), a pond beside the landing that fails the ride, and a finish
/// line on the ramp's table top. Each sits at a fixed place so tests can ride to it.
/// </summary>
public static class StuntProps
{
    /// <summary>The checkpoint gate across the road.</summary>
    public static readonly Vector3 Checkpoint = new(0f, 0f, 28f);
    /// <summary>Middle of the first booster pad: 14 m of road from its end to the kicker's foot.</summary>
    public static readonly Vector3 Booster = RideTestTrack.KickerFoot + new Vector3(0f, 0f, -15.5f);
    /// <summary>The second pad, 6 m further on: a cycle boosted by the first one meets it inside the stunt window.</summary>
    public static readonly Vector3 SecondBooster = Booster + new Vector3(0f, 0f, 6f);
    public static readonly Vector3 BoosterSize = new(4f, 1.4f, 3f);
    /// <summary>The pond that fails the ride, to the right of the kicker's landing.</summary>
    public static readonly Vector3 Pond = new(10f, 0f, 82f);
    public static readonly Vector2 PondSize = new(8f, 20f);
    /// <summary>The finish line on the ramp's 1.4 m table top.</summary>
    public static readonly Vector3 Finish = RideTestTrack.RampFoot + new Vector3(0f, 1.4f, 13f);
    /// <summary>Coins floating over the road: a row before the checkpoint and a row where the kicker lands.</summary>
    public static readonly Vector3[] Coins =
    [
        new(0f, 0.8f, 12f), new(0f, 0.8f, 15f), new(0f, 0.8f, 18f), new(0f, 0.8f, 21f),
        new(0f, 0.8f, 88f), new(0f, 0.8f, 92f), new(0f, 0.8f, 96f), new(0f, 0.8f, 100f),
    ];

    /// <summary>The speed the test ground's boosters give (the easy levels' boost speed).</summary>
    public const float BoostSpeed = 22f;

    private static readonly Color Gold = Color.Hex("#FFC928");
    private static readonly Color GoldDark = Color.Hex("#D99A00");
    private static readonly Color Green = Color.Hex("#2FB35A");
    private static readonly Color Cyan = Color.Hex("#2FD6F0");
    private static readonly Color Orange = Color.Hex("#FF8A1F");
    private static readonly Color Navy = Color.Hex("#1F2A44");
    private static readonly Color Water = Color.Hex("#3A86D8");
    private static readonly Color White = Color.Hex("#F4F4F0");
    private static readonly Color Black = Color.Hex("#202024");

    /// <summary>Adds the props, and the ride controller and stunt screen that make them act, to the ride test scene.</summary>
    public static void Build(IReadOnlyList<SceneObject> cycles, FollowCamera camera)
    {
        BuildProps();
        foreach (var cycle in cycles)
            if (cycle.GetComponent<VehicleController>() == null) cycle.AddComponent<VehicleController>();
        StuntGround.Build(cycles, camera);
    }

    public static SceneObject BuildProps()
    {
        var root = new SceneObject("stunt_props");
        foreach (var at in Coins) Coin(root, at);
        Gate(root, "checkpoint", Checkpoint, VehicleController.CheckpointTag, Green, Color.Hex("#E9FBEF"));
        BoosterPad(root, "speed_booster", Booster);
        BoosterPad(root, "speed_booster_2", SecondBooster);
        PondZone(root);
        Gate(root, "finish", Finish, VehicleController.FinishTag, Black, White);
        return root;
    }

    private static void Coin(SceneObject root, Vector3 at)
    {
        var o = new SceneObject("coin", root);
        o.Transform.Position = at;
        var b = new MeshBuilder();
        b.AddCylinder(Vector3.Zero, 0.36f, 0.08f, 14, Gold, Vector3.UnitZ);
        b.AddCylinder(Vector3.Zero, 0.24f, 0.11f, 14, GoldDark, Vector3.UnitZ);
        o.AddComponent<MeshRenderer>(r => { r.Mesh = b.ToMesh("coin"); r.OwnMaterial.Emissive = Color.Hex("#4A3300"); });
        o.AddComponent<SphereCollider>(c => { c.Radius = 0.6f; c.IsTrigger = true; });
        o.AddComponent<CoinsController>();
    }

    /// <summary>Two posts and a banner across the road, the trigger volume a metre deep between the posts.</summary>
    private static void Gate(SceneObject root, string name, Vector3 at, string tag, Color colour, Color banner)
    {
        const float width = 4.6f, height = 3.2f;
        var gate = new SceneObject(name + "_gate", root);
        gate.Transform.Position = at;
        var b = new MeshBuilder();
        b.AddBox(new Vector3(-width * 0.5f, height * 0.5f, 0f), new Vector3(0.2f, height, 0.2f), colour);
        b.AddBox(new Vector3(width * 0.5f, height * 0.5f, 0f), new Vector3(0.2f, height, 0.2f), colour);
        b.AddBox(new Vector3(0f, height - 0.25f, 0f), new Vector3(width, 0.5f, 0.08f), banner);
        for (int i = 0; i < 8; i++)
            b.AddBox(new Vector3(-width * 0.5f + (i + 0.5f) * width / 8f, height - 0.25f + (i % 2 == 0 ? 0.12f : -0.12f), -0.05f), new Vector3(width / 8f, 0.24f, 0.02f), colour);
        gate.AddComponent<MeshRenderer>(r => r.Mesh = b.ToMesh(name));

        // Its own object, so a checkpoint passed hides only the trigger, not the gate; standing on
        // the road, since a checkpoint's pose is where a revive puts the cycle.
        var trigger = new SceneObject(name, root) { Tag = tag };
        trigger.Transform.Position = at;
        trigger.AddComponent<BoxCollider>(c => { c.Center = new Vector3(0f, height * 0.5f, 0f); c.Size = new Vector3(width, height, 1f); c.IsTrigger = true; });
    }

    private static void BoosterPad(SceneObject root, string name, Vector3 at)
    {
        var o = new SceneObject(name, root) { Tag = VehicleController.SpeedBoosterTag };
        o.Transform.Position = at;
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0f, 0.015f, 0f), new Vector3(BoosterSize.X - 0.4f, 0.02f, BoosterSize.Z), Navy);
        for (int i = 0; i < 3; i++)
        {
            float z = -1f + i * 0.9f;
            var colour = i % 2 == 0 ? Cyan : Orange;
            // A chevron pointing ahead.
            b.AddBox(new Vector3(-0.7f, 0.03f, z), new Vector3(1.6f, 0.02f, 0.28f), colour, Engine.Mathematics.EulerAngles.ToQuaternion(0f, 35f, 0f));
            b.AddBox(new Vector3(0.7f, 0.03f, z), new Vector3(1.6f, 0.02f, 0.28f), colour, Engine.Mathematics.EulerAngles.ToQuaternion(0f, -35f, 0f));
        }
        var pad = new SceneObject("pad", o);
        pad.AddComponent<MeshRenderer>(r => { r.Mesh = b.ToMesh("booster"); r.CastShadows = false; r.OwnMaterial.Emissive = Color.Hex("#1B3A55"); });
        o.AddComponent<BoxCollider>(c => { c.Center = new Vector3(0f, BoosterSize.Y * 0.5f, 0f); c.Size = BoosterSize; c.IsTrigger = true; });
    }

    private static void PondZone(SceneObject root)
    {
        var o = new SceneObject("pond", root) { Tag = VehicleController.FailTag };
        o.Transform.Position = Pond;
        var b = new MeshBuilder();
        b.AddPlane(new Vector3(0f, 0.012f, 0f), PondSize + new Vector2(0.6f, 0.6f), Color.Hex("#C8B27A"));
        b.AddPlane(new Vector3(0f, 0.02f, 0f), PondSize, Water);
        o.AddComponent<MeshRenderer>(r => { r.Mesh = b.ToMesh("pond"); r.CastShadows = false; });
        o.AddComponent<BoxCollider>(c => { c.Center = new Vector3(0f, 0.5f, 0f); c.Size = new Vector3(PondSize.X, 1f, PondSize.Y); c.IsTrigger = true; });
    }
}
