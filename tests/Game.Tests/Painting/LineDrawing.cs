using Gouache.Engine.Mathematics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Game.Painting;
using Gouache.Game.Tests.Framework;

namespace Gouache.Game.Tests.Painting;

/// <summary>
/// Small line drawings written as text, top row first: '#' an opaque outline pixel, '.' transparent, '+'
/// half transparent (alpha 0.4, which floods but never seeds).
/// </summary>
internal static class LineDrawing
{
    public static readonly Color32 Ink = new(20, 30, 40, 255);

    public static Texture2D Texture(params string[] rows)
    {
        var height = rows.Length;
        var width = rows[0].Length;
        var texture = new Texture2D(width, height, "drawing");
        for (var r = 0; r < height; r++)
        {
            for (var x = 0; x < width; x++)
            {
                var colour = rows[r][x] switch
                {
                    '#' => Ink,
                    '+' => new Color32(20, 30, 40, 102),
                    _ => new Color32(0, 0, 0, 0),
                };
                texture.SetPixel(x, height - 1 - r, colour);
            }
        }

        return texture;
    }

    /// <summary>A partitioner on an object named "picture", its drawing and lists set before it wakes.</summary>
    public static TexturePartitioner Partitioner(FrameworkWorld fw, Texture2D? source, params int[][] partitions)
    {
        var obj = new SceneObject(fw.World, "picture");
        obj.SetActive(false);
        var partitioner = obj.AddComponent<TexturePartitioner>();
        partitioner._source = source;
        foreach (var blocks in partitions)
        {
            partitioner.AddPartition(new TexturePartitioner.Partition { blocks = [.. blocks] });
        }

        return partitioner;
    }

    /// <summary>The mask's pixels as text, top row first: '1' white, '0' transparent, '?' anything else.</summary>
    public static string[] Mask(Texture2D mask)
    {
        var rows = new string[mask.Height];
        for (var r = 0; r < mask.Height; r++)
        {
            var line = new char[mask.Width];
            for (var x = 0; x < mask.Width; x++)
            {
                line[x] = mask.GetPixel32(x, mask.Height - 1 - r) switch
                {
                    { R: 255, G: 255, B: 255, A: 255 } => '1',
                    { R: 0, G: 0, B: 0, A: 0 } => '0',
                    _ => '?',
                };
            }

            rows[r] = new string(line);
        }

        return rows;
    }
}
