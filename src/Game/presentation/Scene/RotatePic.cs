using System.Numerics;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Scenes;

namespace Drel;

/// <summary>Spins its object about its own z axis.</summary>
public sealed class RotatePic : Component
{
    /// <summary>Degrees per second.</summary>
    public float speed = 30f;

    protected override void OnUpdate() =>
        Transform.LocalRotation *= Rotations.AngleAxis(speed * World.Clock.DeltaTime, Vector3.UnitZ);
}
