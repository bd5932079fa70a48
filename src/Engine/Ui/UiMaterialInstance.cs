using Gouache.Engine.Rendering;

namespace Gouache.Engine.Ui;

/// <summary>
/// An image's own copy of its material with the sprite's texture as main texture, so images sharing one
/// material (a grey look) each resolve their own picture through its display kernel.
/// </summary>
internal sealed class UiMaterialInstance
{
    private Material? source;
    private int sourceVersion = -1;
    private Texture? main;
    private Material? copy;

    public Material For(Material material, Texture? texture)
    {
        if (copy is null || !ReferenceEquals(source, material) || sourceVersion != material.Version || !ReferenceEquals(main, texture))
        {
            source = material;
            sourceVersion = material.Version;
            main = texture;
            copy = new Material(material) { MainTexture = texture };
        }

        return copy;
    }
}
