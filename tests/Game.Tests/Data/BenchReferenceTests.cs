/*
 * Runs the data benchmarks' own methods once and compares the reference results with those of the
 * game's readers, so that a timing comparison is between equal work. Each benchmark object needs
 * Setup before its methods and Cleanup after them, even when an assert fails. The World collection
 * keeps these tests from running in parallel with others in it.
 */
using Gouache.Bench;
using Gouache.Game.Data.Tables;

namespace Gouache.Game.Tests.Data;

/// <summary>Each data benchmark's reference row does the same work as ours: the same records, field for field.</summary>
[Collection("World")]
public sealed class BenchReferenceTests
{
    [Fact]
    public void TheJsonReferenceReadsTheSameRecords()
    {
        var bench = new DataJsonBenchmarks();
        bench.Setup();
        try
        {
            var ours = bench.ParseFromJson();

            // Without the count, two empty results would pass as equivalent.
            Assert.Equal(DataJsonBenchmarks.Records, ours.Count);
            Assert.Equivalent(bench.JsonSerializerDictionary(), ours, strict: true);
            // The cached path must return the same records as a fresh parse.
            Assert.Equivalent(ours, bench.GetDataCacheHit(), strict: true);
        }
        finally
        {
            bench.Cleanup();
        }
    }

    [Fact]
    public void TheSqliteReferenceReadsTheSameRows()
    {
        var bench = new DataQueryBenchmarks();
        bench.Setup();
        try
        {
            var reference = bench.BareSqliteDataReader();

            Assert.Equal(DataQueryBenchmarks.Rows, reference.Count);
            // The cast throws if a row is of another type, so it checks the type as well as the
            // values.
            Assert.Equivalent(reference, bench.FormAllUncached().Cast<ItemsDefine>().ToList(), strict: true);
            Assert.Equivalent(reference, bench.FormAllCached().Cast<ItemsDefine>().ToList(), strict: true);
        }
        finally
        {
            bench.Cleanup();
        }
    }

    [Fact]
    public void TheBinaryReaderReferenceReadsTheSameTexts()
    {
        var table = DataLanguageBenchmarks.MakeTable();

        var ours = DataLanguageBenchmarks.ReadOurs(table).datas;

        Assert.Equal(DataLanguageBenchmarks.Keys, ours.Count);
        // Only the texts are compared, since the bare reader returns them by key; the count above
        // covers the keys.
        Assert.Equivalent(DataLanguageBenchmarks.ReadBare(table).Values, ours, strict: true);
    }
}
