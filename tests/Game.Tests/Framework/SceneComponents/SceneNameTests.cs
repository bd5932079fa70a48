/*
 * Checks that component names written in scene data resolve to the right types. Each case builds a
 * fresh world that is given the game's assembly and asks its registry for the short name. Renaming
 * or moving one of these classes so that its name no longer resolves would break such a lookup.
 */
using Drel;
using Gouache.Engine;

namespace Gouache.Game.Tests.Framework.SceneComponents;

public sealed class SceneNameTests
{
    [Theory]
    [InlineData("DynamicEventHelper", typeof(DynamicEventHelper))]
    [InlineData("PointerTriggerListener", typeof(PointerTriggerListener))]
    [InlineData("ScreenshotManager", typeof(ScreenshotManager))]
    [InlineData("ShaderMgr", typeof(ShaderMgr))]
    [InlineData("CRendererOrder", typeof(CRendererOrder))]
    [InlineData("SwipeMgr", typeof(SwipeMgr))]
    [InlineData("HapticFeedbackController", typeof(HapticFeedbackController))]
    [InlineData("VirtualLight", typeof(VirtualLight))]
    [InlineData("AvatarRenderTextureScript", typeof(AvatarRenderTextureScript))]
    [InlineData("NavAgentMove", typeof(NavAgentMove))]
    [InlineData("NavAgentLocomotion", typeof(NavAgentLocomotion))]
    [InlineData("NavMeshAgent", typeof(Gouache.Engine.Navigation.NavMeshAgent))]
    [InlineData("SoundMgr", typeof(SoundMgr))]
    public void Scenes_name_the_components_by_their_short_names(string name, Type type)
    {
        // Only the game assembly is listed, yet NavMeshAgent must resolve too, although it comes
        // from the engine's namespace.
        using var world = new World(new WorldOptions { Assemblies = [typeof(GameUtil).Assembly] });

        Assert.Equal(type, world.Registry.ResolveComponent(name));
    }
}
