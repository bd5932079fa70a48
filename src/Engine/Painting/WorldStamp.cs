/*
 * Carries a stamp from world space into a mesh's local space, where the kernel measures each
 * texel. IsValid must pass before ToLocal, which divides by the radius or half extents and
 * normalises the rotation without checking them. ToLocal expects its two matrices to be inverses
 * of each other; it returns the local stamp with a box bounding its reach, or false when the
 * transform or radius is too degenerate to use.
 */
using System.Numerics;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Rendering;

namespace Gouache.Engine.Painting;

/// <summary>A stamp as painters give it, in world space; <see cref="ToLocal"/> carries it onto one paintable.</summary>
internal struct WorldStamp
{
    public StampShape Shape;
    /// <summary>
    /// Centre of a sphere or decal and one end of a capsule, whose other end is B; a fill's
    /// coverage ignores both.
    /// </summary>
    public Vector3 A;
    public Vector3 B;
    public Quaternion Rotation;
    public float Radius;
    public Vector3 HalfExtents;
    public float Hardness;
    public float Strength;
    public ColorF Colour;
    public Vector4 Weights;
    public PaintBlendMode Mode;
    public int Group;
    public Texture? DecalTexture;

    /// <summary>Bad numbers paint nothing rather than fail.</summary>
    public readonly bool IsValid()
    {
        var colour = Colour.ToVector4();
        // The unsigned cast turns negative modes into huge values, so one comparison rejects both
        // ends of the range.
        if (!Finite(colour) || !Finite(Weights) || !float.IsFinite(Strength) || (uint)Mode > (uint)PaintBlendMode.Subtractive)
        {
            return false;
        }

        return Shape switch
        {
            StampShape.Sphere => Finite(A) && Radius > 0f && float.IsFinite(Radius) && float.IsFinite(Hardness),
            StampShape.Capsule => Finite(A) && Finite(B) && Radius > 0f && float.IsFinite(Radius) && float.IsFinite(Hardness),
            StampShape.Decal => Finite(A) && DecalTexture is { IsDestroyed: false, IsDetached: false } && float.IsFinite(Hardness)
                && HalfExtents.X > 0f && HalfExtents.Y > 0f && HalfExtents.Z > 0f && Finite(HalfExtents)
                && float.IsFinite(Rotation.X) && float.IsFinite(Rotation.Y) && float.IsFinite(Rotation.Z) && float.IsFinite(Rotation.W)
                && Rotation.LengthSquared() > 0f,
            _ => true,
        };
    }

