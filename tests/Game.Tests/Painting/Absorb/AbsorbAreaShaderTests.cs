/*
 * Runs the cut pass of the absorb area shader on a tiny mask and reads the result back as a string
 * of marks. The mask's red channel names the area, the material's flags choose one, and the out
 * switch turns the choice round.
 */
using System.Numerics;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Rendering;
using Gouache.Game.Painting;
using Gouache.Game.Tests.Framework;

namespace Gouache.Game.Tests.Painting.Absorb;

public sealed class AbsorbAreaShaderTests
{
    // A 5×1 mask: outside every area, then areas 1 to 4 (red = area ÷ 4, alpha 1 inside).
    [Theory]
    [InlineData(2, 0, "..#..")]
    [InlineData(2, 1, "##.##")]
    [InlineData(4, 0, "....#")]
    [InlineData(0, 0, ".....")]
    public void The_cut_writes_the_colour_where_the_area_flag_is_set_and_inverts_when_out(int area, int isOut, string expected)
    {
        using var fw = new FrameworkWorld();
        var mask = new Texture2D(5, 1);
        for (var x = 0; x < 5; x++)
        {
            mask.SetPixel(x, 0, x == 0 ? new ColorF(0f, 0f, 0f, 0f) : new ColorF(x / 4f, 0f, 0f, 1f));
        }

        mask.Apply();
        var material = new Material(AbsorbAreaShader.Find(fw.World));
        material.SetColor(Material.ColorProperty, new ColorF(0f, 1f, 0f, 1f));
        material.SetInt(AbsorbAreaShader.IsOut, isOut);
        material.SetInt(AbsorbAreaShader.IsEdge, 1);
        for (var i = 0; i < 4; i++)
        {
            // Flags count from zero and areas from one, so area 2 sets flag 1; area 0 sets none.
            material.SetInt(AbsorbAreaShader.AreaFlags[i], i + 1 == area ? 1 : 0);
        }

        // The wider target gives each mask texel two columns, so the loop reads columns 0, 2, 4, 6
        // and 8 there.
        foreach (var size in new[] { 5, 10 })
        {
            var target = new RenderTexture(size, 1);
            Graphics.Blit(mask, target, material, AbsorbAreaShader.CutPass);
            // Any colour that is neither the full paint nor fully clear becomes a question mark,
            // so a blended edge fails the comparison.
            var seen = string.Concat(Enumerable.Range(0, 5).Select(x => target.ReadTexel(x * size / 5, 0) == new Vector4(0f, 1f, 0f, 1f) ? '#' : target.ReadTexel(x * size / 5, 0) == Vector4.Zero ? '.' : '?'));
            Assert.Equal(expected, seen);
        }
    }
}
