using System.Runtime.InteropServices;

namespace Gouache.Bench.Tests.Drawing;

/// <summary>The quads row and its reference fill leave the same colour in every texel.</summary>
[Collection("Bench")]
public sealed class QuadsBenchTests
{
    [Fact]
    public void The_drawn_quads_and_the_plain_fill_give_the_same_texels()
    {
        var bench = new QuadsBench();
        bench.Setup();
        try
        {
            bench.QuadFrame();
            bench.FillFrame();

            var drawn = MemoryMarshal.Cast<byte, uint>(bench.Target.Pixels).ToArray();
            Assert.Equal(bench.ReferenceTexels.ToArray(), drawn);
            Assert.Equal(8, drawn.Distinct().Count());
        }
        finally
        {
            bench.Cleanup();
        }
    }
}
