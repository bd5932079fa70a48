namespace Gouache.Game.Painting;

/// <summary>When a <see cref="MeshSubdivision"/> runs.</summary>
public enum ESubdivisionMoment
{
    AtCreation = 0,
    BeforeFirstFrame = 1,
    Manual = 2,
}
