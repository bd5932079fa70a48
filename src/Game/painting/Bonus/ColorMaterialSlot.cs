using Gouache.Engine.Mathematics;
using Gouache.Engine.Rendering;

namespace Gouache.Game.Painting;

/// <summary>The colour, glitter and picture of one material slot of a renderer, shared by the brush and the bottles.</summary>
internal static class ColorMaterialSlot
{
    public const string BLingProperty = "_IsBLing";

    /// <summary>The renderer's own instance at the slot, never the shared asset; none for a missing renderer or slot.</summary>
    public static Material? Get(Renderer? renderer, int index)
    {
        if (renderer is null || renderer.IsDestroyed || index < 0 || index >= renderer.sharedMaterials.Length)
        {
            return null;
        }

        return renderer.MaterialOf(index);
    }

    public static void SetColor(Material? material, ColorF color) => material?.SetColor(Material.ColorProperty, color);

    public static void SetBLing(Material? material, bool on) => material?.SetInt(BLingProperty, on ? 1 : 0);

    public static bool GetBLing(Material? material) => material is not null && material.GetInt(BLingProperty) > 0;
}
