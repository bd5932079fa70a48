/*
 * Checks that the benchmarks' reference rows produce the same results as the code they are
 * measured against, since a timing comparison means little otherwise. Both tests set up a
 * benchmark, run its two sides once and clean up in a finally block, so its files go even when an
 * assertion fails.
 */
using Gouache.Bench;
using Gouache.Engine.Diagnostics;
using Gouache.Engine.Saving;

namespace Gouache.Game.Tests.Data.Saves;

/// <summary>The save benchmarks' reference rows do the same work as ours: the same values in the file, the same pixels.</summary>
[Collection("World")]
public sealed class SaveBenchReferenceTests
{
    [Fact]
    public void ThePlainWriteLeavesTheSameValuesAsTheSaveStore()
    {
        var bench = new SaveIntBenchmarks();
        bench.Setup();
        try
        {
            bench.PlainWriteAllText();
            bench.SaveInt();

            var folder = Path.GetDirectoryName(bench.SavePath)!;
            var ours = new SaveStore(folder, new EngineLog()) { DefaultSettings = new SaveSettings { Path = Path.GetFileName(bench.SavePath) } };
            var reference = new SaveStore(folder, new EngineLog()) { DefaultSettings = new SaveSettings { Path = Path.GetFileName(bench.ReferencePath) } };
            for (var k = 0; k < SaveIntBenchmarks.Keys; k++)
            {
                // The calls go round the keys, so the last round leaves Calls - Keys + k under key
                // k: 100 calls over 10 keys would leave 93 under k3.
                Assert.Equal(SaveIntBenchmarks.Calls - SaveIntBenchmarks.Keys + k, ours.Load("k" + k, -1));
                // The two defaults differ, so a key missing from both files cannot pass as equal.
                Assert.Equal(ours.Load("k" + k, -1), reference.Load("k" + k, -2));
            }
        }
        finally
        {
            bench.Cleanup();
        }
    }

    [Fact]
    public void TheDecodeGivesThePixelsTheCacheHolds()
    {
        var bench = new SavedPictureBenchmarks();
        bench.Setup();
        try
        {
            var hit = bench.GetTexture2DCacheHit()!;

            // Getting the same object twice shows that the benchmark really measures a cache hit.
            Assert.Same(hit, bench.GetTexture2DCacheHit());
            Assert.Equal(hit.Pixels, bench.DecodePng().Pixels);
        }
        finally
        {
            bench.Cleanup();
        }
    }
}
