namespace Gouache.Engine.Rendering;

/// <summary>
/// Resolves a material into one texture that back ends draw times the material's tint: <see cref="Size"/>
/// gives the picture's size (none when there is nothing to show), <see cref="Kernel"/> fills it.
/// </summary>
public sealed record DisplayKernel(Func<Material, (int Width, int Height)?> Size, PassKernel Kernel);
