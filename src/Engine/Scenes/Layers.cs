namespace Gouache.Engine.Scenes;

/// <summary>The named layers of scene objects and the masks built from them.</summary>
public static class Layers
{
    public const int Default = 0;

    /// <summary>Objects on this layer are skipped by the default ray mask.</summary>
    public const int IgnoreRaycast = 2;

    public const int UI = 5;

    private static readonly string[] Names = new string[32];

    static Layers()
    {
        Names[Default] = "Default";
        Names[IgnoreRaycast] = "Ignore Raycast";
        Names[UI] = "UI";
        Names[8] = "Color";
        Names[9] = "Area";
        Names[10] = "Diamond";
        Names[11] = "Line";
        Names[12] = "Line2";
        Names[13] = "Plane";
    }

    public const int AllLayers = ~0;

    public const int DefaultRaycastMask = ~(1 << IgnoreRaycast);

    /// <summary>The layer's number, or −1 for an unknown name.</summary>
    public static int NameToLayer(string name) => Array.IndexOf(Names, name);

    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? Names[layer] ?? string.Empty : string.Empty;

    /// <summary>The mask of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params string[] names)
    {
        var mask = 0;
        foreach (var name in names)
        {
            var layer = NameToLayer(name);
            if (layer >= 0)
            {
                mask |= 1 << layer;
            }
        }

        return mask;
    }
}
