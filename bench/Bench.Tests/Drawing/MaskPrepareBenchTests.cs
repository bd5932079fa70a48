/*
 * Compares the mask preparation with a plain copy and scan, with and without the X-ray setting,
 * which has to be set before Setup runs.
 */
using Gouache.Bench;

namespace Gouache.Bench.Tests.Drawing;

/// <summary>The mask preparation rows find what their reference finds.</summary>
[Collection("Bench")]
public sealed class MaskPrepareBenchTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_prepared_mask_has_its_marked_columns_as_the_plain_scan_does(bool xray)
    {
        var bench = new MaskPrepareBench { XRay = xray };
        bench.Setup();
        try
        {
            // Pinning the reference to 10 first keeps the next check from passing when both sides
            // find nothing.
            Assert.Equal(10, bench.SpanCopyAndScan());
            Assert.Equal(bench.SpanCopyAndScan(), bench.PrepareTen());
        }
        finally
        {
            bench.Cleanup();
        }
    }
}
