/*
 * Puts the demo together in order: light and fog, the field, the input and the ridden cycle, the
 * chase camera, the garage display, and last the screen elements and the component that fills in
 * the text. Later steps take what earlier ones return, such as the cycle the camera follows and
 * the turner whose angle is shown. Two views share the screen, kept apart by layer: the chase
 * cameras leave out the garage's layer and the orbit camera draws nothing else. After Build the
 * components do the work each frame.
 */
using System.Numerics;
using Freewheel.Engine.Core;
using Freewheel.Engine.Rendering;
using Freewheel.Engine.UI;
using Freewheel.Game.Bike;
using Freewheel.Game.Content.Cycles;
using Freewheel.Game.Dev.RideTest;
using Freewheel.Game.Scene;
using Freewheel.Game.Content.Scenes;

namespace Freewheel.Game.Dev.CameraDemo;

/// <summary>
/// "CameraDemo": a cycle riding itself round a field (the ride keys take over), followed by the
/// ride's chase camera; in the top right corner the garage display, whose cycle turns when the
/// window is dragged.
/// </summary>
public static class CameraDemoScene
{
    public const string Name = "CameraDemo";
    /// <summary>The ridden cycle and the one on display, by catalogue position.</summary>
    public const int RiddenCycle = 3;
    /// <summary>
    /// Both numbers index CycleSpecs.All from zero, so reordering that list changes which cycles
    /// appear.
    /// </summary>
    public const int ShownCycle = 5;
    /// <summary>The chase camera as this scene authors it.</summary>
    public const float ChaseDistance = 3.2f;
    public const float ChaseHeight = 1.4f;

    public static void Build()
    {
        RenderSettings.Fog = true;
        RenderSettings.FogStart = 50f;
        // The fog is full at 230 m, well short of the camera's far plane at 600 m and of the
        // field's edge 1200 m from its centre, so neither shows as a hard line from the start.
        RenderSettings.FogEnd = 230f;

        var sun = new SceneObject("sun");
        sun.Transform.LocalEulerAngles = new Vector3(50f, -35f, 0f);
        sun.AddComponent<Light>(l => l.Intensity = 1.05f);

        CameraDemoGround.Build();

        var (scenario, controls) = RideCycles.BuildInput();
        var spec = CycleSpecs.All[RiddenCycle];
        var cycle = RideCycles.BuildOne(spec, CameraDemoGround.Start);
        // The component must be on the returned object itself. If it were not, the rider would get
        // null and do nothing.
        var bike = cycle.GetComponent<bicycle_code>()!;
        // The rider works through the same controls object that the input setup returns, which
        // lets it pass the cycle to the player.
        scenario.AddComponent<CameraDemoRider>(r => { r.controls = controls; r.bike = bike; });

        var switcher = BuildChaseCamera(cycle);
        var garage = CameraDemoGarage.Build(CycleSpecs.All[ShownCycle].Design);
        var info = BuildScreen();
        // Comes last because it needs the switcher, the turner and the text, all built above.
        scenario.AddComponent<CameraDemoInfo>(i =>
        {
            i.switcher = switcher;
            i.turner = garage.Turner;
            i.bike = bike;
            i.text = info;
            i.cycleName = spec.Name;
        });
    }

    private static camSwitcher BuildChaseCamera(SceneObject cycle)
    {
        var parent = new SceneObject("cycleCameraparent");
        var back = new SceneObject("cycleMainCamera", parent) { Tag = "MainCamera" };
        // The camera begins at the same distance and height that the switcher is given below,
        // behind the cycle on −z.
        back.Transform.Position = cycle.Transform.Position + new Vector3(0f, ChaseHeight, -ChaseDistance);
        var backCamera = back.AddComponent<Camera>(c =>
        {
            c.Near = 0.1f;
            c.Far = 600f;
            // The mask has every bit set but the garage's: with Layer = 1 that is all except 2.
            // The orbit camera uses exactly the bit left out here.
            c.CullingMask = ~(1 << CameraDemoGarage.Layer);
        });
        var around = new SceneObject("aroundCamera", parent);
        var aroundCamera = around.AddComponent<Camera>(c => c.CullingMask = ~(1 << CameraDemoGarage.Layer));
        var target = cycle.Transform;
        return parent.AddComponent<camSwitcher>(s =>
        {
            s.backCamera = backCamera;
            s.aroundCamera = aroundCamera;
            s.cameraTarget = target;
            s.dist = ChaseDistance;
            s.height = ChaseHeight;
        });
    }

