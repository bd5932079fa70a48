/*
 * Checks which methods can be called by name through SendMessage, BroadcastMessage and
 * Registry.TryInvoke. A Listener sits on a parent and another on its child, and each logs its
 * calls, so the tests see both whether a method ran and on which object.
 */
using Gouache.Engine.Scenes;

namespace Gouache.Engine.Tests.Scenes;

public sealed class MessageTests : IDisposable
{
    private readonly World world = new();
    private readonly Listener top;
    private readonly Listener below;

    public MessageTests()
    {
        var a = new SceneObject(world, "A");
        top = a.AddComponent<Listener>();
        var b = new SceneObject(world, "B");
        b.Transform.SetParent(a.Transform);
        below = b.AddComponent<Listener>();
    }

    [Theory]
    [InlineData("Ring", true)]
    [InlineData("Unmarked", false)]
    [InlineData("WithArgument", false)]
    [InlineData("Hidden", false)]
    [InlineData("Shared", false)]
    [InlineData("OnUpdate", false)]
    [InlineData("ToString", false)]
    [InlineData("Missing", false)]
    [InlineData("", false)]
    public void Messages_reach_only_public_parameterless_scene_callable_methods(string method, bool reached)
    {
        top.SceneObject.SendMessage(method);
        Assert.Equal(reached ? [method] : [], top.Calls);
        // SendMessage stays on its own object; only the broadcast below goes down to the child.
        Assert.Empty(below.Calls);

        // Without this, a call from SendMessage would be counted again after the broadcast.
        top.Calls.Clear();
        top.SceneObject.BroadcastMessage(method);
        Assert.Equal(reached ? [method] : [], top.Calls);
        Assert.Equal(reached ? [method] : [], below.Calls);
        Assert.Equal(reached, world.Registry.TryInvoke(top, method));
        Assert.Empty(Listener.StaticCalls);
    }

    public void Dispose() => world.Dispose();

    public sealed class Listener : Component
    {
        /// <summary>
        /// Static because Shared has no instance to log to; it must stay empty.
        /// </summary>
        public static List<string> StaticCalls { get; } = new();

        public List<string> Calls { get; } = new();

        [SceneCallable]
        public static void Shared() => StaticCalls.Add(nameof(Shared));

        [SceneCallable]
        public void Ring() => Calls.Add(nameof(Ring));

        public void Unmarked() => Calls.Add(nameof(Unmarked));

        [SceneCallable]
        public void WithArgument(int value) => Calls.Add(nameof(WithArgument) + value);

        [SceneCallable]
        protected internal override void OnUpdate() => Calls.Add(nameof(OnUpdate));

        [SceneCallable]
        private void Hidden() => Calls.Add(nameof(Hidden));

        public void UseHidden() => Hidden();
    }
}
