/*
 * Fits both papers to the area, builds the line and x-ray masks, and gives the other methods the
 * area's splines by index. AdjustLinePaper yields m_maskScale, m_maskOffset and _maskPenRadius,
 * which SetAreaMaskLine and SetLinePaintInfo read later. ShowLineSpline loads the set from which
 * ShowAllSpline picks the area's splines, and SplineCount, LineAt and InfoAt rest on that choice.
 * CreatePen and SetLinePaintInfo then run anew for each spline taken. FinishLineTexture closes the
 * tracing and uses up the mask texture as a copy buffer.
 */
using System.Globalization;
using System.Numerics;
using Drel;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Painting;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Engine.Splines;
using Gouache.Game.Content.Assets;
using Gouache.Game.Data.Records;
using Gouache.Game.Painting;

namespace Gouache.Game.Flowchart.Drawing;

// Preparing the drawing surface: spline set, area, paper placement, line masks, pen and brush.
public sealed partial class StepDrawLine
{
    public const string SplineFolder = "Spline";
    /// <summary>
    /// Styles count from zero, so this one gives the node name "007_style" and matches the 7 in the
    /// x-ray picture's name.
    /// </summary>
    public const int XRayStyle = 6;

    /// <summary>The style node's name: the style plus one in three digits and "_style".</summary>
    public static string StyleNodeName(int lineStyle) => string.Format(CultureInfo.InvariantCulture, "{0:000}_style", lineStyle + 1);

    /// <summary>The spline set's name: "{line}_{style node}".</summary>
    public static string SplineSetName(string? lineName, int lineStyle) => string.Format(CultureInfo.InvariantCulture, "{0}_{1}", lineName, StyleNodeName(lineStyle));

    /// <summary>A size times a scale, rounded to the nearest integer, halves to even.</summary>
    public static int ScaledSize(int size, float scale) => (int)MathF.Round(size * scale, MidpointRounding.ToEven);

    private void SetAreaRange() => _tracer.Area = AreaBox.For(_areaPos, Gm.Is2AreaByCurLine());

    /// <summary>
    /// Scales the line texture to the area's share of the paper and gives the second paper the same
    /// mesh and size, so that both cover the same region.
    /// </summary>
    private void AdjustLinePaper()
    {
        _lineMaskTexture = objDrawPaint.IsAlive() ? objDrawPaint!.GetComponent<PaintableTexture>() : null;
        if (_lineMaskTexture is not null)
        {
            _lineMaskTexture.undoMode = PaintUndoMode.FullCopies;
        }

        _lineMaskTexture02 = objDrawPaint02.IsAlive() ? objDrawPaint02!.GetComponent<PaintableTexture>() : null;
        // With m_isReseted set the sizes stay as they are. They are multiplied in place below, so
        // a second pass at scale 0.5 would take 1000 to 500 and then to 250.
        if (m_isReseted || !objDrawPaint.IsAlive())
        {
            return;
        }

        var filter = objDrawPaint!.GetComponent<MeshFilter>();
        Gm.AdjustPaperMeshInArea(filter, _areaPos, out _, out m_maskScale, out m_maskOffset);
        if (_lineMaskTexture is { } line)
        {
            line.width = ScaledSize(line.width, m_maskScale.X);
            line.height = ScaledSize(line.height, m_maskScale.Y);
            // A texture already active is switched off and on, so that its activation runs with
            // the new width and height.
            if (line.IsActive)
            {
                line.Deactivate();
                line.Activate();
            }
        }

        if (_linePen.IsAlive())
        {
            // The pen's own radius is remembered because SetLinePaintInfo overwrites the brush's
            // radius for splines that replace the pen.
            _maskPenRadius = _linePen!.GetPaintRadius();
        }

        if (objDrawPaint02.IsAlive() && filter?.sharedMesh is { } mesh)
        {
            if (objDrawPaint02!.GetComponent<MeshFilter>() is { } filter02)
            {
                filter02.sharedMesh = mesh;
            }

            if (objDrawPaint02.GetComponent<Gouache.Engine.Physics.MeshCollider>() is { } collider)
            {
                collider.sharedMesh = mesh;
            }

            if (_lineMaskTexture02 is not null && _lineMaskTexture is not null)
            {
                // These are the sizes already scaled above, so they are copied and not multiplied
                // again.
                _lineMaskTexture02.width = _lineMaskTexture.width;
                _lineMaskTexture02.height = _lineMaskTexture.height;
            }
        }
    }

