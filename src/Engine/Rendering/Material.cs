using System.Numerics;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Scenes;

namespace Gouache.Engine.Rendering;

/// <summary>
/// A shader with property values. Floats and ints share one store; a property read as a kind it was not set
/// as gives the shader's declared default, or the kind's default when undeclared.
/// </summary>
public sealed class Material : EngineObject
{
    public const string MainTextureProperty = "_MainTex";
    public const string ColorProperty = "_Color";

    private readonly Dictionary<string, float> numbers = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ColorF> colours = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector4> vectors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture?> textures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, TextureTiling> tilings = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Matrix4x4> matrices = new(StringComparer.Ordinal);
    private Shader shader;
    private int? renderQueue;
    private MaterialDisplayCache? display;

    public Material(Shader shader, string? name = null)
        : base(name ?? shader.Name)
    {
        this.shader = shader;
    }

    /// <summary>A copy with its own property values; textures are shared, not copied.</summary>
    public Material(Material source)
        : base(source.Name)
    {
        shader = source.shader;
        renderQueue = source.renderQueue;
        EnableInstancing = source.EnableInstancing;
        numbers = new(source.numbers, StringComparer.Ordinal);
        colours = new(source.colours, StringComparer.Ordinal);
        vectors = new(source.vectors, StringComparer.Ordinal);
        textures = new(source.textures, StringComparer.Ordinal);
        tilings = new(source.tilings, StringComparer.Ordinal);
        matrices = new(source.matrices, StringComparer.Ordinal);
    }

    public Shader Shader
    {
        get => shader;
        set
        {
            shader = value;
            Changed();
        }
    }

    /// <summary>The shader's queue until set; setting a negative value goes back to the shader's.</summary>
    public int RenderQueue
    {
        get => renderQueue ?? shader.RenderQueue;
        set => renderQueue = value < 0 ? null : value;
    }

    /// <summary>Kept for back ends that batch; drawing is the same either way.</summary>
    public bool EnableInstancing { get; set; }

    public int PassCount => shader.PassCount;

    /// <summary>Rises on every property change.</summary>
    public int Version { get; private set; }

    public Texture? MainTexture
    {
        get => GetTexture(MainTextureProperty);
        set => SetTexture(MainTextureProperty, value);
    }

    public Vector2 MainTextureScale
    {
        get => GetTextureScale(MainTextureProperty);
        set => SetTextureScale(MainTextureProperty, value);
    }

    public Vector2 MainTextureOffset
    {
        get => GetTextureOffset(MainTextureProperty);
        set => SetTextureOffset(MainTextureProperty, value);
    }

    public ColorF Color
    {
        get => GetColor(ColorProperty);
        set => SetColor(ColorProperty, value);
    }

    /// <summary>What back ends draw: the display kernel's picture when the shader has one, else the main texture.</summary>
    public Texture? DisplayTexture => shader.Display is null ? MainTexture : (display ??= new MaterialDisplayCache()).Resolve(this);

    /// <summary>What back ends multiply the display texture by.</summary>
    public ColorF DisplayTint => HasProperty(ColorProperty) ? Color : ColorF.White;

    /// <summary>True when the shader declares the property, whatever this material has set.</summary>
    public bool HasProperty(string name) => shader.HasProperty(name);

    public void SetFloat(string name, float value) => Set(numbers, name, value);

    public void SetInt(string name, int value) => Set(numbers, name, value);

    public float GetFloat(string name) => numbers.TryGetValue(name, out var v)
        ? v
        : Declared(name, ShaderPropertyKind.Float, ShaderPropertyKind.Int)?.DefaultValue.X ?? 0f;

    public int GetInt(string name) => (int)GetFloat(name);

    public void SetColor(string name, ColorF value) => Set(colours, name, value);

    public ColorF GetColor(string name)
    {
        if (colours.TryGetValue(name, out var v))
        {
            return v;
        }

        var d = Declared(name, ShaderPropertyKind.Color)?.DefaultValue ?? Vector4.Zero;
        return new ColorF(d.X, d.Y, d.Z, d.W);
    }

    public void SetVector(string name, Vector4 value) => Set(vectors, name, value);

    public Vector4 GetVector(string name) => vectors.TryGetValue(name, out var v)
        ? v
        : Declared(name, ShaderPropertyKind.Vector)?.DefaultValue ?? Vector4.Zero;

    public void SetTexture(string name, Texture? value) => Set(textures, name, value);

    /// <summary>The texture in that slot; a destroyed one counts as none.</summary>
    public Texture? GetTexture(string name) => textures.TryGetValue(name, out var t) ? t.OrNull() : null;

    public void SetTextureScale(string name, Vector2 scale) => Set(tilings, name, GetTiling(name) with { Scale = scale });

    public Vector2 GetTextureScale(string name) => GetTiling(name).Scale;

    public void SetTextureOffset(string name, Vector2 offset) => Set(tilings, name, GetTiling(name) with { Offset = offset });

    public Vector2 GetTextureOffset(string name) => GetTiling(name).Offset;

    public void SetMatrix(string name, Matrix4x4 value) => Set(matrices, name, value);

    public Matrix4x4 GetMatrix(string name) => matrices.TryGetValue(name, out var m) ? m : Matrix4x4.Identity;

    /// <summary>The textures currently set, for caches that watch their versions.</summary>
    internal BoundTextureList BoundTextures() => new(textures);

    private TextureTiling GetTiling(string name) => tilings.TryGetValue(name, out var t) ? t : TextureTiling.Identity;

    private ShaderProperty? Declared(string name, ShaderPropertyKind kind, ShaderPropertyKind? alsoKind = null) =>
        shader.TryGetProperty(name, out var p) && (p.Kind == kind || p.Kind == alsoKind) ? p : null;

    private void Set<T>(Dictionary<string, T> store, string name, T value)
    {
        ArgumentNullException.ThrowIfNull(name);
        store[name] = value;
        Changed();
    }

    private void Changed() => Version++;
}
