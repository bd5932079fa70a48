/*
 * Runs both rows of three render benchmarks and checks that they agree, so their timings compare
 * like work. Each test drives the benchmark object by hand in the order a runner would: Setup, the
 * rows, then Cleanup in a finally block so that a failed assertion still releases what Setup made.
 */
using Gouache.Bench;
using Gouache.Engine.Rendering;

namespace Gouache.Bench.Tests.Data;

/// <summary>Each render-service benchmark's reference row does the same work as ours.</summary>
[Collection("World")]
public sealed class RenderServiceBenchReferenceTests
{
    [Fact]
    public void TheFillLeavesTheSameBytesAsTheClear()
    {
        var bench = new ClearRenderTextureBenchmarks();
        bench.Setup();
        try
        {
            bench.SpanFill();
            bench.ClearRenderTexture();

            Assert.True(bench.Target.Pixels.SequenceEqual(bench.ReferenceBytes()));
        }
        finally
        {
            bench.Cleanup();
        }
    }

    [Fact]
    public void ThePoolAndNewBuffersHandOutTheSameKindOfTexture()
    {
        var bench = new RenderTexturePoolBenchmarks();
        bench.Setup();
        try
        {
            var made = bench.NewBuffer();

            // The pool row returns a number, which has to match the width of the texture the other
            // row creates.
            Assert.Equal(made.Width, bench.PoolTakeAndGiveBack());
            Assert.Equal(RenderTextureFormat.ARGB32, made.Format);
        }
        finally
        {
            bench.Cleanup();
        }
    }

    [Fact]
    public void TheColumnScanAnswersAsTheAlphaTest()
    {
        var bench = new HavePixelBenchmarks();
        bench.Setup();
        try
        {
            Assert.False(bench.ColumnByColumn());
            Assert.False(bench.HavePixelByTexture2D());
            // Sets only the alpha of the texel at column 1500 of row 700, so both scans must turn
            // from false to true on a single texel, well away from the start of the buffer.
            bench.Picture.Pixels[(((HavePixelBenchmarks.Size * 700) + 1500) * 4) + 3] = 200;
            Assert.True(bench.ColumnByColumn());
            Assert.True(bench.HavePixelByTexture2D());
        }
        finally
        {
            bench.Cleanup();
        }
    }
}