    private void ShowLineSpline()
    {
        if (SplineSet.Load(W, objDrawPaint, _lineName, _lineStyle, true) is { } set)
        {
            _tranSplineParent = set;
        }
    }

    /// <summary>
    /// Counts as lines to trace just the splines without isShow: five splines with two shown give
    /// m_nLineAllNum 3. Shown ones are painted ahead and never raise m_nLineCur.
    /// </summary>
    private void ShowAllSpline()
    {
        m_nLineCur = 0;
        m_nLineAllNum = 0;
        _tranAreaSplineParent = SplineSet.ShowArea(_tranSplineParent, _lineStyle, _areaPos, Flowchart!, true);
        for (var i = 0; i < SplineCount; i++)
        {
            if (!InfoAt(i).isShow)
            {
                m_nLineAllNum++;
            }
        }
    }

    /// <summary>
    /// Draws the area's cut of the line picture into m_maskTexture, which then limits where the
    /// pen's paint lands. Without a line name or picture it logs and returns, and FinishLineTexture
    /// does nothing while m_maskTexture is null.
    /// </summary>
    private void SetAreaMaskLine()
    {
        m_isXRayLine = _lineStyle == XRayStyle;
        if (string.IsNullOrEmpty(_lineName))
        {
            Log.Error("StepDrawLine: no line name, so no line mask");
            return;
        }

        // Particle play reads one fixed picture whatever the style; otherwise the name is built
        // from the style plus one, as styles count from zero.
        var pictureName = playType == EPlayType.Particle ? _lineName + "_1_1_line" : Gm.GetStyleLineResName(_lineName, 1, _lineStyle + 1);
        if (LoadPicture(pictureName) is not { } picture)
        {
            Log.Error(pictureName + " is null");
            return;
        }

        var material = MaskMaterial();
        // The material is kept between calls and the white x-ray blit below leaves its picture in
        // this slot, so it is emptied before the plain mask is drawn.
        material.SetTexture(FixMaskShader.MaskTex, null);
        material.SetTexture(FixMaskShader.PrefectTex, picture);
        // The mask has the picture's size times the area's scale: a width of 1024 at scale 0.5
        // gives 512.
        var width = ScaledSize(picture.Width, m_maskScale.X);
        var height = ScaledSize(picture.Height, m_maskScale.Y);
        m_maskTexture = Gm.CreateRenderTexture(width, height, RenderTextureFormat.ARGB32);
        material.SetVector(FixMaskShader.UvScale, new Vector4(m_maskScale.X, m_maskScale.Y, 0f, 0f));
        material.SetVector(FixMaskShader.UvOffset, new Vector4(m_maskOffset.X, m_maskOffset.Y, 0f, 0f));
        Graphics.Blit(picture, m_maskTexture, material, FixMaskShader.MaskPass);

        if (_lineMaskTexture is not null)
        {
            _lineMaskTexture.localMask = m_maskTexture;
        }

        ShowAreaOn(objDrawPaint);
        ShowAreaOn(objDrawPaint02);

        if (!m_isXRayLine || LoadPicture(_lineName + "_1_7_line_01") is not { } xray)
        {
            return;
        }

        // The black mask is drawn from the x-ray picture while MaskTex is still empty. The white
        // mask is drawn from the line picture with the x-ray picture in MaskTex, so swapping the
        // two would change the black one.
        m_xrayMaskBlack = Gm.CreateRenderTexture(width, height, RenderTextureFormat.ARGB32);
        Graphics.Blit(xray, m_xrayMaskBlack, material, FixMaskShader.MaskPass);
        m_xrayMaskWhite = Gm.CreateRenderTexture(width, height, RenderTextureFormat.ARGB32);
        material.SetTexture(FixMaskShader.MaskTex, xray);
        Graphics.Blit(picture, m_xrayMaskWhite, material, FixMaskShader.MaskPass);
    }

