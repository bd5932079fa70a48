using System.Numerics;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Scenes;

namespace Gouache.Engine.Rendering;

/// <summary>
/// Draws a mesh bent by bones: each vertex follows up to four bones by its weights, measured from the bind
/// poses. The pose is worked out on the CPU (<see cref="BakeMesh"/>).
/// </summary>
public sealed class SkinnedMeshRenderer : Renderer
{
    public Mesh? sharedMesh;

    /// <summary>The bones in the order the mesh's bone weights and bind poses number them; gaps are allowed.</summary>
    public Transform?[] bones = [];

    public Transform? rootBone;

    // The last bake's working arrays, kept for the next; the target mesh copies out of them.
    private Matrix4x4[] skins = [];
    private Vector3[] positions = [];
    private Vector3[] bentNormals = [];
    private Vector4[] bentTangents = [];

    /// <summary>The unbent mesh's box placed at the root bone (or this object); poses that reach far outside it are not followed.</summary>
    public override Bounds Bounds => sharedMesh.OrNull() is { } mesh
        ? MeshBounds.ToWorld(mesh.Bounds, (rootBone.OrNull() ?? Transform).LocalToWorld)
        : new Bounds(Transform.Position, default);

    /// <summary>
    /// Writes the current pose into <paramref name="target"/> in this object's local space: positions, normals
    /// and tangents bent, everything else copied. A bone that is missing, or a weight naming no bone, holds its
    /// vertices where the mesh put them; vertices without weights stay put too.
    /// </summary>
    public void BakeMesh(Mesh target)
    {
        ArgumentNullException.ThrowIfNull(target);
        var mesh = sharedMesh.OrNull();
        if (mesh is null)
        {
            target.Clear();
            return;
        }

        var skins = BoneMatrices(mesh);
        var source = mesh.VertexSpan;
        var weights = mesh.BoneWeightSpan;
        var normals = mesh.NormalSpan;
        var tangents = mesh.TangentSpan;
        Fit(ref positions, source.Length);
        Fit(ref bentNormals, normals.Length);
        Fit(ref bentTangents, tangents.Length);
        for (var i = 0; i < source.Length; i++)
        {
            var m = weights.IsEmpty ? Matrix4x4.Identity : Blend(weights[i], skins);
            positions[i] = Vector3.Transform(source[i], m);
            if (!normals.IsEmpty)
            {
                bentNormals[i] = Mathx.NormalizeSafe(Vector3.TransformNormal(normals[i], m));
            }

            if (!tangents.IsEmpty)
            {
                var t = tangents[i];
                bentTangents[i] = new Vector4(Mathx.NormalizeSafe(Vector3.TransformNormal(new Vector3(t.X, t.Y, t.Z), m)), t.W);
            }
        }

        // Baked every frame it is drawn: the second bake on writes over the first's storage.
        if (target.TryOverwritePose(mesh, positions, bentNormals, bentTangents))
        {
            return;
        }

        target.Clear();
        target.IndexFormat = mesh.IndexFormat;
        target.Vertices = positions;
        target.Normals = bentNormals;
        target.Tangents = bentTangents;
        target.Uv = mesh.Uv;
        target.Colors = mesh.Colors;
        target.SubMeshCount = mesh.SubMeshCount;
        for (var s = 0; s < mesh.SubMeshCount; s++)
        {
            target.SetTriangles(mesh.GetTriangles(s), s);
        }
    }

    private static void Fit<T>(ref T[] array, int length)
    {
        if (array.Length != length)
        {
            array = new T[length];
        }
    }

    /// <summary>Per bone: mesh space → bone at bind time → bone now → this object's space.</summary>
    private Matrix4x4[] BoneMatrices(Mesh mesh)
    {
        var toLocal = Transform.WorldToLocal;
        var bindPoses = mesh.BindPoseSpan;
        Fit(ref skins, Math.Max(bones.Length, bindPoses.Length));
        var result = skins;
        for (var b = 0; b < result.Length; b++)
        {
            var bone = b < bones.Length ? bones[b].OrNull() : null;
            result[b] = bone is not null && b < bindPoses.Length
                ? bindPoses[b] * bone.LocalToWorld * toLocal
                : Matrix4x4.Identity;
        }

        return result;
    }

    private static Matrix4x4 Blend(BoneWeight w, Matrix4x4[] skins)
    {
        var sum = w.Weight0 + w.Weight1 + w.Weight2 + w.Weight3;
        if (!(sum > 0f))
        {
            return Matrix4x4.Identity;
        }

        return ((Skin(w.BoneIndex0, skins) * w.Weight0)
            + (Skin(w.BoneIndex1, skins) * w.Weight1)
            + (Skin(w.BoneIndex2, skins) * w.Weight2)
            + (Skin(w.BoneIndex3, skins) * w.Weight3)) * (1f / sum);
    }

    private static Matrix4x4 Skin(int bone, Matrix4x4[] skins) => (uint)bone < (uint)skins.Length ? skins[bone] : Matrix4x4.Identity;
}
