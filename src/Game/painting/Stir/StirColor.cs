using System.Numerics;
using Drel;
using Gouache.Engine;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;

namespace Gouache.Game.Painting;

/// <summary>
/// Stirs a colour render texture like paint in a pot: stir gestures push impulses into a low-resolution field of
/// directions, and while stirring (and for a second after) each frame moves the colours along that field.
/// </summary>
public class StirColor : Component
{
    /// <summary>Path length per impulse; a longer move is walked in steps of about this length.</summary>
    public const float StirStep = 0.01f;

    /// <summary>One gesture update adds at most this many impulses, however far the pen moved.</summary>
    public const int MaxStirSteps = 30;

    /// <summary>How long the colours keep flowing after a stir ends.</summary>
    public const float FlowOutSeconds = 1f;

    [Serialized]
    private Shader? _stirShader;
    [Serialized]
    private float _stirRadius = 0.1f;
    [Serialized]
    private float _stirPower = 0.2f;
    [Serialized]
    private float _flowPower = 25f;
    [Serialized]
    private float _SmoothSize = 2f;
    private Material? _stirSheet;
    private RenderTexture? _initial;
    private RenderTexture? _colorRT;
    private RenderTexture? _stirRT;
    private RenderTexture? _cacheRT;
    private Texture? _maskTexture;
    private Vector2 _stirPoint;
    private float _stopTime;
    private bool _isInited;
    private readonly StirPass _pass = new();

    public bool IsStiring { get; private set; }

    public ColorF BlendColor { get; set; } = ColorF.White;

    internal Shader? StirShaderAsset
    {
        get => _stirShader;
        set => _stirShader = value;
    }

    /// <summary>The stir field (none before <see cref="Init"/>).</summary>
    internal RenderTexture? StirRT => _stirRT;

    internal float StopTime => _stopTime;

    public static RenderTexture AllocateBuffer(int componentCount, int width, int height)
    {
        var format = componentCount switch
        {
            4 => RenderTextureFormat.ARGB32,
            2 => FirstSupported(RenderTextureFormat.RGHalf, RenderTextureFormat.RGFloat),
            1 => FirstSupported(RenderTextureFormat.RHalf, RenderTextureFormat.RFloat),
            _ => RenderTextureFormat.ARGBHalf,
        };
        return new RenderTexture(width, height, 0, format, "StirBuffer")
        {
            FilterMode = FilterMode.Bilinear,
            WrapMode = TextureWrapMode.Clamp,
        };
    }

    public static void Clear(RenderTexture buffer, ColorF color)
    {
        var previous = RenderTexture.Active;
        RenderTexture.Active = buffer;
        Graphics.Clear(color);
        RenderTexture.Active = previous;
    }

    public void Init(RenderTexture? initial, int stirWidth, int stirHeight)
    {
        if (_isInited)
        {
            return;
        }

        if (initial is null)
        {
            Log.Error($"StirColor {SceneObject.Name}: no colour texture to stir");
            return;
        }

        _stirSheet = new Material(_stirShader.IsAlive() ? _stirShader! : StirShader.Find(), "StirSheet");
        _initial = initial;
        _colorRT = AllocateBuffer(4, initial.Width, initial.Height);
        _stirRT = AllocateBuffer(2, stirWidth, stirHeight);
        _cacheRT = AllocateBuffer(2, stirWidth, stirHeight);
        Clear(_stirRT, new ColorF(0f, 0f, 0f, 0f));
        _isInited = true;
        SetMaskTexture(_maskTexture);
    }

    public void SetMaskTexture(Texture? mask)
    {
        _maskTexture = mask;
        _stirSheet?.SetTexture(StirShader.MaskTex, mask);
    }

    public void StirBegin(float u, float v)
    {
        _stirPoint = new Vector2(u, v);
        IsStiring = true;
    }

    public void StirUpdate(float u, float v)
    {
        if (!_isInited || !IsStiring)
        {
            return;
        }

        var end = new Vector2(u, v);
        var d = end - _stirPoint;
        var length = d.Length();
        if (!(length >= StirStep))
        {
            return;
        }

        var steps = (int)MathF.Min(MathF.Floor(length / StirStep), MaxStirSteps);
        if (steps < 2)
        {
            steps = 1;
        }

        // Points are placed from the start rather than summed, so the last impulse lands on (u, v) exactly.
        var start = _stirPoint;
        var n = d / length;
        for (var i = 1; i <= steps; i++)
        {
            _stirPoint = i == steps ? end : start + (d * ((float)i / steps));
            ApplyStir(_stirPoint, n);
        }
    }

