using System.Numerics;
using System.Runtime.CompilerServices;
using Gouache.Engine.Mathematics;

namespace Gouache.Engine.Scenes;

/// <summary>Placement of a scene object relative to its parent, and the ordered list of its children.</summary>
public sealed class Transform : Component
{
    [ThreadStatic]
    private static Stack<Transform>? walkStack;

    private readonly List<Transform> children = new();
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;

    // Made on first use: most objects never ask, and kept inline they would double a transform's size.
    private WorldMatrices? matrices;

    internal Transform()
    {
    }

    public Transform? Parent { get; private set; }

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.Parent is not null)
            {
                t = t.Parent;
            }

            return t;
        }
    }

    public int ChildCount => children.Count;

    public IReadOnlyList<Transform> Children => children;

    /// <summary>Set whenever this placement or an ancestor's changes; cleared by whoever reads it.</summary>
    public bool HasChanged { get; set; } = true;

    /// <summary>Moves, unlike <see cref="HasChanged"/> never cleared, whenever this placement, an ancestor's or the UI layout of either changes.</summary>
    internal long Stamp { get; private set; }

    public override bool Enabled
    {
        get => true;
        set
        {
        }
    }

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            CheckThread();
            localPosition = value;
            MarkChanged();
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            CheckThread();
            localRotation = Quaternion.Normalize(value);
            MarkChanged();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            CheckThread();
            localScale = value;
            MarkChanged();
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => Rotations.ToEuler(localRotation);
        set => LocalRotation = Rotations.Euler(value);
    }

    public Vector3 Position
    {
        get => Parent is null ? localPosition : Vector3.Transform(localPosition, Parent.LocalToWorld);
        set
        {
            CheckThread();
            LocalPosition = Parent is null ? value : Vector3.Transform(value, Parent.WorldToLocal);
        }
    }

    public Quaternion Rotation
    {
        get => Parent is null ? localRotation : Quaternion.Normalize(Parent.Rotation * localRotation);
        set
        {
            CheckThread();
            LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
        }
    }

    public Vector3 EulerAngles
    {
        get => Rotations.ToEuler(Rotation);
        set => Rotation = Rotations.Euler(value);
    }

    /// <summary>World scale as far as a scale can be told apart from skew.</summary>
    public Vector3 LossyScale => Parent is null ? localScale : Parent.LossyScale * localScale;

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = Rotations.LookRotation(value);
    }

    /// <summary>Setting it turns the object the shortest way that points its +Y along the value.</summary>
    public Vector3 Up
    {
        get => Vector3.Transform(Vector3.UnitY, Rotation);
        set => Rotation = Rotations.FromToRotation(Vector3.UnitY, value);
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    /// <summary>Local → world, in row-vector form (Vector3.Transform(point, matrix)).</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            var m = matrices ??= new WorldMatrices();
            if (m.LocalToWorldStamp != Stamp)
            {
                var local = Matrices.TRS(localPosition, localRotation, localScale);
                m.LocalToWorld = Parent is null ? local : local * Parent.LocalToWorld;
                m.LocalToWorldStamp = Stamp;
            }

            return m.LocalToWorld;
        }
    }

    public Matrix4x4 WorldToLocal
    {
        get
        {
            var m = matrices ??= new WorldMatrices();
            if (m.WorldToLocalStamp != Stamp)
            {
                m.Invertible = Matrix4x4.Invert(LocalToWorld, out var inverse);
                m.WorldToLocal = m.Invertible ? inverse : Matrix4x4.Identity;
                m.WorldToLocalStamp = Stamp;
            }

            return m.WorldToLocal;
        }
    }

    /// <summary>The kept world-to-local inverse; false (and no inverse) when a zero scale leaves none.</summary>
    internal bool TryWorldToLocal(out Matrix4x4 inverse)
    {
        inverse = WorldToLocal;
        return matrices!.Invertible;
    }

    public Vector3 TransformPoint(Vector3 point) => Vector3.Transform(point, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 point) => Vector3.Transform(point, WorldToLocal);

    public Vector3 TransformDirection(Vector3 direction) => Vector3.Transform(direction, Rotation);

    public Vector3 InverseTransformDirection(Vector3 direction) => Vector3.Transform(direction, Quaternion.Inverse(Rotation));

    public Vector3 TransformVector(Vector3 vector) => Vector3.TransformNormal(vector, LocalToWorld);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void Translate(Vector3 offset) => Position += offset;

    public void Rotate(Vector3 eulerDegrees) => LocalRotation = localRotation * Rotations.Euler(eulerDegrees);

    public void LookAt(Vector3 worldPoint) => Rotation = Rotations.LookRotation(worldPoint - Position);

    public void LookAt(Vector3 worldPoint, Vector3 worldUp) => Rotation = Rotations.LookRotation(worldPoint - Position, worldUp);

    public Transform GetChild(int index) => children[index];

    public int GetSiblingIndex() => Parent?.children.IndexOf(this) ?? SceneObject.Scene?.IndexOfRoot(SceneObject) ?? 0;

    public void SetSiblingIndex(int index)
    {
        CheckThread();
        OwnerOrNull?.World.Versions.StructureChanged();
        if (Parent is null)
        {
            SceneObject.Scene?.MoveRoot(SceneObject, index);
            return;
        }

        Parent.children.Remove(this);
        Parent.children.Insert(Math.Clamp(index, 0, Parent.children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.Parent)
        {
            if (ReferenceEquals(t, other))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Moves this object under a new parent (null: a root of its scene).
    /// With <paramref name="keepWorldPlacement"/> the world position, rotation and scale stay; otherwise the local ones do.
    /// </summary>
    public void SetParent(Transform? parent, bool keepWorldPlacement = true)
    {
        CheckThread();
        if (ReferenceEquals(parent, Parent))
        {
            return;
        }

        if (parent is not null && parent.IsChildOf(this))
        {
            throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant '{parent.Name}'.");
        }

        var worldPosition = Position;
        var worldRotation = Rotation;
        var worldScale = LossyScale;

        World.Lifecycle.Reparent(this, parent);

        if (keepWorldPlacement)
        {
            var parentScale = parent?.LossyScale ?? Vector3.One;
            localScale = new Vector3(
                DivideScale(worldScale.X, parentScale.X),
                DivideScale(worldScale.Y, parentScale.Y),
                DivideScale(worldScale.Z, parentScale.Z));
            Rotation = worldRotation;
            Position = worldPosition;
        }

        MarkChanged();
    }

    /// <summary>A child by name, or a deeper one by a slash path of names from here ("a/b/c"); inactive ones count, grandchildren are not searched by a bare name.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            if (part.Length == 0)
            {
                continue;
            }

            Transform? next = null;
            foreach (var child in current.children)
            {
                if (!child.IsDestroyed && child.SceneObject.Name == part)
                {
                    next = child;
                    break;
                }
            }

            if (next is null)
            {
                return null;
            }

            current = next;
        }

        return current;
    }

    /// <summary>This object and every descendant, parents before children, in child order.</summary>
    public IEnumerable<SceneObject> DepthFirst()
    {
        var stack = new Stack<Transform>();
        stack.Push(this);
        while (stack.Count > 0)
        {
            var t = stack.Pop();
            yield return t.SceneObject;
            for (var i = t.children.Count - 1; i >= 0; i--)
            {
                stack.Push(t.children[i]);
            }
        }
    }

    /// <summary>Adds what <see cref="DepthFirst"/> yields to the list, without an enumerator or a stack of its own.</summary>
    internal void AddDepthFirst(List<SceneObject> into)
    {
        // Nothing called from here can walk again, so one stack per thread serves.
        var stack = walkStack ??= new Stack<Transform>();
        stack.Push(this);
        try
        {
            while (stack.Count > 0)
            {
                var t = stack.Pop();
                into.Add(t.SceneObject);
                for (var i = t.children.Count - 1; i >= 0; i--)
                {
                    stack.Push(t.children[i]);
                }
            }
        }
        finally
        {
            stack.Clear();
        }
    }

    internal void SetParentRaw(Transform? parent)
    {
        Parent?.children.Remove(this);
        Parent = parent;
        parent?.children.Add(this);
        OwnerOrNull?.World.Versions.StructureChanged();
        Restamp(NextStamp());
    }

    internal void RemoveChildRaw(Transform child)
    {
        children.Remove(child);
        OwnerOrNull?.World.Versions.StructureChanged();
    }

    /// <summary>A UI rectangle on this object changed: what is laid out from it, here and below, is stale.</summary>
    internal void MarkLayoutChanged() => Restamp(NextStamp());

    internal void SetLocalRaw(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        localPosition = position;
        localRotation = rotation;
        localScale = scale;
        MarkChanged();
    }

    private void CheckThread([CallerMemberName] string member = "")
    {
        // The name is only formatted on a wrong thread: transforms are set thousands of times a frame.
        var guard = OwnerOrNull?.World.Guard;
        if (guard is { IsOwnerThread: false })
        {
            guard.Check($"Transform.{member}");
        }

        ThrowIfDestroyed(member);
    }

    private void MarkChanged() => MarkMoved(NextStamp());

    private void MarkMoved(long stamp)
    {
        HasChanged = true;
        Stamp = stamp;
        foreach (var child in children)
        {
            child.MarkMoved(stamp);
        }
    }

    private void Restamp(long stamp)
    {
        Stamp = stamp;
        foreach (var child in children)
        {
            child.Restamp(stamp);
        }
    }

    private long NextStamp() => OwnerOrNull?.World.Versions.NextStamp() ?? Stamp + 1;

    private static float DivideScale(float world, float parent) => MathF.Abs(parent) < 1e-12f ? world : world / parent;

    /// <summary>The world matrices as of the stamps they were worked out at; the stamp moves with any change above.</summary>
    private sealed class WorldMatrices
    {
        public Matrix4x4 LocalToWorld;
        public Matrix4x4 WorldToLocal;
        public long LocalToWorldStamp = -1;
        public long WorldToLocalStamp = -1;
        public bool Invertible;
    }
}
