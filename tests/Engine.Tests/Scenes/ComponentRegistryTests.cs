/*
 * Checks what the component registry lets callers reach by name: methods on a live component, and
 * component and record types from registered assemblies. The method test goes through the world's
 * own registry and the object's messages, while the type test builds a separate registry, so
 * removing an assembly there leaves the world's one alone.
 */
using Gouache.Engine.Scenes;

namespace Gouache.Engine.Tests.Scenes;

public sealed class ComponentRegistryTests : IDisposable
{
    private readonly SceneWorld scenes = new();

    public void Dispose() => scenes.Dispose();

    /// <summary>
    /// A reached method is recorded three times, once each by TryInvoke, SendMessage and
    /// BroadcastMessage. For the other names the two messages must pass without throwing.
    /// </summary>
    [Theory]
    [InlineData("Ring", true)]
    [InlineData("Unmarked", false)]
    [InlineData("WithArgument", false)]
    [InlineData("Hidden", false)]
    [InlineData("ToString", false)]
    [InlineData("GetType", false)]
    [InlineData("", false)]
    public void Only_marked_public_parameterless_methods_can_be_called_by_name(string method, bool reached)
    {
        var obj = new SceneObject(scenes.World, "Bell");
        var bell = obj.AddComponent<Callable>();

        Assert.Equal(reached, scenes.World.Registry.TryInvoke(bell, method));
        obj.SendMessage(method);
        obj.BroadcastMessage(method);

        Assert.Equal(reached ? ["Ring", "Ring", "Ring"] : [], bell.Calls);
    }

    [Fact]
    public void Types_resolve_by_short_or_full_name_and_leave_with_their_assembly()
    {
        // Only the test assembly is passed in, yet Camera resolves before and after that assembly
        // is removed.
        var registry = new ComponentRegistry([typeof(Fields).Assembly]);

        Assert.Equal(typeof(Fields), registry.ResolveComponent("Fields"));
        Assert.Equal(typeof(Fields), registry.ResolveComponent("Gouache.Engine.Tests.Scenes.Fields"));
        Assert.Equal(typeof(Gouache.Engine.Rendering.Camera), registry.ResolveComponent("Camera"));
        Assert.Null(registry.ResolveComponent("Binding"));
        Assert.Null(registry.ResolveComponent("System.IO.File"));
        Assert.Equal(typeof(WaitStep), registry.ResolveRecord("WaitStep", typeof(Step)));
        Assert.Null(registry.ResolveRecord("NotAStep", typeof(Step)));

        registry.UnregisterAssembly(typeof(Fields).Assembly);

        Assert.Null(registry.ResolveComponent("Fields"));
        Assert.Null(registry.ResolveRecord("WaitStep", typeof(Step)));
        Assert.Equal(typeof(Gouache.Engine.Rendering.Camera), registry.ResolveComponent("Camera"));
    }
}
