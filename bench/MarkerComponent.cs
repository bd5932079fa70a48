using System.Numerics;
using Gouache.Engine.Scenes;

namespace Gouache.Bench;

/// <summary>A component with a few fields of the common kinds, for scene files to fill.</summary>
public sealed class MarkerComponent : Component
{
    public int index;
    public float weight;
    public string label = string.Empty;
    public Vector3 offset;
    public SceneObject? partner;
}
