/*
 * Holds an object's components and offers the ways to add, find and message them. Construction
 * attaches the transform first and then, unless staged, puts the object at the root of the active
 * scene. Adding a component brings in its missing requirements, attaches the new instance and
 * reports it to the world's lifecycle, while searches walk the component list in the order of
 * adding and follow the transform for children and parents. Most public operations begin with
 * Check, which applies the world's guard and rejects a destroyed object. Two kinds of scratch list
 * are kept per thread and must be emptied after use.
 */
using System.Diagnostics.CodeAnalysis;

namespace Gouache.Engine.Scenes;

/// <summary>A node of a scene: a name, flags, a transform and its components.</summary>
public sealed class SceneObject : EngineObject
{
    // Filling a list runs no hook, so one walk never starts inside another.
    [ThreadStatic]
    private static List<SceneObject>? childWalk;

    [ThreadStatic]
    private static Stack<(List<SceneObject>, List<Component>)>? broadcastLists;

    /// <summary>
    /// In order of adding, which decides what GetComponent returns; the transform is attached
    /// first.
    /// </summary>
    private readonly List<Component> components = new();
    private bool activeSelf = true;
    private int layer;
    private string tag = "Untagged";

    /// <summary>Creates an active object at the root of the world's active scene.</summary>
    [SuppressMessage("ApiDesign", "RS0030", Justification = "The constructor game code calls: the object goes into the current world.")]
    public SceneObject(string name = "New Object")
        : this(World.RequireCurrent, name, staged: false)
    {
    }

    public SceneObject(World world, string name)
        : this(world, name, staged: false)
    {
    }

    /// <summary>
    /// A staged object is given no scene here; it gets one when its root is attached at commit.
    /// </summary>
    internal SceneObject(World world, string name, bool staged)
        : base(name)
    {
        world.Guard.Check("SceneObject..ctor");
        // Must be set before the transform is attached, since AttachComponent reaches through
        // World.
        World = world;
        Transform = new Transform();
        AttachComponent(Transform);
        if (!staged)
        {
            world.Lifecycle.AttachRoot(this, world.Scenes.ActiveScene);
        }
    }

    public World World { get; }

    public Transform Transform { get; }

    /// <summary>The scene that holds the object, or null while it is being built by a loader.</summary>
    public Scene? Scene { get; internal set; }

    public bool ActiveSelf => activeSelf;

    /// <summary>Active itself and every ancestor active, in a loaded scene.</summary>
    public bool ActiveInHierarchy { get; internal set; }

