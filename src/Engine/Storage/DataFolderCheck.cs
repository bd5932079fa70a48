using System.Diagnostics;
using Gouache.Engine.Diagnostics;

namespace Gouache.Engine.Storage;

/// <summary>
/// What start-up does with the data folder before the first frame: drops temporaries that an interrupted
/// write left behind, and finds out whether anything written there will be kept.
/// </summary>
public static class DataFolderCheck
{
    private static readonly EnumerationOptions Walk = new()
    {
        RecurseSubdirectories = true,
        IgnoreInaccessible = true,
        AttributesToSkip = FileAttributes.ReparsePoint,
        MatchType = MatchType.Simple,
        MatchCasing = MatchCasing.CaseSensitive,
    };

    /// <summary>Runs both steps; the problem is null when the folder can be written, else it is logged once.</summary>
    public static string? Run(string folder, EngineLog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        RemoveStaleTemporaries(folder, StartOfThisProcess());
        var problem = FindWriteProblem(folder);
        if (problem is not null)
        {
            log.Warning(problem);
        }

        return problem;
    }

    /// <summary>
    /// Removes the atomic writer's temporaries last written before <paramref name="before"/>. Newer ones may
    /// belong to a write still running in another process, so they are left alone.
    /// </summary>
    public static int RemoveStaleTemporaries(string folder, DateTime before)
    {
        if (!Directory.Exists(folder))
        {
            return 0;
        }

        var removed = 0;
        foreach (var file in new DirectoryInfo(folder).EnumerateFiles(".*.tmp", Walk))
        {
            if (!AtomicFile.IsTemporaryName(file.Name) || file.LastWriteTimeUtc >= before)
            {
                continue;
            }

            try
            {
                file.Delete();
                removed++;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // One that cannot be removed now is tried again at the next start.
            }
        }

        return removed;
    }

    /// <summary>Null when a file can be made in the folder; else a sentence naming it and what is lost.</summary>
    public static string? FindWriteProblem(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            using var probe = new FileStream(
                Path.Combine(folder, $".write-probe.{Guid.NewGuid():N}"), FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose);
            probe.WriteByte(0);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return $"The data folder \"{folder}\" cannot be written ({e.Message}); preferences, saves and downloads will not be kept after this run.";
        }
    }

    private static DateTime StartOfThisProcess()
    {
        using var process = Process.GetCurrentProcess();
        return process.StartTime.ToUniversalTime();
    }
}
