/*
 * Opens the decoration of a picture. OnBegin subscribes to the scripts' start event and then
 * announces that the step is ready; the picture name arrives later in OnMetaStart, which
 * instantiates the prefab and stores objects and textures in the flowchart under MetaKeys. It runs
 * Load, InitPaintPicture and SetPaintTextures in that order, because the last one reads the
 * textures stored by the first and the draw object found by the second. A failed check logs an
 * error and returns without ending the step, so the listener stays in place and another name can
 * still be sent.
 */
using System.Globalization;
using System.Numerics;
using Drel;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Painting;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Game.Content.Assets;
using Gouache.Game.Data.PlayState;
using Gouache.Game.Data.Records;
using Gouache.Game.Data.Saves;
using Gouache.Game.Flowchart;
using Gouache.Game.Painting;

namespace Gouache.Game.Operations.Decoration;

/// <summary>Loads the picture the scripts name, makes the decoration textures (restoring saved progress) and publishes the parameters the other decoration steps read.</summary>
[SceneRecord]
public sealed class StepMetaInit : StepOperation
{
    public const string LoadFailed = "加载Meta图失败：";
    public const string LineTexSlot = "_LineTex";
    public const string DiffusionTexProperty = "_DiffusionTex";
    public const string BLingMaskProperty = "_BLingMask";
    public const string ForceBlackProperty = "_ForceBlack";
    public const int TipsGroup = 20;
    public const int TipsSize = 1024;

    private SceneObject? _lineObj;
    private SceneObject? _drawObj;
    private PaintableTexture? _drawPaintable;
    private PaintableTexture? _tipsPaintable;
    /// <summary>
    /// Kept in a field so that OnEnd removes the very delegate OnBegin added; it is created once
    /// and reused if the step runs again.
    /// </summary>
    private Action<object?>? onStart;

    public override string Intro => "Meta初始化";

    protected override void OnBegin()
    {
        _lineObj = Flowchart!.GetSceneObjectParameter(MetaKeys.LineObj);
        onStart ??= OnMetaStart;
        CrossCtxEvtManager.AddEvtListener(EventsFromScripts.MetaStart, onStart);
        // Published only after the listener is in place, so a script that answers at once with
        // MetaStart is still heard.
        CrossCtxEvtManager.PubEvt(EventsToScripts.MetaInit, null);
    }

    protected override void OnEnd()
    {
        if (onStart is not null)
        {
            CrossCtxEvtManager.RemoveEvtListener(EventsFromScripts.MetaStart, onStart);
        }

        // Only this step's references are dropped; the components themselves stay on the draw
        // object, and the flowchart parameters still point to them.
        _drawPaintable = null;
        _tipsPaintable = null;
        _drawObj = null;
    }

    /// <summary>Reads the saved index and makes the three textures of the picture's size, restored or cleared.</summary>
    public void Load(MetaPicture picture)
    {
        var gm = GM.Instance!;
        var id = gm.RecordId;
        var flowchart = Flowchart!;
        // A negative saved index is raised to 0, so -1 starts at the first area while 3 stays 3.
        flowchart.SetIntegerParameter(MetaKeys.AreaIndex, Math.Max(SaveTexture.Instance.GetInt(MetaKeys.Key(MetaKeys.MetaAreaIndexPrefix, id)), 0));
        var source = picture.TexPartitioner?.Source;
        // With no partitioner or no source texture the size falls back to 1 by 1, so the textures
        // below are still created and published.
        var (width, height) = source is null ? (1, 1) : (source.Width, source.Height);
        // One owner on the picture's object takes the three textures; an owner already present is
        // reused rather than doubled.
        var owner = picture.GetComponent<MetaTextureOwner>() ?? picture.SceneObject.AddComponent<MetaTextureOwner>();

        // Of the three textures this one alone does not go through Restore: no saved content is
        // looked up for it and it is not cleared here.
        var mask = gm.CreateRenderTexture(width, height, RenderTextureFormat.ARGB32);
        owner.Own(mask);
        flowchart.SetObjectParameter(MetaKeys.AreaMask, mask);

        var diffusion = gm.CreateRenderTexture(width, height, RenderTextureFormat.ARGB32);
        owner.Own(diffusion);
        // The key joins the prefix with the record id, the same pair StepMetaNext saves under, so
        // progress is kept per record.
        Restore(diffusion, MetaKeys.Key(MetaKeys.MetaDiffusionTexturePrefix, id));
        flowchart.SetObjectParameter(MetaKeys.AreaDiffusion, diffusion);

        var bling = gm.CreateRenderTexture(width, height, RenderTextureFormat.ARGB32);
        owner.Own(bling);
        Restore(bling, MetaKeys.Key(MetaKeys.MetaBlingMaskPrefix, id));
        flowchart.SetObjectParameter(MetaKeys.BlingMask, bling);
    }