    /// <summary>The traced texture becomes the area's final line: the line picture laid under it, then the x-ray blends.</summary>
    private void FinishLineTexture()
    {
        // Without a mask there is no line picture to lay under the tracing.
        if (m_maskTexture is null || _lineMaskTexture?.Current is not { } line)
        {
            return;
        }

        var material = MaskMaterial();
        // A texture is not read and written in the same blit, so the paint is copied to
        // m_maskTexture and drawn back through the pass. From here on m_maskTexture no longer
        // holds the line mask.
        Graphics.Blit(line, m_maskTexture);
        Graphics.Blit(m_maskTexture, line, material, FixMaskShader.LinePass);
        if (m_xrayMaskBlack is not null)
        {
            material.SetTexture(FixMaskShader.BlendMask, m_xrayMaskBlack);
            material.SetColor(FixMaskShader.BlendColor, new ColorF(0f, 0f, 0f, 1f));
            // The line has changed since the last copy, so each blend copies it afresh. White
            // comes after black and therefore works on the black blend's result.
            Graphics.Blit(line, m_maskTexture);
            Graphics.Blit(m_maskTexture, line, material, FixMaskShader.BlendBlackPass);
        }

        if (m_xrayMaskWhite is not null)
        {
            material.SetTexture(FixMaskShader.BlendMask, m_xrayMaskWhite);
            material.SetColor(FixMaskShader.BlendColor, ColorF.White);
            Graphics.Blit(line, m_maskTexture);
            Graphics.Blit(m_maskTexture, line, material, FixMaskShader.BlendWhitePass);
        }
    }

    private Material MaskMaterial()
    {
        // The blits choose their pass by constant (mask, line, black blend, white blend), so a
        // material with fewer than four passes cannot serve and is replaced.
        if (fixMaskMat.OrNull() is { } given && given.PassCount < 4)
        {
            Log.Error("StepDrawLine: mask material " + given.Name + " has " + given.PassCount + " passes, not 4; the game's mask shader is used");
            fixMaskMat = null;
        }

        if (fixMaskMat.OrNull() is null)
        {
            fixMaskMat = new Material(FixMaskShader.Find(W), "fixMaskMat");
        }

        return fixMaskMat!;
    }

    /// <summary>
    /// Looks in the bundle named after the line, so _lineName must be set. Gives null when the
    /// resource is missing or is not a sprite.
    /// </summary>
    private Texture2D? LoadPicture(string name)
    {
        if (AssetBundleManager.LoadResource<Sprite>(_lineName!, name) is not { asset: Sprite sprite } handle)
        {
            return null;
        }

        // The handle is tied to the scene object of ScenesRef for its release, so callers keep the
        // texture without releasing anything.
        AssetBundleManager.AutoReleaseOnDestroy(ScenesRef.Instance.SceneObject, handle);
        return sprite.Texture;
    }

    private void ShowAreaOn(SceneObject? paper)
    {
        if (paper.IsAlive() && paper!.GetComponent<Renderer>() is { } renderer && renderer.Material is { } material)
        {
            renderer.Material = Gm.SetShowArea(material, _areaPos);
        }
    }

    /// <summary>
    /// Zero until ShowAllSpline has found the area's splines, so loops over it simply do nothing;
    /// LineAt has no such guard and needs a valid index.
    /// </summary>
    private int SplineCount => _tranAreaSplineParent.OrNull()?.ChildCount ?? 0;

