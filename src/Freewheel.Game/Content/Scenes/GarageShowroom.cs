using System.Numerics;
using Freewheel.Engine.Core;
using Freewheel.Engine.Mathematics;
using Freewheel.Engine.Physics;
using Freewheel.Engine.Rendering;
using Freewheel.Game.Bike;
using Freewheel.Game.Content.Cycles;
using Freewheel.Game.Data;
using Freewheel.Game.Scene;

namespace Freewheel.Game.Content.Scenes;

/// <summary>
/// The garage's 3D showroom: the six cycle models in a row on a carousel, 10 units apart, so that the
/// cycle at catalogue position i stands in the display spot (the world origin) when the carousel is at
/// x = 16 − 10 × i; the display spot's trigger that starts the cycle there turning; and the garage camera.
/// </summary>
public static class GarageShowroom
{
    public const string CarouselName = "bikeParentMover";
    /// <summary>Degrees per frame a cycle in the display spot turns.</summary>
    public const float TurnPerFrame = 0.6f;

    public sealed record Parts(Transform Carousel, Transform Target, Transform DisplaySpot, Transform VehicleParent);

    public static Parts Build()
    {
        RenderSettings.Fog = true;
        RenderSettings.FogColor = Color.Hex("#1C2438");
        RenderSettings.FogStart = 14f;
        RenderSettings.FogEnd = 40f;
        RenderSettings.SkyTop = Color.Hex("#0E1424");
        RenderSettings.SkyHorizon = Color.Hex("#27324D");
        RenderSettings.SkyBottom = Color.Hex("#1C2438");
        RenderSettings.Ambient = new Color(0.5f, 0.52f, 0.6f);

        var sun = new SceneObject("sun");
        sun.Transform.LocalEulerAngles = new Vector3(48f, 25f, 0f);
        sun.AddComponent<Light>(l => l.Intensity = 1.1f);

        BuildFloor();

        var carousel = new SceneObject(CarouselName);
        carousel.Transform.Position = new Vector3(VehiclesManager.FirstRowPosition, 0f, 0f);
        var specs = CycleSpecs.All;
        for (int i = 0; i < specs.Count; i++) BuildCycle(specs[i].Design, i, carousel);

        var target = new SceneObject("target_BikeMover");
        target.Transform.Position = carousel.Transform.Position;

        // Off until the garage opens; a cycle standing in it then enters and starts turning.
        var spot = new SceneObject("bikeRotateChecker");
        spot.AddComponent<BoxCollider>(c => { c.Size = new Vector3(3f, 3f, 3f); c.Center = new Vector3(0f, 1.5f, 0f); c.IsTrigger = true; });
        spot.AddComponent<BikeRotateChecker>();
        spot.SetActive(false);

        var vehicleParent = new SceneObject("VehicleParent");
        BuildCamera();
        return new Parts(carousel.Transform, target.Transform, spot.Transform, vehicleParent.Transform);
    }

    private static void BuildCycle(CycleDesign design, int index, SceneObject carousel)
    {
        var cycle = DisplayCycle.Build(design, $"Cycle_{index}", carousel);
        cycle.Tag = BikeRotateChecker.PlayerTag;
        cycle.Transform.LocalPosition = new Vector3(VehiclesManager.RowStep * index - VehiclesManager.FirstRowPosition, 0.3f, 0f);
        cycle.Transform.Rotation = EulerAngles.ToQuaternion(0f, BikeRotateChecker.LeaveHeading, 0f);
        // Moved by the carousel's tween, not by the physics; the body lets the display spot see it arrive.
        cycle.AddComponent<RigidBody>(b => { b.IsKinematic = true; b.UseGravity = false; });
        cycle.AddComponent<BoxCollider>(c => { c.Size = new Vector3(0.6f, 1.2f, 1.8f); c.Center = new Vector3(0f, 0.6f, 0f); });
        cycle.AddComponent<ObjectRotator>(r => { r.direction = Vector3.UnitY; r.speed = TurnPerFrame; r.Enabled = false; });
    }

    // The same floor every time the menu is built.
    private static readonly Lazy<Mesh> Floor = new(FloorMesh);

    private static void BuildFloor() => new SceneObject("garage_floor").AddComponent<MeshRenderer>(r => r.Mesh = Floor.Value);

    private static Mesh FloorMesh()
    {
        var floor = new MeshBuilder();
        floor.AddPlane(new Vector3(0f, 0f, 8f), new Vector2(140f, 60f), Color.Hex("#2A3247"));
        // Pale stripes along the row lead the eye to the display spot.
        floor.AddBox(new Vector3(0f, 0.005f, 1.6f), new Vector3(140f, 0.01f, 0.08f), Color.Hex("#46536F"));
        floor.AddBox(new Vector3(0f, 0.005f, -1.6f), new Vector3(140f, 0.01f, 0.08f), Color.Hex("#46536F"));
        for (int i = -6; i <= 6; i++)
            floor.AddCylinder(new Vector3(i * 10f, 0.03f, 0f), 1.35f, 0.06f, 32, Color.Hex("#394461"));
        // The display spot: a raised turntable with a warm rim.
        floor.AddCylinder(new Vector3(0f, 0.14f, 0f), 1.5f, 0.28f, 48, Color.Hex("#5B6886"));
        floor.AddTorus(new Vector3(0f, 0.28f, 0f), 1.5f, 0.05f, 48, 6, Color.Hex("#FFB020"), Vector3.UnitY);
        floor.AddCylinder(new Vector3(0f, 0.29f, 0f), 1.2f, 0.01f, 48, Color.Hex("#6E7C9C"));
        // A back wall with light panels, low enough to be seen on the wall under the top bar: higher
        // up the bar cut them into a stray line across the coin counter.
        floor.AddBox(new Vector3(0f, 4f, 6f), new Vector3(140f, 8f, 0.3f), Color.Hex("#222A3D"));
        for (int i = -7; i <= 7; i++)
            floor.AddBox(new Vector3(i * 10f, 2.6f, 5.8f), new Vector3(6f, 0.14f, 0.05f), Color.Hex("#8FB8FF"));
        return floor.ToMesh("garage floor");
    }

    private static void BuildCamera()
    {
        var camera = new SceneObject(MoveCamera.ObjectName);
        camera.Transform.Position = new Vector3(-1.6f, 2.1f, -6.6f);
        camera.Transform.LookAt(new Vector3(-1.15f, 0.8f, 0f));
        camera.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 42f;
            c.Near = 0.1f;
            c.Far = 80f;
            c.Clear = CameraClear.Sky;
        });
        // The display spot hands it the cycle there; turning by drag is off, the cycle turns by itself.
        camera.AddComponent<MoveCamera>(m => { m.isGarage = true; m.canDrag = false; });
    }
}
