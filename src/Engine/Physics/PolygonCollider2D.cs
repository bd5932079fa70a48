using System.Numerics;
using Gouache.Engine.Scenes;

namespace Gouache.Engine.Physics;

/// <summary>
/// Closed outlines in the object's local x–y plane, e.g. traced around a sprite's opaque pixels. It holds
/// the paths only; nothing casts against it.
/// </summary>
public sealed class PolygonCollider2D : Component
{
    public Vector2[][] paths = [];

    public int PathCount
    {
        get => paths.Length;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            var old = paths.Length;
            Array.Resize(ref paths, value);
            for (var i = old; i < value; i++)
            {
                paths[i] = [];
            }
        }
    }

    /// <summary>A copy of path <paramref name="index"/>.</summary>
    public Vector2[] GetPath(int index) => [.. paths[CheckIndex(index)] ?? []];

    public void SetPath(int index, Vector2[] points)
    {
        ArgumentNullException.ThrowIfNull(points);
        paths[CheckIndex(index)] = [.. points];
    }

    private int CheckIndex(int index)
    {
        if ((uint)index >= (uint)paths.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"The polygon collider on \"{Name}\" has {paths.Length} paths.");
        }

        return index;
    }
}
