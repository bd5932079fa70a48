using System.Diagnostics.CodeAnalysis;
using Gouache.Engine.Scenes;

namespace Gouache.Engine.Rendering;

/// <summary>
/// A named set of declared properties, numbered pass kernels over render-texture rows and an optional
/// display kernel that turns a material into the one texture back ends draw.
/// </summary>
public sealed class Shader : EngineObject
{
    public const int GeometryQueue = 2000;
    public const int TransparentQueue = 3000;

    private readonly Dictionary<string, ShaderProperty> byName = new(StringComparer.Ordinal);
    private readonly PassKernel[] passes;

    public Shader(string name, IEnumerable<ShaderProperty> properties, IEnumerable<PassKernel> passes, DisplayKernel? display = null)
        : base(name)
    {
        Properties = [.. properties];
        foreach (var p in Properties)
        {
            byName.TryAdd(p.Name, p);
        }

        this.passes = [.. passes];
        Display = display;
    }

    public IReadOnlyList<ShaderProperty> Properties { get; }

    public int PassCount => passes.Length;

    public DisplayKernel? Display { get; }

    /// <summary>The queue of materials that do not set their own; from 2500 on they draw back to front.</summary>
    public int RenderQueue { get; init; } = GeometryQueue;

    /// <summary>Back ends multiply mesh vertex colours in.</summary>
    public bool UsesVertexColours { get; init; }

    /// <summary>The registered shader of that name in the current world, or none.</summary>
    [SuppressMessage("ApiDesign", "RS0030", Justification = "A facade for game code: it reads the current world by design.")]
    public static Shader? Find(string name) => World.RequireCurrent.Graphics.Shaders.Find(name);

    public bool HasProperty(string name) => byName.ContainsKey(name);

    public bool TryGetProperty(string name, [NotNullWhen(true)] out ShaderProperty? property) =>
        byName.TryGetValue(name, out property);

    public PassKernel GetPass(int pass) => (uint)pass < (uint)passes.Length
        ? passes[pass]
        : throw new ArgumentOutOfRangeException(nameof(pass), pass, $"Shader \"{Name}\" has no pass {pass}; it has {passes.Length}.");
}
