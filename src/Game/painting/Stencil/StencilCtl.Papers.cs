/*
 * Makes the papers of the stencil game and lays them one at a time. TextureAdd goes through the
 * numbered sprites and keeps an opening texture and a paper texture for each one that opens in the
 * current area, then calls TextureChange. That places a paintable image masked by the opening and
 * a paper above it, and tears the paper in; PaperIn then readies the spray can. TextureChange runs
 * again for each later paper, with m_paperIndex already moved on.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Drel;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Painting;
using Gouache.Engine.Rendering;
using Gouache.Engine.Routines;
using Gouache.Engine.Scenes;
using Gouache.Game.Content.Assets;
using Gouache.Game.Data.Records;

namespace Gouache.Game.Painting;

public partial class StencilCtl
{
    /// <summary>
    /// The opening textures are plain white with the shape in alpha, so the mask and the counter
    /// must both read channel 3.
    /// </summary>
    private const int MaskChannelAlpha = 3;

    /// <summary>The name of stencil sprite <paramref name="index"/> of a set.</summary>
    public static string SpriteName(string set, string funcode, int index) =>
        string.Format(CultureInfo.InvariantCulture, "{0}_{1}_{2:00}", set, funcode, index);

    /// <summary>
    /// The tear range entry for an area: the area itself, or on a two-area picture 4 + the area for areas 0 and 1;
    /// none unless that index lies in the list.
    /// </summary>
    public static int TearConfigIndex(int areaPos, bool twoAreas, int count)
    {
        // On a two-area picture, area 1 looks at entry 5: a list of six has it, while a list of
        // four gives -1 and the paper keeps its own range.
        var index = twoAreas && areaPos is 0 or 1 ? areaPos + 4 : areaPos;
        return index >= 0 && index < count ? index : -1;
    }

    /// <summary>Makes one paper per stencil sprite that opens in the current area, a sprite each run, then brings in the first.</summary>
    private IEnumerator TextureAdd()
    {
        while (true)
        {
            var area = Gm.AreaPos;
            var name = SpriteName(stencilName, funcode, m_textureIndex);
            // The numbering starts at 1 and the first name without a path ends the series, so a
            // gap in the numbers hides the sprites after it.
            if (AssetBundleManager.GetResPath(stencilName, name).Length == 0)
            {
                break;
            }

            if (AssetBundleManager.LoadResource<Sprite>(stencilName, name) is not { asset: Sprite sprite } handle)
            {
                Log.Error($"StencilCtl {SceneObject.Name}: the stencil sprite {stencilName}/{name} loaded without a sprite; its papers end there");
                break;
            }

            AssetBundleManager.AutoReleaseOnDestroy(ScenesRef.Instance.SceneObject, handle);
            if (MakeCopy(materialCopyIn, nameof(materialCopyIn), sprite.Texture, area) is not { } inTexture)
            {
                break;
            }

            yield return Wait.EndOfFrame;
            var readBack = RTHelper.RenderTexture2Texture2D(inTexture);
            var opens = Gm.HavePixelByTexture2D(readBack);
            // The read-back copy serves only the test above, so it is destroyed at once.
            World.Destroy(readBack);
            if (opens)
            {
                // The two lists pair by index: entry i of each comes from the same sprite. Sprites
                // that do not open here are left out, so a paper's index can be lower than its
                // sprite's number.
                m_inTextures.Add(inTexture);
                if (MakeCopy(materialCopyOut, nameof(materialCopyOut), sprite.Texture, area) is not { } outTexture)
                {
                    break;
                }

                yield return Wait.EndOfFrame;
                m_outTextures.Add(outTexture);
            }
            else
            {
                // A texture that does not enter the list would be missed by Close, which releases
                // only what the lists hold.
                Gm.ReleaseRenderTexture(inTexture);
            }

            m_textureIndex++;
            // The work is spread out: a sprite that is kept takes three end-of-frame waits, a
            // skipped one two.
            yield return Wait.EndOfFrame;
        }

        TextureChange();
    }

    /// <summary>
    /// Draws the sprite through the given material into a new texture of the sprite's size, or
    /// returns null when the material is not set. The area switches must be set before the blit,
    /// because the shader reads them then. The caller owns the texture and has to keep it for Close
    /// or release it.
    /// </summary>
    private RenderTexture? MakeCopy(Material? material, string field, Texture2D texture, int area)
    {
        if (material is null)
        {
            Log.Error($"StencilCtl {SceneObject.Name}: {field} is not set; no papers can be made");
            return null;
        }

        Gm.SetShowAreaSingle(material, area);
        var target = Gm.CreateRenderTexture(texture.Width, texture.Height, RenderTextureFormat.ARGB32);
        Gm.ClearRenderTexture(target, new ColorF(0f, 0f, 0f, 0f));
        Graphics.Blit(texture, target, material);
        return target;
    }

    /// <summary>Brings in paper <see cref="m_paperIndex"/>: a stencil image masked by its opening, then the paper torn in.</summary>
    private void TextureChange()
    {
        SoundMgrExtends.Play(SoundMgrExtends.SoundType.KText);
        if (m_inTextures.Count == 0)
        {
            Log.Error($"StencilCtl {SceneObject.Name}: the stencil set {stencilName} has no paper for area {Gm.AreaPos}; the game closes");
            // SetStart has already begun a mini level, so it is ended here before the game closes.
            Gm.FinishMiniLevel();
            Close();
            return;
        }

        var inTexture = m_inTextures[m_paperIndex];
        PlaceStencilImage(inTexture);
        if (AssetBundleManager.LoadResource<SceneObject>(PropGroup, PaperName) is not { asset: SceneObject template } handle)
        {
            return;
        }

        if (paperPoint is null)
        {
            Log.Error($"StencilCtl {SceneObject.Name}: paperPoint is not set; the paper cannot be placed");
            handle.Release();
            return;
        }

        if (paperPoint.ChildCount > 0)
        {
            World.Destroy(paperPoint.GetChild(0).SceneObject);
        }

        var paper = Place(template, paperPoint);
        // The handle is tied to this paper and goes when the paper is destroyed for the next one.
        // The stencil image's handle hangs on the scenes object instead, because the images stay
        // after their paper is gone.
        AssetBundleManager.AutoReleaseOnDestroy(paper, handle);
        m_paperTrans = paper.Transform;
        if (m_paperIndex >= m_outTextures.Count)
        {
            return;
        }

        paper.GetComponent<Renderer>()?.Material?.SetTexture(StencilShaders.PaperTexture, m_outTextures[m_paperIndex]);
        m_paperTearCtrl = paper.GetComponent<PaperTearCtrl>();
        // Fewer than three entries in the line picture list count as a two-area picture.
        var entry = TearConfigIndex(Gm.AreaPos, Gm.GetLineShowPicture(0).Count < 3, tearConfigs.Count);
        if (entry >= 0 && m_paperTearCtrl is not null)
        {
            // Init also writes max to the material, so the paper starts out torn away and the tear
            // below brings it in. It has to come before Tear, which takes its end values from min
            // and max.
            m_paperTearCtrl.Init(tearConfigs[entry].min, tearConfigs[entry].max);
        }

        PublishIndex(m_paperIndex);
        if (m_paperTearCtrl is null)
        {
            Log.Error($"StencilCtl {SceneObject.Name}: the paper has no PaperTearCtrl; it is laid at once");
            PaperIn();
            return;
        }

        m_paperTearCtrl.Tear(true, TearSeconds, PaperIn);
    }

    private void PlaceStencilImage(RenderTexture inTexture)
    {
        if (AssetBundleManager.LoadResource<SceneObject>(PropGroup, StencilImgName) is not { asset: SceneObject template } handle)
        {
            return;
        }

        var image = Place(template, Transform);
        AssetBundleManager.AutoReleaseOnDestroy(ScenesRef.Instance.SceneObject, handle);
        m_lsStencilImg.Add(image);
        if (image.GetComponent<Renderer>()?.Material is { } material)
        {
            // Each image gets a queue one above the last (3001, 3002, 3003), so later stencils are
            // drawn over earlier ones.
            material.RenderQueue = m_renderQueue;
        }

        m_renderQueue++;
        // From here on the fields mean the newest image; PaperIn hands this counter to the can,
        // and Tear disables this paintable.
        stencilPaintable = image.GetComponent<PaintableTexture>();
        if (stencilPaintable is not null)
        {
            stencilPaintable.localMask = inTexture;
            stencilPaintable.localMaskChannel = MaskChannelAlpha;
        }

        stencilCounter = image.GetComponent<ChannelCounter>();
        if (stencilCounter is not null)
        {
            stencilCounter.maskTexture = inTexture;
            stencilCounter.maskChannel = MaskChannelAlpha;
        }
    }

    /// <summary>
    /// Runs once the paper is laid. The can is started with the new image's counter but stays
    /// hidden until a colour is picked. Earlier images are switched off while this paper is
    /// sprayed, the last in the list being the current one; Tear shows them again.
    /// </summary>
    private void PaperIn()
    {
        m_sprayCan?.SetStart(stencilCounter, true, false);
        Gm.Props(EItemType.SprayColor);
        for (var i = 0; i < m_lsStencilImg.Count - 1; i++)
        {
            if (m_lsStencilImg[i].IsAlive())
            {
                m_lsStencilImg[i].SetActive(false);
            }
        }
    }

    private SceneObject Place(SceneObject template, Transform parent)
    {
        var copy = World.Instantiate(template, parent);
        copy.Transform.LocalPosition = Vector3.Zero;
        copy.Transform.LocalRotation = Quaternion.Identity;
        copy.Transform.LocalScale = Vector3.One;
        return copy;
    }
}
