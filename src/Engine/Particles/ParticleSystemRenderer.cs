/*
 * Turns the live list of the `ParticleSystem` on the same object into a bounding box and a mesh of
 * quads. Each call looks the system up again and reads its list without copying, so the result
 * matches the last change made to the particles. Nothing is kept between calls, and the object's
 * own transform is used only when there are no particles.
 */
using System.Numerics;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Rendering;

namespace Gouache.Engine.Particles;

/// <summary>Draws the particles of the <see cref="ParticleSystem"/> on its object as squares facing the camera.</summary>
public sealed class ParticleSystemRenderer : Renderer
{
    public override Bounds Bounds
    {
        get
        {
            var live = GetComponent<ParticleSystem>()?.Live;
            if (live is null || live.Count == 0)
            {
                return new Bounds(Transform.Position, default);
            }

            // Inverted infinities let the first particle set both corners; the empty list has
            // already returned, so they never reach the result.
            var min = new Vector3(float.PositiveInfinity);
            var max = new Vector3(float.NegativeInfinity);
            foreach (var p in live)
            {
                // The absolute value keeps the box from turning inside out when a size is
                // negative.
                var half = new Vector3(MathF.Abs(p.Size) * 0.5f);
                min = Vector3.Min(min, p.Position - half);
                max = Vector3.Max(max, p.Position + half);
            }

            return new Bounds((min + max) * 0.5f, max - min);
        }
    }

    /// <summary>
    /// Writes one quad per particle, in world space, square to a camera turned by <paramref name="viewRotation"/>:
    /// texture coordinates 0..1 across each quad, vertex colours the particles' colours.
    /// </summary>
    public void BakeMesh(Mesh target, Quaternion viewRotation)
    {
        ArgumentNullException.ThrowIfNull(target);
        // Cleared before the early return, so a system without particles leaves an empty mesh
        // instead of earlier quads.
        target.Clear();
        var live = GetComponent<ParticleSystem>()?.Live;
        if (live is null || live.Count == 0)
        {
            return;
        }

        // The same two axes serve the whole mesh, so the quads lie parallel to one another.
        var right = Vector3.Transform(Vector3.UnitX, viewRotation);
        var up = Vector3.Transform(Vector3.UnitY, viewRotation);
        var vertices = new Vector3[live.Count * 4];
        var uv = new Vector2[vertices.Length];
        var colours = new ColorF[vertices.Length];
        var triangles = new int[live.Count * 6];
        for (var i = 0; i < live.Count; i++)
        {
            var p = live[i];
            var (r, u) = (right * (p.Size * 0.5f), up * (p.Size * 0.5f));
            // Quads share no vertices: particle 2 owns vertices 8 to 11 and indices 12 to 17.
            var v = i * 4;
            (vertices[v], vertices[v + 1], vertices[v + 2], vertices[v + 3]) = (p.Position - r - u, p.Position - r + u, p.Position + r + u, p.Position + r - u);
            (uv[v], uv[v + 1], uv[v + 2], uv[v + 3]) = (Vector2.Zero, Vector2.UnitY, Vector2.One, Vector2.UnitX);
            colours.AsSpan(v, 4).Fill(p.Color);
            (triangles[i * 6], triangles[(i * 6) + 1], triangles[(i * 6) + 2]) = (v, v + 1, v + 2);
            (triangles[(i * 6) + 3], triangles[(i * 6) + 4], triangles[(i * 6) + 5]) = (v, v + 2, v + 3);
        }

        target.SetGenerated(vertices, uv, colours, triangles);
    }
}
