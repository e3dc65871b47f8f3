using System.Collections;
using System.Numerics;
using System.Reflection;

namespace Freewheel.Engine.Core;

/// <summary>
/// Deep copies of authored objects: the whole subtree with every component and its field
/// values. References into the copied subtree are re-pointed at the copy; references outside
/// stay. Arrays and lists are cloned so copies never share them.
/// </summary>
internal static class ObjectCopier
{
    public static SceneObject Copy(SceneObject original, SceneObject? parent, Vector3? position = null, Quaternion? rotation = null)
    {
        var rt = Runtime.Current;
        // Compares by identity, so a component type that overrides Equals cannot make two
        // originals share one entry.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copies = new List<(Component Original, Component Copy)>();
        rt.BeginDeferWake();
        SceneObject root;
        try
        {
            root = CopyTree(original, parent, map, copies);
            if (position.HasValue) root.Transform.Position = position.Value;
            if (rotation.HasValue) root.Transform.Rotation = rotation.Value;
            // Waits for the whole tree, as a field may refer to something copied later, such as a
            // parent's component holding one of its children.
            foreach (var (_, copy) in copies) Repoint(copy, map);
        }
        finally { rt.EndDeferWake(); }
        return root;
    }

    private static SceneObject CopyTree(SceneObject src, SceneObject? parent, Dictionary<object, object> map, List<(Component, Component)> copies)
    {
        var dst = new SceneObject(src.Name, parent) { Tag = src.Tag, Layer = src.Layer };
        if (parent == null)
        {
            // A copy without a parent keeps the original's world pose.
            dst.Transform.LocalPosition = src.Transform.Position;
            dst.Transform.LocalRotation = src.Transform.Rotation;
            dst.Transform.LocalScale = src.Transform.LossyScale;
        }
        else
        {
            dst.Transform.LocalPosition = src.Transform.LocalPosition;
            dst.Transform.LocalRotation = src.Transform.LocalRotation;
            dst.Transform.LocalScale = src.Transform.LocalScale;
        }
        dst.SetActive(src.ActiveSelf);
        map[src] = dst;
        map[src.Transform] = dst.Transform;
        foreach (var comp in src.ComponentList)
        {
            if (comp.IsRemoved) continue;
            var copy = comp.CloneShallow();
            // The clone still carries the original's owner and lifecycle flags; clearing them lets
            // it go through its own Awake and Start.
            copy.ResetEngineState(dst);
            map[comp] = copy;
            copies.Add((comp, copy));
        }
        // Attach after mapping so every component of this object exists before any wakes.
        foreach (var comp in src.ComponentList)
            if (map.TryGetValue(comp, out var c)) dst.Attach((Component)c);
        foreach (var child in src.ChildList)
            if (child.IsAlive) CopyTree(child, dst, map, copies);
        return dst;
    }

    private static void Repoint(Component copy, Dictionary<object, object> map)
    {
        var plan = PlanOf(copy.GetType());
        foreach (var (f, reset) in plan.Reset) f.SetValue(copy, reset);
        foreach (var f in plan.Repointed)
        {
            var value = f.GetValue(copy);
            if (value == null) continue;
            var mapped = MapValue(value, map);
            if (!ReferenceEquals(mapped, value)) f.SetValue(copy, mapped);
        }
    }

    private static object MapValue(object value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case SceneObject or Component or Transform:
                return map.TryGetValue(value, out var m) ? m : value;
            // Values hold no references to re-point: a plain clone, without boxing every element.
            case Array values when values.GetType().GetElementType()!.IsValueType:
                return values.Clone();
            case Array arr:
            {
                var clone = (Array)arr.Clone();
                for (int i = 0; i < clone.Length; i++)
                {
                    var e = clone.GetValue(i);
                    if (e != null) clone.SetValue(MapValue(e, map), i);
                }
                return clone;
            }
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var clone = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var e in list) clone.Add(e == null ? null : MapValue(e, map));
                return clone;
            }
            default:
                return value;
        }
    }

    /// <summary>
    /// What a copy of a component type needs after its shallow clone: the fields that start at their
    /// default, and the reference fields that may point into the copied subtree or hold an array or list
    /// of its own. Value fields are already right in the clone and are not read at all.
    /// </summary>
    private sealed record FieldPlan((FieldInfo Field, object? Default)[] Reset, FieldInfo[] Repointed);

    private static readonly Dictionary<Type, FieldPlan> Plans = new();

    private static FieldPlan PlanOf(Type t)
    {
        lock (Plans)
        {
            if (Plans.TryGetValue(t, out var plan)) return plan;
            var reset = new List<(FieldInfo, object?)>();
            var repointed = new List<FieldInfo>();
            for (var x = t; x != null && x != typeof(Component); x = x.BaseType)
                foreach (var f in x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (f.IsInitOnly && !f.FieldType.IsArray && !IsList(f.FieldType)) continue;
                    if (f.IsDefined(typeof(NotCopiedAttribute))) reset.Add((f, f.FieldType.IsValueType ? Activator.CreateInstance(f.FieldType) : null));
                    else if (!f.FieldType.IsValueType && f.FieldType != typeof(string)) repointed.Add(f);
                }
            plan = new FieldPlan(reset.ToArray(), repointed.ToArray());
            Plans[t] = plan;
            return plan;
        }
    }

    private static bool IsList(Type t) => t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>);
}
