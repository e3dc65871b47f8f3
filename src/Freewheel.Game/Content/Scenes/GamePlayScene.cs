using System.Numerics;
using Freewheel.Engine.Core;
using Freewheel.Engine.Physics;
using Freewheel.Engine.Rendering;
using Freewheel.Game.Bike;
using Freewheel.Game.Content.Catalogues;
using Freewheel.Game.Content.Cycles;
using Freewheel.Game.Content.Screens;
using Freewheel.Game.Content.Pictures;
using Freewheel.Game.Content.Rider;

using Freewheel.Game.Ride;
using Freewheel.Game.UI.Framework;
using Freewheel.Game.Content.Levels;

namespace Freewheel.Game.Content.Scenes;

/// <summary>
/// "GamePlay", the ride scene: the ride's input chain on "gameScenario", one cycle object per
/// catalogue entry (all dark; the ride controller wakes the chosen one), the ride and finish
/// cameras, the revive point, the ride screens on their canvas, and the ride controller that
/// copies the chosen level in when the scene starts.
/// </summary>
public static class GamePlayScene
{
    public const string Name = "GamePlay";

    public static void Build()
    {
        LongLivedManagers.Build();
        // Once per process, before the first ride: Jitter's first contact would allocate in a riding frame.
        PhysicsWarmUp.Run();
        // And the runtime's table of cast outcomes at its full size, so no ride frame is the one that grows it.
        CastCacheWarmUp.Run();
        // The top bar shows the current avatar over the ride's screens, and its avatar screen needs the catalogue.
        AvatarCatalogue.BuildManager();
        // Developers start a chosen level straight from the command line (see DeveloperLevelChoice).
        new SceneObject("DeveloperLevelChoice").AddComponent<DeveloperLevelChoice>();
        // Then the chosen level's track is laid, if no ride has laid it yet, for the ride controller to copy.
        new SceneObject("SelectedLevelLayer").AddComponent<SelectedLevelLayer>();
        new SceneObject("GUIManager").AddComponent<GUIManager>();
        // The track editor's rides: Back returns to the editor, and a verification is ridden by the route bot.
        // (Asked of the level chosen, so a ride left through the menus never carries them on.)
        if (LevelsManager.TestRideOn)
        {
            new SceneObject("TestRideExit").AddComponent<Tracks.TestRideExit>();
            if (Tracks.TrackVerification.Hash != null) new SceneObject("VerificationRide").AddComponent<Tracks.VerificationRide>();
        }

        RideCycles.BuildInput();
        var cycles = RideCycles.BuildAll(Vector3.Zero, cycle =>
        {
            // At ride start the vehicle trigger component sets the selected record's riding values.
            cycle.AddComponent<VehicleController>();
            // Held still on the start marker until the HUD opens after the countdown.
            cycle.GetComponent<RigidBody>()!.IsKinematic = true;
        });

        var rideCamera = new SceneObject("RideCamera") { Tag = "MainCamera" };
        var mainCamera = rideCamera.AddComponent<Camera>(c => { c.FieldOfView = 60f; c.Near = 0.1f; c.Far = 700f; });
        // Close enough that at the widest view of a long pedal (85°) the rider still stands a third of the
        // screen tall; high enough to see the road ahead over the helmet.
        rideCamera.AddComponent<Scene.camSwitcher>(c =>
        {
            c.backCamera = mainCamera;
            c.dist = 2.9f;
            c.height = 1.2f;
            c.sceneryLayers = ~((1 << RiderRagdoll.Layer) | (1 << RiderRagdoll.CycleLayer));
        });

        var finishCameraObject = new SceneObject("FinishCamera");
        var finishCamera = finishCameraObject.AddComponent<Camera>(c => { c.FieldOfView = 55f; c.Near = 0.1f; c.Far = 700f; c.Depth = 1f; });
        finishCameraObject.SetActive(false);

        var revivePoint = new SceneObject("RevivePoint");
        // The cycle's sounds start with the countdown's "Go"; the cycle sound sources go here.
        var vehicleSounds = new SceneObject("VehicleSounds");
        new SceneObject(GameManager.AudioSourcesName, vehicleSounds).SetActive(false);

        var screens = RideScreensBuilder.Build(rideCamera);

        new SceneObject("GameManager").AddComponent<GameManager>(g =>
        {
            g.cycles = cycles.ToArray();
            g.cycleMainCamera = mainCamera;
            g.cycleCameraparent = rideCamera;
            g.finishCamera = finishCamera;
            g.currentPosition = revivePoint.Transform;
            g.vehicle = vehicleSounds;
            g.button_HalfStunt = screens.HalfStunt;
            g.button_FullStunt = screens.FullStunt;
            g.text_RewardText = screens.StuntReward;
        });
    }
}
