/*
 * Provides one minimal manager for each singleton base, so tests can compare their creation,
 * keeping and duplicate handling. Each Init adds to a static count that outlives the instances, so
 * tests must zero it before counting.
 */
using Drel;

namespace Gouache.Game.Tests.Framework.Singletons;

/// <summary>One small manager per base, each counting its set-ups.</summary>
public sealed class AutoKeptManager : SingletonComponentAutoCreateNoDestroy<AutoKeptManager>
{
    public static int Inits;

    public override void Init() => Inits++;
}

public sealed class AutoManager : SingletonComponentAutoCreate<AutoManager>
{
    public static int Inits;

    public override void Init() => Inits++;
}

public sealed class KeptManager : SingletonComponentNoDestroy<KeptManager>
{
    public static int Inits;

    public override void Init() => Inits++;
}

public sealed class SceneManagerProbe : SingletonComponent<SceneManagerProbe>
{
    public static int Inits;

    /// <summary>
    /// Passes on the inherited count of registered copies for the tests to read.
    /// </summary>
    public static int Count => InstanceCountForTests;

    public override void Init() => Inits++;
}
