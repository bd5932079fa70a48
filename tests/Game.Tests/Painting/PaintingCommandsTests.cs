/*
 * Asks ComponentRegistry.FindCallable, by type and method name, which members may be called by
 * name. A null result means the name is refused, even where the type has such a method.
 */
using Gouache.Engine.Scenes;
using Gouache.Game.Painting;

namespace Gouache.Game.Tests.Painting;

/// <summary>The mesh tools' public commands are reachable by name from scene data, scripts and flowcharts; their internals are not.</summary>
public sealed class PaintingCommandsTests
{
    /// <summary>
    /// The false rows matter as much as the true ones: making Subdivision or Reset callable by name
    /// would widen what scene data can trigger.
    /// </summary>
    [Theory]
    [InlineData(typeof(MeshSubdivision), "SubdivisionMesh", true)]
    [InlineData(typeof(SpriteEdgeDetector), "Detect", true)]
    [InlineData(typeof(PrintObjectTree), "CreateZone", true)]
    [InlineData(typeof(SkinnedBoneBinder), "RecordSkinnedBones", true)]
    [InlineData(typeof(SkinnedBoneBinder), "RebindBones", true)]
    [InlineData(typeof(MeshSubdivision), "Subdivision", false)]
    [InlineData(typeof(ShapesMorpher), "Reset", false)]
    public void Only_the_commands_are_on_the_call_by_name_list(Type type, string method, bool callable) =>
        Assert.Equal(callable, ComponentRegistry.FindCallable(type, method) is not null);

    /// <summary>
    /// The argument's type is part of the lookup. RebindBones must be found with a SceneObject here
    /// and also without an argument above.
    /// </summary>
    [Theory]
    [InlineData(typeof(PaperScrollControl), "Scroll", typeof(float))]
    [InlineData(typeof(SkinnedBoneBinder), "RebindBones", typeof(SceneObject))]
    public void Commands_with_an_argument_take_the_events_argument(Type type, string method, Type argument) =>
        Assert.NotNull(ComponentRegistry.FindCallable(type, method, argument));
}
