/*
 * Tests the plain Singleton base, which creates its instance on first access to Instance and then
 * calls Init. Each nested class covers one condition: a private constructor, a race between
 * threads, and a constructor that needs an argument. Resets come first because the instances are
 * static.
 */
using Drel;

namespace Gouache.Game.Tests.Framework.Singletons;

[Collection("Manager counts")]
public sealed class SingletonTests
{
    [Fact]
    public void InitRunsOnceAfterTheFieldInitialisersThroughAHiddenConstructor()
    {
        Counted.ResetForTests();

        var first = Counted.Instance;
        var second = Counted.Instance;

        Assert.Same(first, second);
        Assert.Equal(1, first.Inits);
        // Init copies marker, so reading "set" proves the field initialisers had run before Init
        // was called.
        Assert.Equal("set", first.SeenByInit);
    }

    [Fact]
    public void ConcurrentFirstUseCreatesOneInstance()
    {
        Racing.ResetForTests();
        Racing.Created = 0;
        // The barrier holds all eight threads until the last arrives, so their first accesses fall
        // as close together as possible.
        using var start = new Barrier(8);
        var seen = new Racing[8];
        var threads = Enumerable.Range(0, 8).Select(i => new Thread(() =>
        {
            start.SignalAndWait();
            seen[i] = Racing.Instance;
        })).ToArray();

        foreach (var thread in threads)
        {
            thread.Start();
        }

        foreach (var thread in threads)
        {
            thread.Join();
        }

        Assert.Equal(1, Racing.Created);
        Assert.All(seen, s => Assert.Same(seen[0], s));
    }

    [Fact]
    public void ATypeWithoutAParameterlessConstructorRaises()
    {
        // The exception must arrive as itself, not wrapped in another type.
        Assert.Throws<MissingMethodException>(() => NeedsArgument.Instance);
    }

    private sealed class Counted : Singleton<Counted>
    {
        private readonly string marker = "set";

        private Counted()
        {
        }

        public int Inits { get; private set; }

        public string? SeenByInit { get; private set; }

        public override void Init()
        {
            Inits++;
            SeenByInit = marker;
        }
    }

    private sealed class Racing : Singleton<Racing>
    {
        public static int Created;

        public Racing()
        {
            Interlocked.Increment(ref Created);
            // The pause keeps construction open long enough for other threads to reach Instance
            // before it is stored.
            Thread.Sleep(1);
        }
    }

    private sealed class NeedsArgument : Singleton<NeedsArgument>
    {
        public NeedsArgument(int value)
        {
            _ = value;
        }
    }
}