    public void StirEnd()
    {
        if (!IsStiring)
        {
            return;
        }

        IsStiring = false;
        _stopTime = Time.Elapsed + FlowOutSeconds;
    }

    internal void Copy(Texture source, RenderTexture destination) => Render(source, destination, StirShader.CopyPass);

    internal void ApplyStir(Vector2 point, Vector2 direction)
    {
        var sheet = _stirSheet!;
        sheet.SetFloat(StirShader.StirRadius, _stirRadius);
        sheet.SetFloat(StirShader.StirPower, _stirPower);
        sheet.SetVector(StirShader.StirOrigin, new Vector4(Math.Clamp(point.X, -0.5f, 0.5f), Math.Clamp(point.Y, -0.5f, 0.5f), 0f, 0f));
        sheet.SetVector(StirShader.StirDir, new Vector4(direction.X, direction.Y, 0f, 0f));
        if (sheet.Shader.Name != StirShader.Name)
        {
            Copy(_stirRT!, _cacheRT!);
            sheet.SetTexture(StirShader.StirTex, _cacheRT);
            Render(null, _stirRT!, StirShader.ImpulsePass);
            return;
        }

        // The impulse reads and writes only the texels within its radius, so only those need the scratch copy.
        sheet.SetTexture(StirShader.StirTex, _cacheRT);
        _pass.Load(sheet, StirShader.ImpulsePass, null, _stirRT!);
        _pass.CopyBox(_stirRT!, _cacheRT!);
        _pass.Run();
    }

    protected override void OnUpdate()
    {
        if (!_isInited || (!IsStiring && Time.Elapsed >= _stopTime))
        {
            return;
        }

        Flow(Time.DeltaTime);
    }

    /// <summary>One frame of flowing: colours move along the field, then the field evolves and is smoothed.</summary>
    internal void Flow(float deltaTime)
    {
        var sheet = _stirSheet!;
        sheet.SetFloat(StirShader.DeltaTime, deltaTime);
        Copy(_initial!, _colorRT!);
        sheet.SetTexture(StirShader.StirTex, _stirRT);
        sheet.SetFloat(StirShader.FlowPower, _flowPower);
        sheet.SetVector(StirShader.BlendColor, BlendColor.ToVector4());
        Render(_colorRT, _initial!, StirShader.FlowPass);
        Copy(_stirRT!, _cacheRT!);
        sheet.SetTexture(StirShader.StirTex, _cacheRT);
        Render(null, _stirRT!, StirShader.EvolvePass);
        Copy(_stirRT!, _cacheRT!);
        sheet.SetTexture(StirShader.StirTex, _cacheRT);
        sheet.SetVector(StirShader.BlurUnit, new Vector4(_SmoothSize / _stirRT!.Width, _SmoothSize / _stirRT.Height, 0f, 0f));
        Render(null, _stirRT, StirShader.BlurPass);
    }

    protected override void OnDestroyed()
    {
        if (!_isInited)
        {
            return;
        }

        _maskTexture = null;
        _initial = null;
        World.Destroy(_colorRT);
        World.Destroy(_stirRT);
        World.Destroy(_cacheRT);
        World.Destroy(_stirSheet);
        _colorRT = _stirRT = _cacheRT = null;
        _stirSheet = null;
        _isInited = false;
    }

    private static RenderTextureFormat FirstSupported(RenderTextureFormat first, RenderTextureFormat second) =>
        RenderTexture.SupportsFormat(first) ? first
        : RenderTexture.SupportsFormat(second) ? second
        : RenderTextureFormat.ARGBHalf;

    // Our own stir shader runs its kernels directly, allocation-free; any other shader goes through a material blit.
    private void Render(Texture? source, RenderTexture target, int pass)
    {
        var sheet = _stirSheet!;
        if (sheet.Shader.Name != StirShader.Name)
        {
            Graphics.Blit(source, target, sheet, pass);
            return;
        }

        if (source is not null)
        {
            sheet.MainTexture = source;
        }

        _pass.Load(sheet, pass, sheet.MainTexture, target);
        _pass.Run();
    }
}
