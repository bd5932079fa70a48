/*
 * Supplies the components and data types that the scene tests load, copy and inspect. Fields and
 * Links cover the kinds of value and reference a component can hold, the Step family covers
 * records held through a base type, and the probes store what they see in a hook for a test to
 * read later. Several initial values differ from the type's default, so a field left alone can be
 * told from one overwritten with zero.
 */
using System.Numerics;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;

namespace Gouache.Engine.Tests.Scenes;

public enum Mood
{
    Calm,
    Busy,
}

/// <summary>
/// Abstract, so a stored Step has to be one of the derived types and its data must say which.
/// </summary>
public abstract class Step
{
    public string label = string.Empty;
}

[SceneRecord]
public sealed class WaitStep : Step
{
    public float seconds = 1.5f;
}

/// <summary>
/// Derives from Step but lacks the SceneRecord mark, the opposite case to NotAStep, which has the
/// mark but not the base.
/// </summary>
public sealed class UnmarkedStep : Step
{
}

/// <summary>Registered only by tests that call RegisterRecord.</summary>
public sealed class LateStep : Step
{
    public int count;
}

[SceneRecord]
public sealed class NotAStep
{
}

public sealed class Binding
{
    public string name = string.Empty;
    public float value;
    public bool bound;
}

public struct Span2
{
    public float from;
    public float to;
}

public sealed class Fields : Component
{
    public int count;
    public long big;
    public float ratio;
    public double precise;
    public bool flag;
    public string text = "default";
    public Mood mood;
    public Vector2 v2;
    public Vector3 v3;
    public Vector4 v4;
    public Quaternion turn = Quaternion.Identity;
    public ColorF colour;
    public ColorF htmlColour;
    public Color32 bytes;
    public Rect area;
    public Span2 span;
    public int[] numbers = [];
    public List<string> words = new();
    public List<Step> steps = new();
    public Step? single;
    /// <summary>
    /// Starts with values of its own, which show whether data was merged into this object or a
    /// blank one took its place.
    /// </summary>
    public Binding binding = new() { name = "ctor", value = 7f };
    public Sprite? sprite;
    public Texture2D? texture;
    public int? maybe;

    /// <summary>
    /// The attribute opts a private field in, just as NotSerialized below opts a public one out;
    /// Hidden lets tests read the result.
    /// </summary>
    [Serialized]
    private int hidden = -1;

    [NotSerialized]
    public int skipped;

    public int Hidden => hidden;
}

public sealed class Links : Component
{
    public SceneObject? target;
    public Fields? fields;
    public Transform? transform;
    public Links? other;
    public List<SceneObject> many = new();
    /// <summary>
    /// Typed as the base class, so it can refer to a scene object as well as a component.
    /// </summary>
    public EngineObject? anything;
}

/// <summary>Records what its creation hook saw of its fields.</summary>
public sealed class CreationProbe : Component
{
    public int value;
    public SceneObject? partner;

    /// <summary>
    /// Left out of copies, so -1 means that this instance's own OnCreate has not run.
    /// </summary>
    [NotSerialized]
    public int SeenValue = -1;

    [NotSerialized]
    public SceneObject? SeenPartner;

    protected internal override void OnCreate()
    {
        SeenValue = value;
        SeenPartner = partner;
    }
}

public sealed class Callable : Component
{
    public List<string> Calls { get; } = new();

    [SceneCallable]
    public void Ring() => Calls.Add(nameof(Ring));

    public void Unmarked() => Calls.Add(nameof(Unmarked));

    [SceneCallable]
    public void WithArgument(int value) => Calls.Add(nameof(WithArgument) + value);

    [SceneCallable]
    private void Hidden() => Calls.Add(nameof(Hidden));

    public void Touch() => Hidden();
}

/// <summary>A record that holds more of itself, as deep as a file nests it.</summary>
public sealed class Branch
{
    /// <summary>
    /// Begins empty; creating a Branch here would make construction recurse without end.
    /// </summary>
    public List<Branch> more = new();
}

public sealed class Nest : Component
{
    public Branch root = new();
}

/// <summary>Notes how many roots its scene still shows as it is destroyed, and can save another object from the unload.</summary>
public sealed class UnloadWitness : Component
{
    public SceneObject? rescue;

    /// <summary>
    /// Static, so it is shared by all worlds and its counts outlive each of them.
    /// </summary>
    [NotSerialized]
    public static readonly List<int> RootsSeen = new();

    protected internal override void OnDestroyed()
    {
        // Relies on the object still belonging to its scene while OnDestroyed runs.
        RootsSeen.Add(SceneObject.Scene!.RootCount);
        if (rescue is not null)
        {
            // Runs in the middle of the unload, so the rescued object changes scene while its old
            // one is being taken apart.
            World.KeepAcrossLoads(rescue);
        }
    }
}

/// <summary>Records where its object stood when its creation hook ran.</summary>
public sealed class PoseProbe : Component
{
    [NotSerialized]
    public Vector3 SeenPosition;

    protected internal override void OnCreate() => SeenPosition = Transform.Position;
}

public sealed class Wheel : Component
{
}

[RequireComponent(typeof(Wheel))]
public sealed class Axle : Component
{
}

/// <summary>
/// Names Axle only; Wheel follows through Axle's own requirement.
/// </summary>
[RequireComponent(typeof(Axle), typeof(Transform))]
public sealed class Cart : Component
{
    /// <summary>
    /// Stays at -1 until OnCreate runs, which tells "not created" apart from "no wheels", which
    /// would be 0.
    /// </summary>
    [NotSerialized]
    public int WheelsSeen = -1;

    protected internal override void OnCreate() => WheelsSeen = GetComponents<Wheel>().Length;
}

/// <summary>Its field check breaks in a way no rule foresaw.</summary>
public sealed class BrokenCheck : Component, ISceneLoadCheck
{
    /// <summary>
    /// Throws where a checker would return its finding as a string, so the caller meets an
    /// exception instead of a message.
    /// </summary>
    public string? CheckLoadedFields() => throw new NotSupportedException("check broke");
}
