using Freewheel.Engine.Core;
using Freewheel.Engine.Rendering;

namespace Freewheel.Game.Content.Rider;

/// <summary>
/// Builds the rider's bone tree with its meshes under a root object: the same tree for the
/// animated rider ("char_anim") and for the ragdoll template ("char_ragDoll"), so that a pose
/// read from one fits the other bone for bone.
/// </summary>
public static class RiderModel
{
    public const string RiderName = "char_anim";
    public const string RagdollName = "char_ragDoll";

    /// <summary>Adds the bones (at rest: standing, arms hanging) under <paramref name="root"/>; returns them by name.</summary>
    public static Dictionary<string, SceneObject> BuildBones(SceneObject root, RiderLook look)
    {
        var meshes = RiderMeshes.For(look);
        var bones = new Dictionary<string, SceneObject>(StringComparer.Ordinal);
        foreach (var (name, parent, joint) in RiderSkeleton.Bones)
        {
            var bone = new SceneObject(name, parent == null ? root : bones[parent]) { Layer = root.Layer };
            bone.Transform.LocalPosition = joint;
            if (meshes.TryGetValue(name, out var mesh)) bone.AddComponent<MeshRenderer>(r => r.Mesh = mesh);
            bones[name] = bone;
        }
        return bones;
    }
}
