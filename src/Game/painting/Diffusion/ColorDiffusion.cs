/*
 * Paints into _paintTexture over time. Paint queues a stroke, OnUpdate redraws each queued stroke
 * with a radius that grows from fromRadius to toRadius, and a finished stroke returns to the pool
 * in _caches. Fill, Inverse and Blend skip the queue and draw at once. Each draw first copies the
 * target into the scratch texture _colorRT and then draws from that copy back into the target, so
 * the target is not read while it is written. InitRT must have made the scratch texture before
 * anything can be drawn.
 */
using System.Numerics;
using Drel;
using Gouache.Engine;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;

namespace Gouache.Game.Painting;

/// <summary>Grows queued colour strokes into a render texture each frame, and fills, inverse-fills or blends it.</summary>
public class ColorDiffusion : Component
{
    [Serialized]
    private Material? _paintMaterial;
    [Serialized]
    private RenderTexture? _paintTexture;
    [Serialized]
    private Vector2 _paintScale = Vector2.One;
    [Serialized]
    private int _maxLineCount = 20;
    private RenderTexture? _colorRT;
    private readonly List<PaintLine> _lines = [];
    private readonly List<PaintLine> _caches = [];

    public Material? PaintMaterial
    {
        get => _paintMaterial;
        set => _paintMaterial = value;
    }

    public RenderTexture? PaintTexture
    {
        get => _paintTexture;
        set
        {
            // Strokes already queued are kept and go on growing in the new target. InitRT follows
            // so that the scratch texture matches its size.
            _paintTexture = value;
            InitRT();
        }
    }

    public Vector2 PaintScale
    {
        get => _paintScale;
        set => _paintScale = value;
    }

    /// <summary>At least 1: a smaller count would make each new stroke drop one from an empty queue.</summary>
    public int MaxLineCount
    {
        get => _maxLineCount;
        set => _maxLineCount = ClampCount(value);
    }

    /// <summary>The scratch copy of the target (none before <see cref="InitRT"/>).</summary>
    public RenderTexture? ColorRT => _colorRT;

    public int LineCount => _lines.Count;

    public int CacheCount => _caches.Count;

    public void Paint(ColorF color, Vector2 fromPoint, Vector2 toPoint, float fromRadius, float toRadius, float duration, float hardness, bool gradient)
    {
        if (_paintTexture is null)
        {
            return;
        }

        // A full queue gives up its oldest stroke, which stays at the radius last drawn: with a
        // limit of 20, the 21st stroke ends the first. The check for an empty queue matters while
        // a serialized limit below 1 has not yet been raised by OnStart.
        if (_lines.Count > 0 && _lines.Count >= _maxLineCount)
        {
            PushLine(_lines[0]);
            _lines.RemoveAt(0);
        }

        var line = PopLine();
        line.color = color;
        line.fromPoint = fromPoint;
        line.toPoint = toPoint;
        line.fromRadius = fromRadius;
        line.toRadius = toRadius;
        line.duration = duration;
        line.hardness = hardness;
        line.gradient = gradient;
        // Growth is timed from this moment, so a stroke queued between frames has already aged a
        // little at its first draw.
        line.time = Time.Elapsed;
        _lines.Add(line);
    }

    public void Fill(ColorF color) => FillThrough(color, DiffusionShader.FillPass);

    public void Inverse(ColorF color) => FillThrough(color, DiffusionShader.InversePass);

    public void Blend(Texture? texture)
    {
        // The target itself is refused as the blend source, since the pass would then read the
        // texture it draws into.
        if (_paintTexture is null || texture is null || ReferenceEquals(texture, _paintTexture) || _paintMaterial is null)
        {
            return;
        }

        // Just the mask slot needs clearing, because the blend slot is overwritten on the next
        // line.
        CheckSampleTexture(DiffusionShader.MaskTex, true, null);
        _paintMaterial.SetTexture(DiffusionShader.BlendTex, texture);
        DrawWhole(DiffusionShader.BlendPass);
    }

    /// <summary>
    /// Drops strokes before they reach full size, along with the pooled records; what is already
    /// drawn in the target stays.
    /// </summary>
    public void Clear()
    {
        _lines.Clear();
        _caches.Clear();
    }

    public void InitRT()
    {
        if (_paintTexture is null)
        {
            return;
        }

        // A scratch texture of the right size is kept, as each draw copies what it needs into it
        // again. Going from 512 x 512 to 1024 x 512 releases the old one and takes another.
        if (_colorRT is not null && _colorRT.Width == _paintTexture.Width && _colorRT.Height == _paintTexture.Height)
        {
            return;
        }

        DisposeRT();
        _colorRT = RenderTexture.GetTemporary(_paintTexture.Width, _paintTexture.Height, 0, RenderTextureFormat.ARGB32);
        _colorRT.FilterMode = FilterMode.Bilinear;
        _colorRT.WrapMode = TextureWrapMode.Clamp;
    }

    public void DisposeRT()
    {
        if (_colorRT is not null)
        {
            // The texture came from GetTemporary, so it goes back to that pool and the field is
            // emptied to keep it from being released twice.
            RenderTexture.ReleaseTemporary(_colorRT);
            _colorRT = null;
        }
    }

    public void ClearRT(RenderTexture buffer, ColorF color)
    {
        // The active target is shared by other rendering, so it is put back after the clear.
        var previous = RenderTexture.Active;
        RenderTexture.Active = buffer;
        Graphics.Clear(color);
        RenderTexture.Active = previous;
    }

