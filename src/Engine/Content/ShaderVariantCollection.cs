using Gouache.Engine.Scenes;

namespace Gouache.Engine.Content;

/// <summary>
/// The shaders a game wants ready before its first frame needs them. Our passes are C# kernels that need
/// no compiling, so warming up only records that it was asked for.
/// </summary>
public sealed class ShaderVariantCollection : EngineObject
{
    public ShaderVariantCollection(string name, IReadOnlyList<string> shaders)
        : base(name)
    {
        Shaders = shaders;
    }

    public IReadOnlyList<string> Shaders { get; }

    public int ShaderCount => Shaders.Count;

    public bool IsWarmedUp { get; private set; }

    public void WarmUp() => IsWarmedUp = true;
}