    public int Layer
    {
        get => layer;
        set
        {
            Check(nameof(Layer));
            // Both ends are allowed; any other value throws and leaves the old layer in place.
            if (value is < 0 or > 31)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A layer is a number from 0 to 31.");
            }

            layer = value;
        }
    }

    public string Tag
    {
        get => tag;
        set
        {
            Check(nameof(Tag));
            // Null puts back the default, so the tag is not null for readers.
            tag = value ?? "Untagged";
        }
    }

    /// <summary>
    /// Case matters: "player" does not match "Player".
    /// </summary>
    public bool CompareTag(string other) => string.Equals(tag, other, StringComparison.Ordinal);

    /// <summary>
    /// The live list, not a copy: changes made through it change the object, without the structure
    /// notice that AttachComponent gives.
    /// </summary>
    internal List<Component> ComponentList => components;

    /// <summary>
    /// Includes the transform, so an object with nothing added counts 1.
    /// </summary>
    public int ComponentCount => components.Count;

    public void SetActive(bool value)
    {
        Check(nameof(SetActive));
        if (activeSelf == value)
        {
            return;
        }

        // Stored before the refresh, so that the lifecycle works from the new value; an unchanged
        // value has already returned above and triggers no refresh.
        activeSelf = value;
        World.Lifecycle.RefreshActivation(this);
    }

    public T AddComponent<T>()
        where T : Component => (T)AddComponent(typeof(T));

    public Component AddComponent(Type type)
    {
        Check(nameof(AddComponent));
        // Checked before the requirements, so a type that cannot be added leaves the object
        // untouched.
        CheckAddable(type);
        // The set starts with the type itself, which stops a requirement that leads back to it
        // from adding it twice.
        AddRequired(type, [type]);
        return AddNew(type);
    }

    /// <summary>The name, changed only on the world's thread like the rest of the object.</summary>
    public override string Name
    {
        get => base.Name;
        set
        {
            Check(nameof(Name));
            base.Name = value;
        }
    }

    /// <summary>
    /// Sets the owner and lists the component, but tells the lifecycle nothing; AddNew does that
    /// for components added later than the transform.
    /// </summary>
    internal void AttachComponent(Component component)
    {
        component.OwnerOrNull = this;
        components.Add(component);
        World.Versions.StructureChanged();
    }

    internal void DetachComponent(Component component)
    {
        components.Remove(component);
        World.Versions.StructureChanged();
    }

    /// <summary>
    /// The first match in order of adding. T may be an interface or a base class, and destroyed
    /// components still in the list are passed over.
    /// </summary>
    public T? GetComponent<T>()
        where T : class
    {
        Check(nameof(GetComponent));
        foreach (var c in components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                return t;
            }
        }

        return null;
    }

    public Component? GetComponent(Type type)
    {
        Check(nameof(GetComponent));
        foreach (var c in components)
        {
            // Matches derived types and implemented interfaces as well as the exact type.
            if (type.IsInstanceOfType(c) && !c.IsDestroyed)
            {
                return c;
            }
        }

        return null;
    }

    /// <summary>
    /// When the result is false the component is null, despite its non-nullable type.
    /// </summary>
    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>
    /// Gives a new array on each call, empty when nothing matches.
    /// </summary>
    public T[] GetComponents<T>()
        where T : class
    {
        Check(nameof(GetComponents));
        var list = new List<T>();
        foreach (var c in components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                list.Add(t);
            }
        }

        return list.ToArray();
    }

    /// <summary>This object first, then its descendants depth-first; inactive ones only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        Check(nameof(GetComponentInChildren));
        foreach (var obj in Transform.DepthFirst())
        {
            // Applies to this object too: called on an inactive one, the search finds nothing
            // unless inactive objects are included.
            if (!includeInactive && !obj.ActiveInHierarchy)
            {
                continue;
            }

            var found = obj.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        Check(nameof(GetComponentsInChildren));
        var list = new List<T>();
        foreach (var obj in Transform.DepthFirst())
        {
            if (includeInactive || obj.ActiveInHierarchy)
            {
                list.AddRange(obj.GetComponents<T>());
            }
        }

        return list.ToArray();
    }

    /// <summary>Adds what <see cref="GetComponentsInChildren{T}"/> finds among active objects to the list, making no arrays.</summary>
    internal void AddComponentsInChildren<T>(List<T> into)
        where T : class
    {
        Check(nameof(GetComponentsInChildren));
        // The list is borrowed from the thread and filled before the search, so repeated calls
        // reuse its memory. Results are appended to the caller's list, which is not cleared.
        var objects = childWalk ??= new List<SceneObject>();
        Transform.AddDepthFirst(objects);
        try
        {
            foreach (var obj in objects)
            {
                if (!obj.ActiveInHierarchy)
                {
                    continue;
                }

                obj.Check(nameof(GetComponents));
                foreach (var c in obj.components)
                {
                    if (c is T t && !c.IsDestroyed)
                    {
                        into.Add(t);
                    }
                }
            }
        }
        finally
        {
            // Runs even when a check throws; leftovers would turn up in the next walk on this
            // thread and keep their objects in memory.
            objects.Clear();
        }
    }

    public T? GetComponentInParent<T>()
        where T : class
    {
        Check(nameof(GetComponentInParent));
        // Starts at this object itself and takes inactive ancestors too; the nearest match wins.
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.SceneObject.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Calls the named scene-callable method on every component of this object.</summary>
    public void SendMessage(string methodName)
    {
        Check(nameof(SendMessage));
        // A copy, so a receiver may add or remove components. One added during the loop gets no
        // message, and one removed is still tried.
        foreach (var c in components.ToArray())
        {
            World.Registry.TryInvoke(c, methodName);
        }
    }

    /// <summary>Calls the named scene-callable method on this object and all its descendants; a missing handler is no error.</summary>
    public void BroadcastMessage(string methodName)
    {
        Check(nameof(BroadcastMessage));

        // The receivers are fixed before the first call; the lists are lent per thread, several deep since a
        // receiver may broadcast in turn, so a pooled object's spawn and release messages allocate nothing.
        var lists = broadcastLists ??= new Stack<(List<SceneObject>, List<Component>)>();
        // A nested broadcast finds the outer pair already popped, so it takes another or makes
        // one, and the outer loop's lists stay unchanged.
        var (objects, receivers) = lists.Count > 0 ? lists.Pop() : (new List<SceneObject>(), new List<Component>());
        try
        {
            Transform.AddDepthFirst(objects);
            foreach (var obj in objects)
            {
                // Inactive objects are included, so their components are tried as well.
                receivers.AddRange(obj.components);
            }

            foreach (var c in receivers)
            {
                World.Registry.TryInvoke(c, methodName);
            }
        }
        finally
        {
            objects.Clear();
            receivers.Clear();
            // Returned empty even if a receiver throws, so the next broadcast on this thread
            // starts clean.
            lists.Push((objects, receivers));
        }
    }

    internal void Check(string member)
    {
        World.Guard.Check(nameof(SceneObject), member);
        ThrowIfDestroyed(member);
    }

    /// <summary>
    /// Changes the flag without a check or an activation refresh; ActiveInHierarchy stays as it was
    /// until something refreshes it.
    /// </summary>
    internal void SetActiveSelfQuiet(bool value) => activeSelf = value;

    // Requirements of requirements come first; a type already on the way in is not added twice.
    private void AddRequired(Type type, HashSet<Type> adding)
    {
        // Requirements marked on base classes count as well.
        foreach (var require in (RequireComponentAttribute[])type.GetCustomAttributes(typeof(RequireComponentAttribute), inherit: true))
        {
            foreach (var required in require.Types)
            {
                // Adding to the set marks a type before its own requirements are followed, which
                // ends cycles. If A requires B and B requires A, adding A starts with {A}, marks
                // B, skips A inside B, then creates B and lastly A. A component of a derived type
                // already on the object meets the requirement.
                if (required == typeof(Transform) || !adding.Add(required) || GetComponent(required) is not null)
                {
                    continue;
                }

                CheckAddable(required);
                AddRequired(required, adding);
                AddNew(required);
            }
        }
    }

    private Component AddNew(Type type)
    {
        var component = ComponentFactory.Create(type);
        // Attached first, so the component has its owner when the lifecycle hears of it.
        AttachComponent(component);
        World.Lifecycle.OnComponentAdded(this, component);
        return component;
    }

    private static void CheckAddable(Type type)
    {
        // An abstract type cannot be instantiated, so it is refused here and not left to the
        // factory.
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
        {
            throw new ArgumentException($"{type.FullName} is not a component type that can be added.", nameof(type));
        }

        // Transform is itself a component type and would pass the test above, so it needs its own
        // refusal.
        if (type == typeof(Transform))
        {
            throw new ArgumentException("A scene object has exactly one transform.", nameof(type));
        }
    }
}
