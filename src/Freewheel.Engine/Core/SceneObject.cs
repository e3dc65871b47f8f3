/*
 * Builds and searches the scene tree and passes its changes on to the Runtime that was current
 * when the object was made. An object sits either in its parent's child list or in the runtime's
 * root list, and SetParent moves it between them. Changes of parent or active flag end in
 * ActivationChanged, which wakes or puts to sleep the components below; new components go through
 * Attach to ComponentAdded. Destroy only queues the object: the runtime takes it out at the end of
 * the frame and then calls MarkRemoved. The static finders search the current runtime's tree.
 */
using System.Numerics;

namespace Freewheel.Engine.Core;

/// <summary>
/// A node of the scene: a name, a tag, an active flag, a transform, children and components.
/// </summary>
public sealed class SceneObject
{
    /// <summary>
    /// The order here is the sibling order, which the searches and the runtime's walks follow.
    /// </summary>
    internal readonly List<SceneObject> ChildList = new();
    internal readonly List<Component> ComponentList = new();
    private bool activeSelf = true;
    /// <summary>
    /// Null for a root. It must agree with the list that holds this object, so change it only
    /// through SetParent.
    /// </summary>
    private SceneObject? parent;

    public SceneObject(string name, SceneObject? parent = null)
    {
        Name = name;
        Transform = new Transform(this);
        Runtime = Runtime.Current;
        // SetParent returns at once when the parent stays null, so a root has to be listed
        // directly. The transform must already exist, as SetParent reads it.
        if (parent != null) SetParent(parent, keepWorld: false);
        else Runtime.AddRoot(this);
    }

    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    /// <summary>Collision layer/group index used by physics filters.</summary>
    public int Layer { get; set; }
    public Transform Transform { get; }
    public SceneObject? Parent => parent;
    public ListView<SceneObject> Children => new(ChildList);
    public ListView<Component> Components => new(ComponentList);
    internal Runtime Runtime { get; }

    /// <summary>False once the object has been removed (destroyed or unloaded with its scene).</summary>
    public bool IsAlive { get; private set; } = true;
    /// <summary>True from the call to <see cref="Destroy"/> until the removal at the end of the frame.</summary>
    public bool IsDestroying { get; private set; }
    public bool KeptAcrossLoads { get; private set; }

    public bool ActiveSelf => activeSelf;
    /// <summary>
    /// Worked out by walking up the parents on each read, so a change higher up shows at once with
    /// nothing to update here.
    /// </summary>
    public bool ActiveInHierarchy => activeSelf && (parent == null || parent.ActiveInHierarchy);

    public override string ToString() => Name;

    // ---------------------------------------------------------------- hierarchy

    public void SetParent(SceneObject? newParent, bool keepWorld = true)
    {
        if (newParent == parent) return;
        // Meeting this object on the way up from the new parent would close a loop, and walks up
        // the parents would then never end. The check comes before any change, so a throw leaves
        // the tree as it was; it also catches an object given itself as parent.
        for (var p = newParent; p != null; p = p.parent)
            if (p == this) throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant '{newParent!.Name}'.");

        // These three depend on the parent, so they are read before the move. Read afterwards,
        // wasActive would equal the new state and no component would be woken or put to sleep.
        bool wasActive = ActiveInHierarchy;
        Vector3 worldPos = Transform.Position;
        Quaternion worldRot = Transform.Rotation;

        if (parent != null) parent.ChildList.Remove(this);
        else Runtime.RemoveRoot(this);
        parent = newParent;
        if (parent != null) parent.ChildList.Add(this);
        else Runtime.AddRoot(this);

        if (keepWorld)
        {
            Transform.Position = worldPos;
            Transform.Rotation = worldRot;
        }
        Transform.MarkDirty();
        // Comes last because it can run component hooks, which should find the tree and transform
        // settled. Moving an active object under an inactive parent, for example, disables its
        // components and stops their routines.
        Runtime.ActivationChanged(this, wasActive);
    }

    public void SetAsFirstSibling()
    {
        var list = parent?.ChildList ?? Runtime.RootList;
        // Inserted only if it was found, so an object already taken out of its list is not put
        // back.
        if (list.Remove(this)) list.Insert(0, this);
    }

    public void SetAsLastSibling()
    {
        var list = parent?.ChildList ?? Runtime.RootList;
        if (list.Remove(this)) list.Add(this);
    }

    /// <summary>
    /// Found by a linear search; -1 when the list no longer holds the object.
    /// </summary>
    public int SiblingIndex => (parent?.ChildList ?? Runtime.RootList).IndexOf(this);

    /// <summary>A direct child by name; a path with '/' walks down several levels.</summary>
    public SceneObject? FindChild(string name)
    {
        if (name.Contains('/'))
        {
            SceneObject? at = this;
            // "Arm/Hand" looks for Arm among this object's children, then for Hand among Arm's. A
            // child whose own name contains '/' can't be found this way.
            foreach (var part in name.Split('/'))
            {
                at = at?.FindChild(part);
                if (at == null) return null;
            }
            return at;
        }
        foreach (var c in ChildList) if (c.Name == name) return c;
        return null;
    }

    /// <summary>The first descendant with that name, depth first, active or not.</summary>
    public SceneObject? FindDescendant(string name)
    {
        // A child's whole subtree is searched before its next sibling. With children A and X,
        // where A also has a child X, the result is the X under A.
        foreach (var c in ChildList)
        {
            if (c.Name == name) return c;
            var deeper = c.FindDescendant(name);
            if (deeper != null) return deeper;
        }
        return null;
    }

