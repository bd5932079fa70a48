/*
 * Tags a ShaderProperty's value type; an unset kind equals Float, zero.
 */
namespace Gouache.Engine.Rendering;

public enum ShaderPropertyKind
{
    Float,
    Int,
    Color,
    Vector,
    Texture,
    Matrix,
}
