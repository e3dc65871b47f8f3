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
    private readonly record struct Part(string Name, Vector3 Position, Quaternion Rotation, Vector3 Scale, Mesh? Mesh, Material Material);

    // Where each part sits follows from the design alone: worked out from a model once per design,
    // so the garage built again lays out its cycles without building and dropping six models.
    private static readonly BuiltOnce<CycleDesign, Part[]> Layouts = new();

    public static SceneObject Build(CycleDesign design, string name, SceneObject? parent = null)
    {
        var root = new SceneObject(name, parent);
        foreach (var p in Layouts.Get(design, () => LayOut(design)))
        {
            var part = new SceneObject(p.Name, root);
            part.Transform.LocalPosition = p.Position;
            part.Transform.LocalRotation = p.Rotation;
            part.Transform.LocalScale = p.Scale;
            part.AddComponent<MeshRenderer>(r => { r.Mesh = p.Mesh; r.Material = p.Material; });
        }
        return root;
    }

    private static Part[] LayOut(CycleDesign design)
    {
        // Switched off before it wakes, so none of its components ever runs; only its meshes are taken.
        var model = CycleModel.Build(design, Vector3.Zero);
        model.SetActive(false);
        var geometry = new CycleGeometry(design);
        var wheels = new (SceneObject? Visual, Vector3 Hub)[]
        {
            (WheelVisual(model, CycleModel.FrontWheelName), geometry.FrontHub),
            (WheelVisual(model, CycleModel.RearWheelName), geometry.RearHub),
        };
        var parts = new List<Part>();
        foreach (var renderer in model.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            var t = renderer.Transform;
            var position = model.Transform.InverseTransformPoint(t.Position);
            // The physics sets the wheels on their springs at run time; here they sit on their hubs.
            foreach (var (visual, hub) in wheels)
                if (visual != null && renderer.Object.IsDescendantOf(visual))
                    position += hub - model.Transform.InverseTransformPoint(visual.Transform.Position);
            parts.Add(new Part(renderer.Object.Name, position, Quaternion.Inverse(model.Transform.Rotation) * t.Rotation,
                t.LossyScale, renderer.Mesh, renderer.Material));
        }
        model.Destroy();
        return parts.ToArray();
    }

    /// <summary>The visible wheel: the first child of the wheel collider's object.</summary>
    private static SceneObject? WheelVisual(SceneObject model, string holderName)
    {
        var holder = model.FindChild(holderName);
        return holder is { Children.Count: > 0 } ? holder.Children[0] : null;
    }
}
