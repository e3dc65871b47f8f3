using System.Numerics;
using Freewheel.Engine.Core;
using Freewheel.Engine.Rendering;

namespace Freewheel.Game.Content.Cycles;

/// <summary>
/// A cycle to look at, not to ride: the meshes of a cycle model at their resting places under one
/// root, without its body, wheels or physics (a second ridden cycle would take over the ride's
/// statics). The root stands where the cycle's ground point would be.
/// </summary>
public static class DisplayCycle
{
    public static SceneObject Build(CycleDesign design, string name, SceneObject? parent = null)
    {
        // Switched off before it wakes, so none of its components ever runs; only its meshes are taken.
        var model = CycleModel.Build(design, Vector3.Zero);
        model.SetActive(false);
        var geometry = new CycleGeometry(design);
        var root = new SceneObject(name, parent);

        var wheels = new (SceneObject? Visual, Vector3 Hub)[]
        {
            (WheelVisual(model, CycleModel.FrontWheelName), geometry.FrontHub),
            (WheelVisual(model, CycleModel.RearWheelName), geometry.RearHub),
        };
        foreach (var renderer in model.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            var t = renderer.Transform;
            var position = model.Transform.InverseTransformPoint(t.Position);
            // The physics sets the wheels on their springs at run time; here they sit on their hubs.
            foreach (var (visual, hub) in wheels)
                if (visual != null && renderer.Object.IsDescendantOf(visual))
                    position += hub - model.Transform.InverseTransformPoint(visual.Transform.Position);

            var part = new SceneObject(renderer.Object.Name, root);
            part.Transform.LocalPosition = position;
            part.Transform.LocalRotation = Quaternion.Inverse(model.Transform.Rotation) * t.Rotation;
            part.Transform.LocalScale = t.LossyScale;
            var mesh = renderer.Mesh;
            var material = renderer.Material;
            part.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.Material = material; });
        }
        model.Destroy();
        return root;
    }

    /// <summary>The visible wheel: the first child of the wheel collider's object.</summary>
    private static SceneObject? WheelVisual(SceneObject model, string holderName)
    {
        var holder = model.FindChild(holderName);
        return holder is { Children.Count: > 0 } ? holder.Children[0] : null;
    }
}
