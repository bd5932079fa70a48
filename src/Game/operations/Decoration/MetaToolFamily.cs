using System.Globalization;
using Drel;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Painting;
using Gouache.Engine.Rendering;
using Gouache.Game.Content.Assets;
using Gouache.Game.Data.Colors;
using Gouache.Game.Data.PlayState;
using Gouache.Game.Data.Records;
using Gouache.Game.Painting;
using Gouache.Engine;

namespace Gouache.Game.Operations.Decoration;

/// <summary>What the four decoration tool steps share: the bus handlers, the area set-up of a painted layer, the progress display, the colour cycle and the gradient texture.</summary>
internal static class MetaToolFamily
{
    public const string GradientTextureFailed = "渐变色纹理加载失败：";
    public const string MaskTexProperty = "_MaskTex";

    /// <summary>Painted texels before the undo button is offered.</summary>
    public const int UndoCount = 11;

    public static readonly ColorF Transparent = new(0f, 0f, 0f, 0f);

    public static void AddBus(Action<object?> itemSelected, Action<object?> finishClicked, Action<object?> undoClicked)
    {
        CrossCtxEvtManager.AddEvtListener(EventsFromScripts.ItemSelected, itemSelected);
        CrossCtxEvtManager.AddEvtListener(EventsFromScripts.FinishClicked, finishClicked);
        CrossCtxEvtManager.AddEvtListener(EventsFromScripts.UndoClicked, undoClicked);
    }

    public static void RemoveBus(Action<object?>? itemSelected, Action<object?>? finishClicked, Action<object?>? undoClicked)
    {
        if (itemSelected is not null)
        {
            CrossCtxEvtManager.RemoveEvtListener(EventsFromScripts.ItemSelected, itemSelected);
        }

        if (finishClicked is not null)
        {
            CrossCtxEvtManager.RemoveEvtListener(EventsFromScripts.FinishClicked, finishClicked);
        }

        if (undoClicked is not null)
        {
            CrossCtxEvtManager.RemoveEvtListener(EventsFromScripts.UndoClicked, undoClicked);
        }
    }

    public static void ShowAreaProgress(bool show, int areaIndex, MetaPicture? picture)
    {
        var gm = GM.Instance!;
        gm.ProgressUI(show);
        CrossCtxEvtManager.PubEvt(EventsToScripts.ShowPercentIndex, show);
        if (show)
        {
            var count = picture?.TexPartitioner?.PartitionCount ?? 0;
            CrossCtxEvtManager.PubEvt(EventsToScripts.RefreshPercentIndex, string.Format(CultureInfo.InvariantCulture, "{0}/{1}", areaIndex + 1, count));
        }
    }

    /// <summary>The layer paints and counts only inside the area; the diffusion is masked by it too.</summary>
    public static void SetUpLayer(PaintableTexture? layer, ChannelCounter? counter, ColorDiffusion? diffusion, RenderTexture? mask)
    {
        if (layer is not null)
        {
            layer.localMask = mask;
        }

        if (counter is not null)
        {
            counter.maskTexture = mask;
            counter.Clear();
            counter.MarkChanged();
        }

        diffusion?.PaintMaterial?.SetTexture(MaskTexProperty, mask);
    }

    public static void ClearTexture(RenderTexture? texture) => GM.Instance!.ClearRenderTexture(texture, Transparent);

    /// <summary>A finished area's strokes merged into its diffusion result, then the rest of the mask filled with the tool's colour.</summary>
    public static void MergeFinished(ColorDiffusion? diffusion, PaintableTexture? paintable, RenderTexture? diffusionTexture, RenderTexture? maskTexture, ColorF color)
    {
        if (diffusion is null || paintable is null)
        {
            return;
        }

        diffusion.Clear();
        diffusion.PaintTexture = diffusionTexture;
        diffusion.PaintMaterial?.SetTexture(MaskTexProperty, paintable.Current);
        diffusion.Blend(paintable.Current);
        diffusion.PaintMaterial?.SetTexture(MaskTexProperty, maskTexture);
        diffusion.Inverse(color);
    }

    public static void Props(EItemType type) => GM.Instance!.Props(type);

    /// <summary>The gradient's texture, named like its icon in "Textures"; an error names the colour index when there is none.</summary>
    public static Texture? LoadGradientTexture(CfgColor color, int index)
    {
        Texture? texture = null;
        if (color.icon is { } icon && !string.IsNullOrEmpty(icon.Name)
            && AssetBundleManager.LoadResource<Texture>(MetaKeys.TexturesBundle, icon.Name) is { asset: Texture loaded } handle)
        {
            AssetBundleManager.AutoReleaseOnDestroy(ScenesRef.Instance.SceneObject, handle);
            texture = loaded;
        }

        if (texture is null)
        {
            EngineConsole.Error(GradientTextureFailed + index.ToString(CultureInfo.InvariantCulture));
        }

        return texture;
    }

    /// <summary>
    /// Advances the cycle and gives the colour to show, or none without colours. Over one duration the position
    /// runs from the first colour to the last and over the next back again, holding the last above n − 1.
    /// </summary>
    public static ColorF? ColorStep(CfgColor? entry, ref float progress, float dt)
    {
        if (entry is null || entry.colors.Count == 0)
        {
            return null;
        }

        progress = (progress + (dt / MathF.Max(entry.duration, 0.001f))) % 2f;
        return ColorAt(entry.colors, progress);
    }

    public static ColorF ColorAt(IReadOnlyList<ColorF> colors, float progress)
    {
        var n = colors.Count;
        if (n == 1)
        {
            return colors[0];
        }

        var t = (1f - MathF.Abs(progress - 1f)) * n;
        var i = Math.Min((int)t, n - 2);
        return ColorF.Lerp(colors[i], colors[i + 1], Math.Clamp(t - i, 0f, 1f));
    }

    public static CfgColor? MetaColor(int index) => ConfigMgr.Instance?.GetRandomMetaColor(index);
}
