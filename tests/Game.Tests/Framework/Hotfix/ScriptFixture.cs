/*
 * Compiles a small C# source with Roslyn, in memory, and hands out the assembly's bytes. The first
 * read of Bytes runs Compile, and later reads return the same array. The script types derive from
 * or call the engine and game assemblies loaded in the test process, so their identities match
 * when the tests load the result. No symbols are produced, so a test that wants debug data brings
 * its own.
 */
using System.Reflection;
using Drel;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;

namespace Gouache.Game.Tests.Framework.Hotfix;

/// <summary>A small script assembly compiled once for the tests, against the very engine and game assemblies.</summary>
internal static class ScriptFixture
{
    /// <summary>
    /// Tests look these types, methods and public fields up by name as strings, so a rename here
    /// compiles but breaks them. Counter turns needUpdate on to be ticked and calls its base from
    /// OnTick on purpose, to show that the call does not recurse.
    /// </summary>
    public const string Source = """
        namespace Game
        {
            public static class GameStart
            {
                public static int Calls;

                public static void GameInit()
                {
                    Calls++;
                    Drel.Log.Info("fixture GameInit");
                }

                public static int Add(int a, int b) => a + b;

                public static void Boom() => throw new System.InvalidOperationException("boom");
            }

            public class Parent
            {
                public virtual string Name() => "parent";
            }

            public class Child : Parent
            {
                public override string Name() => "child:" + base.Name();
            }

            public sealed class Counter : Drel.ComponentLikeEntity
            {
                public int Ticks;
                public int Starts;

                public Counter() => needUpdate = true;

                public override void OnStart() => Starts++;

                public override void OnTick()
                {
                    Ticks++;
                    base.OnTick();
                }

                public override void OnTeardown()
                {
                }
            }
        }
        """;

    /// <summary>
    /// One compilation also keeps digests stable: compiling again would give different bytes, as
    /// the build is not set to be deterministic. A failed compilation is remembered as well, so
    /// later readers get the same exception.
    /// </summary>
    private static readonly Lazy<byte[]> Compiled = new(Compile);

    /// <summary>
    /// Callers share this one array, so none may write to it; copy it or encode it first.
    /// </summary>
    public static byte[] Bytes => Compiled.Value;

    private static byte[] Compile()
    {
        var trusted = ((string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!).Split(Path.PathSeparator);
        // Keeps the platform's own assemblies and drops the rest of the test host's list. The game
        // and engine assemblies do not match the filter and are added once each from where they
        // were loaded.
        var references = trusted
            .Where(p => Path.GetFileName(p).StartsWith("System.", StringComparison.Ordinal) || Path.GetFileName(p) is "netstandard.dll" or "mscorlib.dll")
            .Append(typeof(Log).Assembly.Location)
            .Append(typeof(Gouache.Engine.World).Assembly.Location)
            .Select(p => MetadataReference.CreateFromFile(p));
        var compilation = CSharpCompilation.Create(
            "FixtureScripts",
            [CSharpSyntaxTree.ParseText(Source)],
            references,
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, nullableContextOptions: NullableContextOptions.Disable));
        using var image = new MemoryStream();
        var result = compilation.Emit(image);
        // Emit reports errors in its result and does not throw, so without this check a broken
        // source would surface later as a puzzling load failure. Warnings are left out of the
        // message.
        if (!result.Success)
        {
            throw new InvalidOperationException(string.Join(Environment.NewLine, result.Diagnostics.Where(d => d.Severity == DiagnosticSeverity.Error)));
        }

        return image.ToArray();
    }
}