    /// <summary>
    /// Returns the status text, which stays empty until CameraDemoInfo writes it.
    /// </summary>
    private static UIText BuildScreen()
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();

        var infoObject = new SceneObject("info", canvas);
        infoObject.AddComponent<UIRect>(r => r.Place(new Vector2(0f, 1f), new Vector2(40f, -30f), new Vector2(1100f, 200f)));
        var info = infoObject.AddComponent<UIText>(t =>
        {
            t.FontSize = 32;
            t.Alignment = TextAlign.UpperLeft;
            t.Color = Color.White;
            t.ShadowColor = Color.Black.WithAlpha(0.5f);
        });

        // The garage window: a frame round the orbit camera's part of the screen, a caption, and
        // the drag area over it, whose press and release switch the turner's dragging on and off.
        var w = CameraDemoGarage.Window;
        var frame = new SceneObject("garage_frame", canvas);
        // The window is given in fractions of the screen with y up, so it serves directly as
        // anchors and follows the screen size. The frame is 12 units larger than the window in
        // both directions.
        frame.AddComponent<UIRect>(r => { r.AnchorMin = new Vector2(w.X, w.Y); r.AnchorMax = new Vector2(w.X + w.Width, w.Y + w.Height); r.SizeDelta = new Vector2(12f, 12f); });
        // Takes no pointer input, so that only the drag area answers presses.
        frame.AddComponent<UIImage>(i => { i.Color = Color.Clear; i.RaycastTarget = false; i.ShadowColor = Color.Black.WithAlpha(0.35f); i.CornerRadius = 6f; });
        // Each pair of anchors spans one side: bottom, top, left, right. A side has no thickness
        // of its own, so the 6 units of SizeDelta supply it, and the same 6 units of extra length
        // fill the corners.
        foreach (var (min, max) in new[] { (new Vector2(0f, 0f), new Vector2(1f, 0f)), (new Vector2(0f, 1f), new Vector2(1f, 1f)), (new Vector2(0f, 0f), new Vector2(0f, 1f)), (new Vector2(1f, 0f), new Vector2(1f, 1f)) })
        {
            var edge = new SceneObject("edge", frame);
            edge.AddComponent<UIRect>(r => { r.AnchorMin = min; r.AnchorMax = max; r.SizeDelta = new Vector2(6f, 6f); });
            edge.AddComponent<UIImage>(i => { i.Color = Color.Hex("#FFB020"); i.RaycastTarget = false; });
        }

        var area = new SceneObject("garage_drag_area", canvas);
        area.AddComponent<UIRect>(r => { r.AnchorMin = new Vector2(w.X, w.Y); r.AnchorMax = new Vector2(w.X + w.Width, w.Y + w.Height); r.SizeDelta = Vector2.Zero; });
        // Invisible, but it gives the button a surface that the pointer can hit.
        area.AddComponent<UIImage>(i => i.Color = Color.Clear);
        var drag = area.AddComponent<DragCamera>();
        // A scale of 1 keeps the area, with the caption inside it, from changing size while it is
        // held.
        var button = area.AddComponent<UIButton>(b => b.PressedScale = 1f);
        button.onPress.Add(() => drag.EnableDrag(true));
        button.onRelease.Add(() => drag.EnableDrag(false));

        var caption = new SceneObject("garage_caption", area);
        caption.AddComponent<UIRect>(r => r.Place(new Vector2(0.5f, 0f), new Vector2(0f, 14f), new Vector2(600f, 50f), new Vector2(0.5f, 0f)));
        caption.AddComponent<UIText>(t =>
        {
            t.Text = "GARAGE  drag to turn";
            t.FontSize = 28;
            t.Style = FontStyle.Bold;
            t.Color = Color.White;
            t.ShadowColor = Color.Black.WithAlpha(0.6f);
        });
        return info;
    }
}