    /// <summary>
    /// Tells whether the material slot holds the paint target and, when fix is set, puts the given
    /// texture there instead. Passes call it with null to detach the target before drawing into it.
    /// </summary>
    public bool CheckSampleTexture(string property, bool fix, Texture? texture)
    {
        if (_paintTexture is null || _paintMaterial is null)
        {
            return false;
        }

        if (!ReferenceEquals(_paintMaterial.GetTexture(property), _paintTexture))
        {
            return false;
        }

        if (fix)
        {
            _paintMaterial.SetTexture(property, texture);
        }

        return true;
    }

    public void PushLine(PaintLine line) => _caches.Add(line);

    public PaintLine PopLine()
    {
        if (_caches.Count == 0)
        {
            return new PaintLine();
        }

        var line = _caches[0];
        _caches.RemoveAt(0);
        // Reset happens on the way out of the pool, so PushLine can take a record in whatever
        // state it is.
        line.Reset();
        return line;
    }

    protected override void OnStart()
    {
        // Serialized values are set on the fields without passing through the property setters, so
        // the clamp and the scratch texture are made up for here.
        _maxLineCount = ClampCount(_maxLineCount);
        InitRT();
    }

    protected override void OnUpdate()
    {
        if (_paintTexture is null || _lines.Count == 0)
        {
            return;
        }

        CheckSampleTexture(DiffusionShader.BlendTex, true, null);
        CheckSampleTexture(DiffusionShader.MaskTex, true, null);
        var now = Time.Elapsed;
        for (var i = 0; i < _lines.Count;)
        {
            var line = _lines[i];
            var elapsed = now - line.time;
            // A duration of zero or less ends here on the first update at full radius, which also
            // keeps the division below from meeting a zero.
            if (elapsed + float.Epsilon >= line.duration)
            {
                DrawLine(line, line.toRadius);
                _lines.RemoveAt(i);
                PushLine(line);
                // The next stroke has moved into index i, so i is not advanced; advancing would
                // skip that stroke for this frame.
                continue;
            }

            // From 0.1 to 0.5 over 2 seconds, a stroke 0.5 seconds old is a quarter through and is
            // drawn at 0.1 + 0.25 * 0.4 = 0.2.
            DrawLine(line, line.fromRadius + (Math.Clamp(elapsed / line.duration, 0f, 1f) * (line.toRadius - line.fromRadius)));
            i++;
        }
    }

    protected override void OnDestroyed()
    {
        DisposeRT();
        Clear();
    }

    private void DrawLine(PaintLine line, float radius)
    {
        if (_paintMaterial is null)
        {
            return;
        }

        _paintMaterial.SetVector(DiffusionShader.DrawColor, line.color.ToVector4());
        _paintMaterial.SetVector(DiffusionShader.StartPoint, new Vector4(line.fromPoint, 0f, 0f));
        _paintMaterial.SetVector(DiffusionShader.EndPoint, new Vector4(line.toPoint, 0f, 0f));
        _paintMaterial.SetFloat(DiffusionShader.DrawHardness, line.hardness);
        _paintMaterial.SetFloat(DiffusionShader.DrawRadius, radius);
        _paintMaterial.SetVector(DiffusionShader.DrawScale, new Vector4(_paintScale, 0f, 0f));
        if (_paintTexture is null || _colorRT is null)
        {
            return;
        }

        var pass = line.gradient ? DiffusionShader.GradientPass : DiffusionShader.StrokePass;
        // Bounds reads the stroke from the material, so the values above must be set first.
        // Copying just that box spares a copy of the whole texture for each stroke in each frame.
        var box = DiffusionShader.Bounds(_paintMaterial, pass, _paintTexture.Width, _paintTexture.Height);
        DiffusionShader.CopyBox(_paintTexture, _colorRT, box);
        DiffusionShader.Draw(_paintMaterial, pass, _colorRT, _paintTexture);
    }

    private void FillThrough(ColorF color, int pass)
    {
        if (_paintMaterial is null)
        {
            return;
        }

        _paintMaterial.SetVector(DiffusionShader.DrawColor, color.ToVector4());
        if (_paintTexture is null || _colorRT is null)
        {
            return;
        }

        CheckSampleTexture(DiffusionShader.BlendTex, true, null);
        CheckSampleTexture(DiffusionShader.MaskTex, true, null);
        DrawWhole(pass);
    }

    private void DrawWhole(int pass)
    {
        if (_paintTexture is null || _colorRT is null || _paintMaterial is null)
        {
            return;
        }

        // These passes can change any pixel, so the whole target is copied and not just a box.
        DiffusionShader.CopyBox(_paintTexture, _colorRT, new RectInt(0, 0, _paintTexture.Width, _paintTexture.Height));
        DiffusionShader.Draw(_paintMaterial, pass, _colorRT, _paintTexture);
    }

    private static int ClampCount(int value)
    {
        if (value >= 1)
        {
            return value;
        }

        Log.Warn($"ColorDiffusion: a stroke count of {value} is raised to 1");
        return 1;
    }

    /// <summary>One queued stroke; records are pooled so steady painting allocates none.</summary>
    public sealed class PaintLine
    {
        public ColorF color = ColorF.White;
        public Vector2 fromPoint;
        public Vector2 toPoint;
        public float fromRadius;
        public float toRadius = 0.1f;
        public float duration;
        public float time;
        public float hardness = 1f;
        public bool gradient;

        /// <summary>
        /// Must restore the same values as the field initialisers, so that a pooled record equals a
        /// new one. A field added to the class needs a line here too, or it carries over from an
        /// earlier stroke.
        /// </summary>
        internal void Reset()
        {
            color = ColorF.White;
            fromPoint = toPoint = Vector2.Zero;
            fromRadius = 0f;
            toRadius = 0.1f;
            duration = time = 0f;
            hardness = 1f;
            gradient = false;
        }
    }
}
