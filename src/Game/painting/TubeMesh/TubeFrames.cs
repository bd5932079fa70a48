using System.Numerics;

namespace Gouache.Game.Painting;

/// <summary>Path samples with their normal, tangent and bitangent frames.</summary>
internal readonly record struct TubeFrames(List<Vector3> P, List<Vector3> N, List<Vector3> T, List<Vector3> B)
{
    public int Count => P.Count;
}
