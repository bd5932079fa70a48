/*
 * Selects how a stamp is validated, bounded and turned into coverage.
 */
namespace Gouache.Engine.Painting;

internal enum StampShape
{
    Sphere,
    Capsule,
    Decal,
    Fill,
}
