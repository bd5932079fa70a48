using System.Numerics;
using Gouache.Engine.Mathematics;

namespace Gouache.Engine.Particles;

/// <summary>One live particle, in world space.</summary>
public readonly record struct Particle(Vector3 Position, Vector3 Velocity, float Size, ColorF Color, float RemainingLifetime, float StartLifetime);