    /// <summary>Adds the highlight layer to the draw model; false, with an error naming what is missing, when the model or its paintable is absent.</summary>
    public bool InitPaintPicture()
    {
        var flowchart = Flowchart!;
        _drawObj = flowchart.GetSceneObjectParameter(MetaKeys.DrawObj);
        // Looked up before the second PaintableTexture is added below, so that it finds the layer
        // the model already had.
        _drawPaintable = _drawObj?.GetComponent<PaintableTexture>();
        if (_drawObj is null || _drawPaintable is null)
        {
            Log.Error("StepMetaInit: ", _drawObj is null ? "\"drawObj\" is missing" : "\"drawObj\" has no paintable texture", "; the picture is not loaded");
            return false;
        }

        flowchart.SetObjectParameter(MetaKeys.drawPaintableObj, _drawPaintable);
        _tipsPaintable = _drawObj.AddComponent<PaintableTexture>();
        // The new layer is fully configured before the activation below, so that it starts with
        // its final slot, size and colour. It begins fully transparent, and its size is fixed at
        // 1024 by 1024 whatever the picture measures.
        _tipsPaintable.slotIndex = 0;
        _tipsPaintable.slotName = LineTexSlot;
        _tipsPaintable.group = TipsGroup;
        _tipsPaintable.width = TipsSize;
        _tipsPaintable.height = TipsSize;
        _tipsPaintable.color = new ColorF(0f, 0f, 0f, 0f);
        _tipsPaintable.mipmaps = false;
        _tipsPaintable.localMaskChannel = 3;
        flowchart.SetObjectParameter(MetaKeys.tipsPaintableObj, _tipsPaintable);
        if (_drawObj.GetComponent<Paintable>() is { } paintable)
        {
            // An existing Paintable is switched off and on so that it activates again with the
            // added layer present; without one, the two layers have to be activated directly.
            paintable.Deactivate();
            paintable.Activate();
        }
        else
        {
            _drawPaintable.Activate();
            _tipsPaintable.Activate();
        }

        return true;
    }

    /// <summary>The decorated model shows the finished areas' colours and glitter while new paint goes into the draw layer.</summary>
    public void SetPaintTextures()
    {
        // Also covers a draw object that was never found: the chain yields null and the material
        // is left alone.
        if (_drawObj?.GetComponent<Renderer>()?.Material is not { } material)
        {
            return;
        }

        material.SetTexture(DiffusionTexProperty, Flowchart!.GetObjectParameter(MetaKeys.AreaDiffusion) as Texture);
        material.SetTexture(BLingMaskProperty, Flowchart.GetObjectParameter(MetaKeys.BlingMask) as Texture);
    }

    /// <summary>Copies a saved picture in byte for byte when it matches; otherwise it is drawn to size; nothing saved clears.</summary>
    internal static void Restore(RenderTexture target, string key)
    {
        var saved = SaveTexture.Instance.GetTexture2D(key);
        if (saved is null)
        {
            GM.Instance!.ClearRenderTexture(target, new ColorF(0f, 0f, 0f, 0f));
            return;
        }

        CopyInto(saved, target);
    }

    /// <summary>
    /// Pixels are copied raw only when width, height and layout all agree, because the buffers then
    /// correspond element for element. A 512 by 512 save going into a 1024 by 1024 target, or one
    /// of equal size but another layout, is drawn with Blit instead.
    /// </summary>
    internal static void CopyInto(Texture source, RenderTexture target)
    {
        if (source.Width == target.Width && source.Height == target.Height && source.Layout == target.Layout)
        {
            source.Pixels.CopyTo(target.Pixels);
            // Writing to Pixels bypasses the drawing calls, so the change has to be reported by
            // hand.
            target.MarkChanged();
        }
        else
        {
            Graphics.Blit(source, target);
        }
    }

    private void OnMetaStart(object? payload)
    {
        // A null payload turns into an empty string here and is refused by the IsNullOrEmpty test
        // further down.
        var name = Convert.ToString(payload, CultureInfo.InvariantCulture);
        Log.Gon("Meta Picture: " + name);
        var flowchart = Flowchart!;
        // Looks the line object up again if it was not yet set when the step began.
        var lineObj = _lineObj ?? flowchart.GetSceneObjectParameter(MetaKeys.LineObj);
        if (lineObj is null)
        {
            Log.Error("StepMetaInit: \"lineObj\" is missing; the picture ", name, " is not loaded");
            return;
        }

        // Checked before anything is instantiated, so this failure leaves no picture behind in the
        // scene.
        if (flowchart.GetSceneObjectParameter(MetaKeys.DrawObj) is not { } drawObj || drawObj.GetComponent<PaintableTexture>() is null)
        {
            Log.Error("StepMetaInit: \"drawObj\" or its paintable texture is missing; the picture ", name, " is not loaded");
            return;
        }

        // A missing resource and an asset of another type fail the same pattern, so both end in
        // the same error.
        if (string.IsNullOrEmpty(name)
            || AssetBundleManager.LoadResource<SceneObject>(MetaKeys.PicturesBundle, name) is not { asset: SceneObject template } handle)
        {
            Log.Error(LoadFailed + name);
            return;
        }

        var instance = template.World.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        // The handle is tied to the instance before the next check, so destroying a prefab without
        // a MetaPicture also releases its bundle resource.
        AssetBundleManager.AutoReleaseOnDestroy(instance, handle);
        if (instance.GetComponent<MetaPicture>() is not { } picture)
        {
            Log.Error(LoadFailed + name);
            instance.World.Destroy(instance);
            return;
        }

        flowchart.SetSceneObjectParameter(MetaKeys.PicObj, instance);
        if (lineObj.GetComponent<MeshRenderer>()?.Material is { } lineMaterial)
        {
            lineMaterial.SetTexture(Material.MainTextureProperty, picture.TexPartitioner?.Source);
            lineMaterial.SetFloat(ForceBlackProperty, 0f);
        }

        Load(picture);
        // The result is not examined, because the draw object and its paintable were already
        // checked above.
        InitPaintPicture();
        SetPaintTextures();
        End(false);
    }
}
