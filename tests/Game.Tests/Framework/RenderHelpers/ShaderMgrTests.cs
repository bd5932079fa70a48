/*
 * Checks the lookup of shaders by name through a manager that indexes its serialized list only
 * when told to load. Until then every lookup tried here gives null. Afterwards the list is asked
 * first, the engine's own shaders second, and a miss in both is logged. The list can be edited at
 * any time, but a change counts only once an index is built from it.
 */
using Drel;
using Gouache.Engine.Diagnostics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;

namespace Gouache.Game.Tests.Framework.RenderHelpers;

public sealed class ShaderMgrTests : IDisposable
{
    private readonly FrameworkWorld fw = new();
    private readonly ShaderMgr manager;

    public ShaderMgrTests()
    {
        manager = new SceneObject(fw.World, "ShaderMgr").AddComponent<ShaderMgr>();
    }

    public void Dispose() => fw.Dispose();

    [Fact]
    public void Nothing_is_found_before_the_load_not_even_the_engines_shaders_and_nothing_is_logged()
    {
        manager.m_shaderList.Add(new Shader("Custom/Paint", [], []));

        Assert.Null(manager.FindShader("Custom/Paint"));
        Assert.Null(manager.FindShader(BuiltinShaders.Unlit));
        Assert.Empty(fw.Messages(LogLevel.Error).Concat(fw.Messages(LogLevel.Warning)));
    }

    [Fact]
    public void After_the_load_the_first_of_a_name_wins_then_the_engine_answers()
    {
        var first = new Shader("Custom/Paint", [], []);
        // The null stands for an empty slot in the list, which the load must step over; of the two
        // equal names, the earlier entry has to win.
        manager.m_shaderList.AddRange([null, first, new Shader("Custom/Paint", [], [])]);

        manager.LoadAndCompilerAllShaders("ignored");

        Assert.Same(first, manager.FindShader("Custom/Paint"));
        Assert.Same(fw.World.Graphics.Shaders.Find(BuiltinShaders.Unlit), manager.FindShader(BuiltinShaders.Unlit));
        Assert.Same(manager, ShaderMgr.Instance);
    }

    [Fact]
    public void An_unknown_name_is_reported()
    {
        manager.LoadAndCompilerAllShaders();

        Assert.Null(manager.FindShader("Custom/Nowhere"));
        Assert.Contains(fw.Messages(LogLevel.Warning).Concat(fw.Messages(LogLevel.Error)), m => m.Contains("Could not find a shader named Custom/Nowhere"));
    }

    [Fact]
    public void A_load_indexes_once_and_a_reload_sees_the_list_anew()
    {
        manager.LoadAndCompilerAllShaders();
        var later = new Shader("Custom/Later", [], []);
        manager.m_shaderList.Add(later);

        // A repeated load keeps the existing index, so the shader added in between stays unknown
        // until the reload.
        manager.LoadAndCompilerAllShaders();
        Assert.Null(manager.FindShader("Custom/Later"));

        manager.ReloadAndCompilerAllShaders();
        Assert.Same(later, manager.FindShader("Custom/Later"));
    }
}
