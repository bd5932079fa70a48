/*
 * Runs the fuzz targets over their seeds and over inputs kept from earlier finds, and checks the
 * mutator and the runner themselves. The targets come from one shared fixture, and a null from the
 * runner's check means that the input gave no find.
 */
namespace Gouache.Fuzz.Tests;

public sealed class FuzzTargetsTests(BuiltTargets targets) : IClassFixture<BuiltTargets>
{
    /// <summary>
    /// The names are listed by hand because theory data is static and cannot reach the fixture. A
    /// target missing here is skipped by both theories, and a name without a target makes the
    /// lookup throw.
    /// </summary>
    public static TheoryData<string> Names => ["table", "bundle", "bundle-index", "platform-manifest", "update-manifest", "save", "prefs", "settings", "kcp-datagram"];

    private static string FindsFolder => Path.Combine(Repository.Root(), "tests", "Fuzz.Tests", "Finds");

    [Theory]
    [MemberData(nameof(Names))]
    public void EverySeedFromTheContentBuildReadsWithoutAFind(string name)
    {
        var target = targets.Named(name);
        var runner = new FuzzRunner(target, Path.GetTempPath(), TextWriter.Null);

        Assert.NotEmpty(target.Seeds);
        Assert.All(target.Seeds, seed => Assert.Null(runner.Check(seed)));
    }

    // Each input a longer run found is kept under Finds/<target>; the mend that answered it must hold.
    [Theory]
    [MemberData(nameof(Names))]
    public void EveryKeptFindNowPasses(string name)
    {
        var target = targets.Named(name);
        var runner = new FuzzRunner(target, Path.GetTempPath(), TextWriter.Null);
        var folder = Path.Combine(FindsFolder, name);
        // A target with no folder has no finds, and the check below then passes on an empty list.
        var kept = Directory.Exists(folder) ? Directory.GetFiles(folder) : [];

        Assert.All(kept, file => Assert.Null(runner.Check(File.ReadAllBytes(file))));
    }

    [Fact]
    public void TheBundleFindsAreKept()
    {
        // The theory above also passes when a folder is missing, so this catches the loss of the
        // bundle finds.
        Assert.NotEmpty(Directory.GetFiles(Path.Combine(FindsFolder, "bundle")));
    }

    [Fact]
    public void OneSeedGivesTheSameInputsEveryRun()
    {
        var seeds = targets.Named("settings").Seeds;
        var first = new Mutator(5);
        var second = new Mutator(5);

        for (var i = 0; i < 200; i++)
        {
            Assert.Equal(first.Next(seeds), second.Next(seeds));
        }
    }

    [Fact]
    public void AnUndocumentedExceptionIsACrashAndADocumentedOneIsNot()
    {
        // The probe throws on both inputs: byte 1 gives the listed exception type, and byte 2
        // gives one that is not listed.
        var target = new FuzzTarget("probe", [[1]], bytes => throw (bytes[0] == 1 ? new InvalidDataException() : new NullReferenceException()), [typeof(InvalidDataException)]);
        var runner = new FuzzRunner(target, Path.GetTempPath(), TextWriter.Null);

        Assert.Null(runner.Check([1]));
        Assert.StartsWith("crash: NullReferenceException", runner.Check([2]));
    }
}
