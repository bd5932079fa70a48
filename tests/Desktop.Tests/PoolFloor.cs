using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;

namespace Gouache.Desktop.Tests;

/// <summary>
/// Tests side by side block pool threads while their game processes run, and the loopback servers answer those
/// processes on the pool: without a floor the pool grows a thread a second and an answer can miss the game's
/// one-second wait for it.
/// </summary>
internal static class PoolFloor
{
    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "The floor must be in place before any test blocks a thread.")]
    internal static void Raise()
    {
        ThreadPool.GetMinThreads(out var workers, out var ports);
        ThreadPool.SetMinThreads(Math.Max(workers, 64), ports);
    }
}