    /// <summary>The stamp in the local space of <paramref name="localToWorld"/>, with the local box it may reach.</summary>
    public readonly bool ToLocal(Matrix4x4 localToWorld, Matrix4x4 worldToLocal, out LocalStamp local, out Vector3 min, out Vector3 max)
    {
        // Colour is rounded to whole bytes for uniform paint, while Tint stays unrounded because a
        // decal multiplies it by each texture sample.
        local = new LocalStamp
        {
            Shape = Shape,
            Hardness = Hardness,
            Strength = Strength,
            Colour = Bytes(Colour.ToVector4()),
            Tint = Colour.ToVector4(),
            Weights = Weights,
            Mode = Mode,
            DecalTexture = DecalTexture,
        };
        min = max = default;
        // Offsets and lengths must not pick up the translation, so only the 3 × 3 part is kept.
        var l = localToWorld with { M41 = 0f, M42 = 0f, M43 = 0f };
        var det = l.GetDeterminant();
        // Negated so that a NaN determinant also fails.
        if (!(MathF.Abs(det) > 1e-30f) || !float.IsFinite(det))
        {
            return false;
        }

        // Vectors are rows here, so row i is local axis i in world space. The dot products form a
        // symmetric matrix M for which q · M · q is the squared world length of a local offset q.
        // At uniform scale 2 the diagonal is 4, and a local offset of 0.5 gives 0.25 × 4 = 1.
        Rows(l, out var r0, out var r1, out var r2);
        local.M00 = Vector3.Dot(r0, r0);
        local.M01 = Vector3.Dot(r0, r1);
        local.M02 = Vector3.Dot(r0, r2);
        local.M11 = Vector3.Dot(r1, r1);
        local.M12 = Vector3.Dot(r1, r2);
        local.M22 = Vector3.Dot(r2, r2);
        var iso = (local.M00 + local.M11 + local.M22) / 3f;
        // Relative to the squared scale, so tiny and huge objects are judged alike.
        var tolerance = iso * 1e-6f;
        local.Isotropic = MathF.Abs(local.M00 - iso) <= tolerance && MathF.Abs(local.M11 - iso) <= tolerance && MathF.Abs(local.M22 - iso) <= tolerance
            && MathF.Abs(local.M01) <= tolerance && MathF.Abs(local.M02) <= tolerance && MathF.Abs(local.M12) <= tolerance;
        local.Iso = iso;
        local.A = Vector3.Transform(A, worldToLocal);
        local.B = Vector3.Transform(B, worldToLocal);
        switch (Shape)
        {
            case StampShape.Sphere:
            case StampShape.Capsule:
                local.InvRadiusSquared = 1f / (Radius * Radius);
                var k = worldToLocal with { M41 = 0f, M42 = 0f, M43 = 0f };
                // Under scaling the sphere becomes a local ellipsoid, and this is its half size
                // along each axis. With radius 3 and uniform scale 2 the columns have length 0.5,
                // giving 1.5.
                var e = Radius * new Vector3(Column(k, 0), Column(k, 1), Column(k, 2));
                min = local.A - e;
                max = local.A + e;
                if (Shape == StampShape.Capsule)
                {
                    min = Vector3.Min(min, local.B - e);
                    max = Vector3.Max(max, local.B + e);
                }

                // A tiny radius such as 1e-20 has an inverse square beyond float range, and is
                // refused here.
                return float.IsFinite(local.InvRadiusSquared);
            case StampShape.Decal:
                var rotation = Matrix4x4.CreateFromQuaternion(Quaternion.Normalize(Rotation));
                // Goes from local to world, then into the decal's own axes. The transpose undoes
                // the rotation only because the quaternion was normalised.
                local.N = l * Matrix4x4.Transpose(rotation);
                local.InvHalfExtents = Vector3.One / HalfExtents;
                min = new Vector3(float.PositiveInfinity);
                max = new Vector3(float.NegativeInfinity);
                // The bits of i pick the corner's signs: 5 is +X, −Y, +Z. Transforming all eight
                // keeps the box around the decal under rotation and shear.
                for (var i = 0; i < 8; i++)
                {
                    var corner = HalfExtents * new Vector3((i & 1) == 0 ? -1f : 1f, (i & 2) == 0 ? -1f : 1f, (i & 4) == 0 ? -1f : 1f);
                    var p = Vector3.Transform(A + Vector3.Transform(corner, rotation), worldToLocal);
                    min = Vector3.Min(min, p);
                    max = Vector3.Max(max, p);
                }

                return true;
            // A fill has no bounds of its own: min and max stay zero and must not be read as its
            // reach.
            default:
                return true;
        }
    }

    /// <summary>Paint is laid as whole bytes: each channel clamped to 0..255 and rounded half to even.</summary>
    private static Vector4 Bytes(Vector4 colour) => new(
        Texture.ToByte(colour.X * 255f), Texture.ToByte(colour.Y * 255f), Texture.ToByte(colour.Z * 255f), Texture.ToByte(colour.W * 255f));

    private static void Rows(Matrix4x4 m, out Vector3 r0, out Vector3 r1, out Vector3 r2)
    {
        r0 = new Vector3(m.M11, m.M12, m.M13);
        r1 = new Vector3(m.M21, m.M22, m.M23);
        r2 = new Vector3(m.M31, m.M32, m.M33);
    }

    /// <summary>Length of column i of the 3 × 3 part: how far a world unit reaches along local axis i.</summary>
    private static float Column(Matrix4x4 m, int i) => i switch
    {
        0 => MathF.Sqrt((m.M11 * m.M11) + (m.M21 * m.M21) + (m.M31 * m.M31)),
        1 => MathF.Sqrt((m.M12 * m.M12) + (m.M22 * m.M22) + (m.M32 * m.M32)),
        _ => MathF.Sqrt((m.M13 * m.M13) + (m.M23 * m.M23) + (m.M33 * m.M33)),
    };

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private static bool Finite(Vector4 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z) && float.IsFinite(v.W);
}