    private Transform LineAt(int index) => _tranAreaSplineParent!.GetChild(index);

    /// <summary>The spline's line settings; a spline without them is reported once and reads the defaults.</summary>
    private LineFovInfo InfoAt(int index)
    {
        var line = LineAt(index);
        if (line.SceneObject.GetComponent<LineFovInfo>() is { } info)
        {
            return info;
        }

        if (_reportedWithoutInfo.Add(line))
        {
            Log.Error("StepDrawLine: spline " + line.SceneObject.Name + " has no LineFovInfo; its defaults are used");
        }

        return _defaultInfo;
    }

    private Spline? SplineAt(int index) => LineAt(index).SceneObject.GetComponent<Spline>();

    /// <summary>
    /// Adds up the traced splines before the index, or all of them for a negative one. With lengths
    /// 4, 3 (shown) and 5, index 2 gives 4 and index -1 gives 9.
    /// </summary>
    private float GetSplineLength(int index)
    {
        var end = index < 0 ? SplineCount : Math.Min(index, SplineCount);
        var length = 0f;
        for (var i = 0; i < end; i++)
        {
            if (!InfoAt(i).isShow && SplineAt(i) is { } spline)
            {
                length += spline.Length;
            }
        }

        return length;
    }

    private void CreatePen(string? skinName)
    {
        if (!_linePen.IsAlive())
        {
            return;
        }

        // An empty name brings back the selected pen, which is how a spline without a replacement
        // drops the pen of the spline before it.
        _linePen!.SetSkin(string.IsNullOrEmpty(skinName) ? Gm.GetSelectPenName(EItemType.PenLine) : skinName);
        if (_linePen.Skin.OrNull()?.lineTexture is not { } stroke)
        {
            return;
        }

        if (objDrawPaint.IsAlive() && objDrawPaint!.GetComponent<Renderer>() is { } renderer && renderer.Material is { } material)
        {
            material.SetTexture(Material.MainTextureProperty, stroke);
            renderer.Material = material;
        }

        // The copies painted ahead take the same stroke texture, so they match the traced line
        // after a pen change.
        foreach (var copy in m_lsObjPainting)
        {
            copy.GetComponent<Renderer>()?.SharedMaterial?.SetTexture(Material.MainTextureProperty, stroke);
        }
    }

    /// <summary>
    /// Brush, texture and skin may each be null and are then skipped; pre-painting passes no skin,
    /// for example.
    /// </summary>
    private void SetLinePaintInfo(LineFovInfo info, PaintSphere? brush, PaintableTexture? texture, LinePenSkin? skin)
    {
        var mode = PaintBlendMode.Replace;
        var colour = new ColorF(0f, 0f, 0f, 1f);
        RenderTexture? special = null;
        if (m_isXRayLine)
        {
            // A black x-ray line keeps the default black in replace mode and changes just its
            // mask, while a white one also changes colour and blends by alpha.
            switch (info.lineType)
            {
                case ELineType.XRayWhite:
                    mode = PaintBlendMode.AlphaBlend;
                    colour = ColorF.White;
                    special = m_xrayMaskWhite;
                    break;
                case ELineType.XRayBlack:
                    special = m_xrayMaskBlack;
                    break;
            }
        }

        if (brush is not null)
        {
            brush.blendMode = mode;
            brush.color = colour with { A = 1f };
            brush.radius = info.ifReplacePen ? info.replaceLineRadius : _maskPenRadius;
        }

        if (texture is not null)
        {
            // When the x-ray mask was not made, the ordinary line mask stands in for it.
            texture.localMask = special ?? m_maskTexture;
            texture.localMaskChannel = LineFovInfo.ToChannelIndex(info.channel);
        }

        skin?.SetColor(colour);
    }
}
