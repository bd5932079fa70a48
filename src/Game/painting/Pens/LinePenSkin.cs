using Gouache.Engine.Mathematics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;

namespace Gouache.Game.Painting;

/// <summary>The root of a pen skin template: its stroke texture, and the tint of its visible mesh.</summary>
public class LinePenSkin : Component
{
    public const string MeshChild = "pen_002";

    public Texture? lineTexture;

    public void SetColor(ColorF color)
    {
        var material = Transform.Find(MeshChild)?.SceneObject.GetComponent<MeshRenderer>()?.Material;
        material?.SetColor(Material.ColorProperty, color);
    }
}
