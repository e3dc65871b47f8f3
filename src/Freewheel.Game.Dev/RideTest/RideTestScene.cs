/*
 * Puts the whole ride test together in one call to Build, which makes each piece before the piece
 * that takes it. The ground comes first, then the input controls and the cycles, the chase camera,
 * the stunt props that need both cycles and camera, and the screen whose buttons call the
 * controls. A RideTestDirector goes on last, holding the cycles, camera and readout; from its
 * Start onward it picks the active cycle and points the camera at it.
 */
using System.Numerics;
using Freewheel.Engine.Core;
using Freewheel.Engine.Physics;
using Freewheel.Engine.Rendering;
using Freewheel.Engine.UI;
using Freewheel.Game.Bike;
using Freewheel.Game.Content.Cycles;
using Freewheel.Game.Content.Kit;
using Freewheel.Game.Content.Scenes;

namespace Freewheel.Game.Dev.RideTest;

/// <summary>
/// "RideTest": the six cycles on the test ground with the ride's input chain, the on-screen
/// pedal, brake, left, right and reset buttons, the keys, a chase camera, and Tab or 1–6 to
/// change cycles.
/// </summary>
public static class RideTestScene
{
    public const string Name = "RideTest";

    public static void Build()
    {
        RenderSettings.Fog = true;
        RenderSettings.FogStart = 60f;
        // Fog ends well short of the camera's 600 m far plane, so the 3000 m field fades out
        // before it is cut off.
        RenderSettings.FogEnd = 260f;

        var sun = new SceneObject("sun");
        sun.Transform.LocalEulerAngles = new Vector3(50f, -35f, 0f);
        sun.AddComponent<Light>(l => l.Intensity = 1.05f);

        RideTestTrack.Build();

        var (scenario, controls) = RideCycles.BuildInput();
        var cycles = RideCycles.BuildAll(RideTestTrack.Start);

        var cameraObject = new SceneObject("ride_camera") { Tag = "MainCamera" };
        // Holds only until FollowCamera has a target: its first placed frame uses a blend of 1 and
        // jumps to the chase position.
        cameraObject.Transform.Position = RideTestTrack.Start + new Vector3(0f, 2f, -5f);
        cameraObject.AddComponent<Camera>(c => { c.FieldOfView = 55f; c.Near = 0.1f; c.Far = 600f; });
        var follow = cameraObject.AddComponent<FollowCamera>();

        StuntProps.Build(cycles, follow);

        var info = BuildScreen(controls);
        // The fields must be filled before the director's Start, because Select returns at once on
        // an empty list and would leave no cycle chosen.
        scenario.AddComponent<RideTestDirector>(d =>
        {
            d.cycles = cycles;
            d.camera = follow;
            d.info = info;
        });
    }


    // ---------------------------------------------------------------- the ride screen

    private static UIText BuildScreen(ControlsManager controls)
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();

        // The arrows are 200 wide with positions 230 apart, which leaves a gap of 30; the pedal
        // and brake, 230 wide and 260 apart, leave the same.
        var left = HoldButton(canvas, "button_Left", "<", new Vector2(0f, 0f), new Vector2(170f, 150f), Color.Hex("#3d7be0"), controls.LeftDown, controls.LeftUp);
        var right = HoldButton(canvas, "button_Right", ">", new Vector2(0f, 0f), new Vector2(400f, 150f), Color.Hex("#3d7be0"), controls.RightDown, controls.RightUp);
        HoldButton(canvas, "button_Pedal", "PEDAL", new Vector2(1f, 0f), new Vector2(-190f, 170f), Color.Hex("#37b34a"), controls.AccelerateDown, controls.AccelerateUp);
        var brake = HoldButton(canvas, "button_Brake", "BRAKE", new Vector2(1f, 0f), new Vector2(-450f, 150f), Color.Hex("#e0493d"), controls.BrakeDown, controls.BrakeUp);
        // The tilt scheme's brake sits where the arrows were; hidden in the button scheme.
        var tiltBrake = HoldButton(canvas, "button_TiltBrake", "BRAKE", new Vector2(0f, 0f), new Vector2(285f, 150f), Color.Hex("#e0493d"), controls.BrakeDown, controls.BrakeUp);
        HoldButton(canvas, "button_Reset", "RESET", new Vector2(1f, 1f), new Vector2(-150f, -90f), Color.Hex("#f0a020"), controls.OnPressDown_ResetBike, controls.OnPressUp_ResetBike);
        controls.button_LeftArrow = left;
        controls.button_RightArrow = right;
        controls.button_ButtonBrake = brake;
        controls.button_TiltBrake = tiltBrake;
        // Hidden only after controls holds the reference, and midway between the arrows: (170 +
        // 400) / 2 = 285.
        tiltBrake.Object.SetActive(false);

        var infoObject = new SceneObject("info", canvas);
        infoObject.AddComponent<UIRect>(r => r.Place(new Vector2(0f, 1f), new Vector2(40f, -30f), new Vector2(1100f, 220f)));
        return infoObject.AddComponent<UIText>(t =>
        {
            t.FontSize = 34;
            t.Alignment = TextAlign.UpperLeft;
            t.Color = Color.White;
            t.ShadowColor = Color.Black.WithAlpha(0.5f);
        });
    }

    /// <summary>
    /// Wires press and release separately and passes no click handler, since a held control must
    /// act from touch down until let go.
    /// </summary>
    private static UIButton HoldButton(SceneObject canvas, string name, string caption, Vector2 anchor, Vector2 position, Color colour, Action press, Action release)
    {
        // A one-character caption such as "<" gets the narrower button and, below, size 80 type; a
        // word such as "PEDAL" gets 230 and 44.
        var size = caption.Length > 1 ? new Vector2(230f, 170f) : new Vector2(200f, 170f);
        var paint = new Paint(colour.WithAlpha(0.85f), colour.Shade(0.75f).WithAlpha(0.85f), 36f, 0.3f);
        var button = Widgets.Button(canvas, name, anchor, position, size, paint, onClick: null);
        button.onPress.Add(press);
        button.onRelease.Add(release);
        var label = Widgets.Filled("caption", button.Object);
        label.AddComponent<UIText>(t =>
        {
            t.Text = caption;
            t.FontSize = caption.Length > 1 ? 44 : 80;
            t.Style = FontStyle.Bold;
            t.Color = Color.White;
        });
        return button;
    }
}