    public bool IsDescendantOf(SceneObject other)
    {
        // Starts at this object, so an object counts as a descendant of itself.
        for (var p = this; p != null; p = p.parent) if (p == other) return true;
        return false;
    }

    // ---------------------------------------------------------------- activation

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        // Under an inactive parent this is false both before and after, so no hooks run; the flag
        // takes effect once the parent is activated.
        bool wasActive = ActiveInHierarchy;
        activeSelf = value;
        Runtime.ActivationChanged(this, wasActive);
    }

    // ---------------------------------------------------------------- components

    public T AddComponent<T>() where T : Component, new() => AddComponent<T>(null);

    /// <summary>Adds a component; <paramref name="init"/> sets its fields before it wakes.</summary>
    public T AddComponent<T>(Action<T>? init) where T : Component, new()
    {
        var c = new T();
        // Runs before the component is bound to this object, so init should set fields and not
        // rely on the owner.
        init?.Invoke(c);
        Attach(c);
        return c;
    }

    public Component AddComponent(Type type)
    {
        // The type must derive from Component and have a public parameterless constructor, or this
        // throws.
        var c = (Component)Activator.CreateInstance(type)!;
        Attach(c);
        return c;
    }

    internal void Attach(Component c)
    {
        c.Bind(this);
        ComponentList.Add(c);
        // May wake the component at once, so it must already be bound and listed: its Awake can
        // then reach this object and the components beside it.
        Runtime.ComponentAdded(c);
    }

    public T? GetComponent<T>() where T : class
    {
        // The first match in the order of adding wins. T may be an interface or a base class, and
        // disabled components count too.
        foreach (var c in ComponentList) if (c is T t && !c.IsRemoved) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in ComponentList) if (c is T t && !c.IsRemoved) list.Add(t);
        return list;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // Checked again for each child, so an inactive branch is skipped whole. An object's own
        // components come before those of its children.
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in ChildList)
        {
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    /// <summary>As above, into a list the caller keeps (cleared first), so a walk made often allocates nothing.</summary>
    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        into.Clear();
        CollectInChildren(into, includeInactive);
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in ComponentList) if (c is T t && !c.IsRemoved) list.Add(t);
        foreach (var child in ChildList) child.CollectInChildren(list, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // Starts with this object's own components and takes no account of active flags.
        for (var p = this; p != null; p = p.parent)
        {
            var c = p.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    // ---------------------------------------------------------------- life

    /// <summary>Removes the object and its subtree at the end of this frame.</summary>
    public void Destroy()
    {
        // Repeated calls queue the object once. Until the queue is processed it stays in the tree,
        // and searches still find it.
        if (!IsAlive || IsDestroying) return;
        IsDestroying = true;
        Runtime.QueueDestroy(this);
    }

    /// <summary>Keeps this root object (and its subtree) when another scene is loaded.</summary>
    public void KeepAcrossLoads()
    {
        // A scene unload checks the flag on roots only, so a child would go with its root whatever
        // its flag says. Detaching keeps its place in the world.
        if (parent != null) SetParent(null);
        KeptAcrossLoads = true;
    }

    /// <summary>
    /// Called by the runtime once the components have had their OnDestroy; taking the object out of
    /// its parent's or the root list is the runtime's work.
    /// </summary>
    internal void MarkRemoved() => IsAlive = false;

    // ---------------------------------------------------------------- finding

    /// <summary>The first active object with that name, searching every scene root depth first.</summary>
    public static SceneObject? Find(string name)
    {
        // An inactive object hides its whole subtree from this search, even children whose own
        // flag is on.
        foreach (var o in Runtime.Current.AllObjects(includeInactive: false))
            if (o.Name == name) return o;
        return null;
    }

    public static SceneObject? FindWithTag(string tag)
    {
        foreach (var o in Runtime.Current.AllObjects(includeInactive: false))
            if (o.Tag == tag) return o;
        return null;
    }

    public static List<SceneObject> FindAllWithTag(string tag)
    {
        // A list of its own, so the caller may destroy or move the objects found while looping
        // over it.
        var list = new List<SceneObject>();
        foreach (var o in Runtime.Current.AllObjects(includeInactive: false))
            if (o.Tag == tag) list.Add(o);
        return list;
    }

    public static List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        // includeInactive concerns objects only; a disabled component on an active object is still
        // returned.
        foreach (var o in Runtime.Current.AllObjects(includeInactive))
            foreach (var c in o.ComponentList)
                if (c is T t && !c.IsRemoved) list.Add(t);
        return list;
    }

    public static T? FindFirst<T>(bool includeInactive = false) where T : class
    {
        foreach (var o in Runtime.Current.AllObjects(includeInactive))
            foreach (var c in o.ComponentList)
                if (c is T t && !c.IsRemoved) return t;
        return null;
    }

    /// <summary>A deep copy of an authored object; see <see cref="ObjectCopier"/>.</summary>
    public static SceneObject Copy(SceneObject original, SceneObject? parent = null)
        => ObjectCopier.Copy(original, parent);

    public static SceneObject Copy(SceneObject original, Vector3 position, Quaternion rotation, SceneObject? parent = null)
        => ObjectCopier.Copy(original, parent, position, rotation);
}
