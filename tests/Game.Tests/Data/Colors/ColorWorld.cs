using Drel;
using Gouache.Engine.Diagnostics;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Scenes;
using Gouache.Game.Data.Colors;
using Gouache.Game.Tests.Framework;

namespace Gouache.Game.Tests.Data.Colors;

/// <summary>A framework world with a seeded random and a colour configuration built from the given values.</summary>
internal sealed class ColorWorld : IDisposable
{
    public static readonly ColorF[] Six =
    [
        new(1f, 0f, 0f), new(0f, 1f, 0f), new(0f, 0f, 1f), new(1f, 1f, 0f), new(0f, 1f, 1f), new(1f, 0f, 1f),
    ];

    private readonly FrameworkWorld fw = new();

    public ColorWorld(int seed = 7) => GameUtil.SeedForTests(seed);

    public FrameworkWorld Framework => fw;

    public IEnumerable<string> Errors => fw.Messages(LogLevel.Warning);

    /// <summary>Adds the configuration, sets its values as the template would, and runs its initialisation again over them.</summary>
    public ConfigMgr Config(Action<ConfigMgr>? configure = null)
    {
        var config = new SceneObject(fw.World, "configMgr").AddComponent<ConfigMgr>();
        config.m_lstMetaColors = [new(0.2f, 0.3f, 0.4f, 0.5f)];
        config.m_lstColorGroups = [new ColorGroup { colors = [.. Six] }];
        configure?.Invoke(config);
        config.Init();
        return config;
    }

    public AreaColorConfiger Picture(IEnumerable<ColorF> recommended, IEnumerable<ColorF> random)
    {
        var picture = new SceneObject(fw.World, "picture").AddComponent<AreaColorConfiger>();
        picture.recommandColors = [.. recommended];
        picture.randomColors = [.. random];
        fw.Step();
        return picture;
    }

    public void Dispose() => fw.Dispose();
}
