/*
 * Fits a paper mesh to one area of a picture and shows short-lived effects loaded from asset
 * bundles. The named ShowRvEffect loads a template and passes it to the overload that makes, plays
 * and later destroys the copy. Loaded assets are tied to a scene object, whose destruction
 * releases them.
 */
using System.Numerics;
using Gouache.Engine;
using Gouache.Engine.Particles;
using Gouache.Engine.Physics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Engine.Tweening;
using Gouache.Game.Content.Assets;

namespace Gouache.Game.Data.PlayState;

public sealed partial class GM
{
    public const string EffectFolder = "FX";
    public const float EffectLifetime = 2f;

    /// <summary>
    /// Squeezes the object's own mesh into the quadrant of the area (or the half, on a two-area picture). Repeating it
    /// compounds, as the levels expect.
    /// </summary>
    public void AdjustPaperMeshInArea(MeshFilter? filter, int areaPos, out Vector3 posOffset, out Vector2 maskScale, out Vector2 maskOffset)
    {
        if (filter is null)
        {
            posOffset = Vector3.Zero;
            // Without a filter the outputs describe the full, unshifted picture.
            maskScale = Vector2.One;
            maskOffset = Vector2.Zero;
            return;
        }

        // Areas run left to right, then top to bottom. Area 0 gives offset (-1, 0, 1) and mask
        // offset (0, 0.5); area 3 gives (1, 0, -1) and (0.5, 0).
        var column = areaPos % 2;
        var row = areaPos / 2;
        posOffset = new Vector3((2 * column) - 1, 0f, 1 - (2 * row));
        maskScale = new Vector2(0.5f, 0.5f);
        maskOffset = new Vector2(0.5f * column, 0.5f * (1 - row));
        if (Is2AreaByCurLine())
        {
            // Two areas split the width only, so the row no longer matters: area 1 gives offset
            // (1, 0, 0), mask scale (0.5, 1) and mask offset (0.5, 0).
            posOffset.Z = 0f;
            maskScale.Y = 1f;
            maskOffset.Y = 0f;
        }

        // The offset is taken as a world point and brought into the mesh's space; the caller still
        // receives the world value.
        var local = filter.Transform.InverseTransformPoint(posOffset);
        var mesh = filter.Mesh;
        var vertices = mesh.Vertices;
        for (var i = 0; i < vertices.Length; i++)
        {
            var v = vertices[i];
            // The sheet lies in X and Z, so the mask's Y scale applies to Z and the thickness
            // stays unscaled. With local.X at -1, a vertex at X 1 moves to -0.5.
            vertices[i] = new Vector3(local.X + (v.X * maskScale.X), local.Y + v.Y, local.Z + (v.Z * maskScale.Y));
        }

        mesh.Vertices = vertices;
        if (filter.GetComponent<MeshCollider>() is { } collider)
        {
            // Keeps the collider on the same reshaped mesh that is drawn.
            collider.sharedMesh = mesh;
        }
    }

    public SceneObject? ShowRvEffect(Transform? tran, string effectName, Vector3 vecPos)
    {
        if (tran is null || AssetBundleManager.LoadResource<SceneObject>(EffectFolder, effectName) is not { asset: SceneObject template } handle)
        {
            return null;
        }

        var effect = ShowRvEffect(tran, template, vecPos);
        // The asset has to outlive the copy, so its release waits for the effect's destruction.
        AssetBundleManager.AutoReleaseOnDestroy(effect, handle);
        return effect;
    }

    /// <summary>A copy of the template under the parent with its particles playing, gone two seconds later in unscaled time.</summary>
    public SceneObject? ShowRvEffect(Transform? tran, SceneObject? template, Vector3 vecPos)
    {
        if (tran is null || template is null)
        {
            return null;
        }

        var effect = World.Instantiate(template, tran);
        effect.Transform.LocalPosition = vecPos;
        effect.GetComponentInChildren<ParticleSystem>()?.Play();
        Tween.DelayedCall(EffectLifetime, () =>
        {
            // The effect may already be gone by then, for instance destroyed along with its
            // parent.
            if (effect.IsAlive())
            {
                effect.World.Destroy(effect);
            }
        }, ignoreTimeScale: true);
        return effect;
    }

    public Sprite? GetTipLineSprite()
    {
        if (AssetBundleManager.LoadResource<Sprite>("Customer", "tip_001") is not { asset: Sprite sprite } handle)
        {
            return null;
        }

        AssetBundleManager.AutoReleaseOnDestroy(ScenesRef.Instance.SceneObject, handle);
        return sprite;
    }
}
