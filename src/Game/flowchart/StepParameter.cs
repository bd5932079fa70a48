/*
 * Holds a named value as one public field per supported type plus a tag saying which field counts.
 * Nothing here checks or converts: writing a field leaves Type unchanged, and changing Type leaves
 * the other fields with their old contents.
 */
using System.Numerics;
using Gouache.Engine.Audio;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;

namespace Gouache.Game.Flowchart;

/// <summary>One named value of a level; only the value field that matches <see cref="Type"/> counts.</summary>
public sealed class StepParameter
{
    public ParameterType Type;

    public string Name = "参数名称";

    /// <summary>
    /// Starts empty but may become null, since StringParameter writes a null straight through.
    /// </summary>
    public string? StringValue = string.Empty;

    public int IntegerValue;

    public float FloatValue;

    public bool BooleanValue;

    public Vector2 Vector2Value;

    public Vector3 Vector3Value;

    public ColorF ColorValue;

    public SceneObject? SceneObjectValue;

    public Texture? TextureValue;

    public AudioClip? SoundValue;

    public Material? MaterialValue;

    public EngineObject? ObjectValue;

    /// <summary>
    /// Pairs by name with the fields above, so Float means FloatValue.
    /// </summary>
    public enum ParameterType
    {
        String = 0,
        Integer = 1,
        Float = 2,
        Boolean = 3,
        Vector2 = 4,
        Vector3 = 5,
        Color = 6,
        SceneObject = 7,
        Texture = 8,
        Sound = 9,
        Material = 10,
        Object = 11,
    }
}
