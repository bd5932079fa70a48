/*
 * Describes one shader property, its default packed into a Vector4 whatever the kind, so the
 * components mean something only together with Kind; the factories set both in step.
 */
using System.Numerics;
using Gouache.Engine.Mathematics;

namespace Gouache.Engine.Rendering;

/// <summary>A property a shader declares, with the value a material reads until it sets its own.</summary>
public sealed record ShaderProperty(string Name, ShaderPropertyKind Kind, Vector4 DefaultValue)
{
    public static ShaderProperty Float(string name, float value = 0f) => new(name, ShaderPropertyKind.Float, new Vector4(value, 0f, 0f, 0f));

    /// <summary>
    /// Held as a float, so past 16,777,216 not every int survives: 16,777,217 becomes 16,777,216.
    /// </summary>
    public static ShaderProperty Int(string name, int value = 0) => new(name, ShaderPropertyKind.Int, new Vector4(value, 0f, 0f, 0f));

    public static ShaderProperty Color(string name, ColorF value) => new(name, ShaderPropertyKind.Color, value.ToVector4());

    public static ShaderProperty Vector(string name, Vector4 value = default) => new(name, ShaderPropertyKind.Vector, value);

    public static ShaderProperty Texture(string name) => new(name, ShaderPropertyKind.Texture, Vector4.Zero);

    /// <summary>
    /// Sixteen numbers cannot fit the vector, so the factory takes no default.
    /// </summary>
    public static ShaderProperty Matrix(string name) => new(name, ShaderPropertyKind.Matrix, Vector4.Zero);
}
