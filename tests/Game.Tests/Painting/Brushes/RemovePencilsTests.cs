/*
 * Checks that adding RemovePencils to an object switches that object off when the remove_pencils
 * option is on, and leaves it active when the option is off or no GameABTestMgr exists.
 */
using Gouache.Engine.Scenes;
using Gouache.Game.Painting;
using Gouache.Game.Publisher;
using Gouache.Game.Tests.Framework;

namespace Gouache.Game.Tests.Painting.Brushes;

public sealed class RemovePencilsTests : IDisposable
{
    private readonly FrameworkWorld fw = new();

    public void Dispose() => fw.Dispose();

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void The_remote_option_hides_the_pencil(bool optionOn, bool active)
    {
        var abTest = new SceneObject(fw.World, "OvoABTestMgr").AddComponent<GameABTestMgr>();
        // The option is set before RemovePencils is added, because no frame is stepped afterwards
        // and the component decides as it is added.
        abTest.SetOptionForTests(EGameOption.remove_pencils, optionOn);
        var pencil = new SceneObject(fw.World, "pencil");

        pencil.AddComponent<RemovePencils>();

        Assert.Equal(active, pencil.ActiveSelf);
    }

    [Fact]
    public void Without_an_ab_test_manager_the_pencil_stays()
    {
        var pencil = new SceneObject(fw.World, "pencil");

        pencil.AddComponent<RemovePencils>();

        Assert.True(pencil.ActiveSelf);
    }
}
