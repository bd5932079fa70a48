/*
 * Checks the results, log lines and contents of a string-keyed repository shared between threads.
 * Each test has its own repository and its own FrameworkWorld, which captures the log. Where the
 * captured lines are compared as a whole list, one extra or missing line fails the test, so the
 * logging is part of the checked behaviour. The last test looks only at counts, after four threads
 * have worked on one repository.
 */
using System.Text;
using Drel;
using Gouache.Engine.Diagnostics;

namespace Gouache.Game.Tests.Framework.Collections;

public sealed class ThreadSafeDictionaryTests : IDisposable
{
    private readonly FrameworkWorld fw = new();
    private readonly Drel.ThreadSafeDictionary repo = new();

    public void Dispose() => fw.Dispose();

    /// <summary>
    /// Reads the log anew on each access, so it must be used after the calls under test.
    /// </summary>
    private string[] Lines => fw.Messages(LogLevel.Info).ToArray();

    [Fact]
    public void ASecondAddOfAKeyNeedsOverWrite()
    {
        Assert.True(repo.AddToRepository("k", 1, false));
        Assert.False(repo.AddToRepository("k", 2, false));
        Assert.True(repo.GetFromRepository("k", out var kept));
        Assert.Equal(1, kept);

        Assert.True(repo.AddToRepository("k", 3, true));
        repo.GetFromRepository("k", out var replaced);

        Assert.Equal(3, replaced);
        // The refused add writes the first line and the two reads write the others; a successful
        // add or overwrite logs nothing.
        Assert.Equal(["Same key exists in repository", "Get Key:k from Repository", "Get Key:k from Repository"], Lines);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void EmptyKeysAreRefusedWithALine(string? key)
    {
        // Overwriting is allowed here, so the refusal comes from the key alone.
        Assert.False(repo.AddToRepository(key, 1, true));
        Assert.False(repo.RemoveFromRepository(key));
        Assert.False(repo.GetFromRepository(key, out var value));

        Assert.Null(value);
        Assert.Equal(["Key is null!", "Key is null!", "Key is null!"], Lines);
    }

    [Fact]
    public void RemovingByValueTakesEveryMatchAndNoneIsNoFailure()
    {
        repo.AddToRepository("a", "x", false);
        // A StringBuilder is not equal to a string, so this entry can match "x" only through its
        // text form.
        repo.AddToRepository("b", new StringBuilder("x"), false);
        repo.AddToRepository("c", "X", false);
        repo.AddToRepository("d", null, false);

        // Finding no match still counts as success and leaves all four entries in place.
        Assert.True(repo.RemoveFromRepository(false, "nothing"));
        Assert.Equal(4, repo.GetRepositoryCount());
        // Takes out a and b. The "X" under c differs in case and the null under d does not match,
        // so two entries remain.
        Assert.True(repo.RemoveFromRepository(false, "x"));

        Assert.Equal(2, repo.GetRepositoryCount());
        Assert.True(repo.GetFromRepository("c", out _));
        Assert.True(repo.GetFromRepository("d", out _));
    }

    [Fact]
    public void RemovingByKeyLogsItsWayAndAnEmptyValueIsRefusedFirst()
    {
        repo.AddToRepository("a", 1, false);

        // An empty value is refused before the choice between key and value, so "Remove by key" is
        // not logged for this call.
        Assert.False(repo.RemoveFromRepository(true, string.Empty));
        Assert.True(repo.RemoveFromRepository(true, "a"));
        Assert.False(repo.RemoveFromRepository(true, "a"));

        Assert.Equal(["value is null!", "Remove by key", "Remove by key", "Cannot remove because key not exists"], Lines);
    }

    [Fact]
    public void AMissingKeyIsLoggedAndGivesNone()
    {
        repo.AddToRepository("a", 1, false);

        Assert.False(repo.GetFromRepository("zz", out var value));

        Assert.Null(value);
        // The lookup line is written whether or not the key exists, and a miss adds no line of its
        // own.
        Assert.Equal(["Get Key:zz from Repository"], Lines);
    }

    [Fact]
    public void DumpSkipsEntriesThatCannotBeCopied()
    {
        repo.AddToRepository("a", 1, false);
        repo.AddToRepository("b", 2, false);
        repo.AddToRepository("c", "three", false);
        var target = new Dictionary<string, int> { ["a"] = 100 };

        Assert.True(repo.DumpRepository(target));

        // Only b is copied: a is already in the target and keeps 100, and the text under c is not
        // an int. Each of those two logs an exception line, and the dump still returns true.
        Assert.Equal(new Dictionary<string, int> { ["a"] = 100, ["b"] = 2 }, target);
        Assert.Equal(2, Lines.Length);
        Assert.All(Lines, l => Assert.StartsWith("Exception message=", l, StringComparison.Ordinal));
    }

    [Fact]
    public void ClearEmptiesAndThreadsShareOneConsistentMap()
    {
        // Each thread uses keys with its own number as prefix, so threads compete for the map but
        // not for entries.
        var threads = Enumerable.Range(0, 4).Select(t => new Thread(() =>
        {
            for (var i = 0; i < 500; i++)
            {
                repo.AddToRepository($"{t}-{i}", i, false);
                if (i % 2 == 1)
                {
                    repo.RemoveFromRepository($"{t}-{i}");
                }
            }
        })).ToArray();
        foreach (var thread in threads)
        {
            thread.Start();
        }

        // Waits for all four threads, since a count taken earlier could see unfinished work.
        foreach (var thread in threads)
        {
            thread.Join();
        }

        // Each thread adds 500 entries and removes the 250 with an odd number, so 4 times 250
        // remain.
        Assert.Equal(1000, repo.GetRepositoryCount());
        repo.ClearRepository();
        Assert.Equal(0, repo.GetRepositoryCount());
    }
}
