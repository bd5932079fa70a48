/*
 * Checks that GameUtil.ShowInUIRoot loads a template and puts its copy under the requested UI
 * layer, or returns null when the load fails. The constructor prepares what the call relies on:
 * built content, an initialised bundle manager and a UI root with its layers.
 */
using System.Numerics;
using Drel;
using Gouache.Game.Content.Assets;
using Gouache.Game.Tests.Content;
using Gouache.Game.Tests.Framework.UI;

namespace Gouache.Game.Tests.Framework.GameUtilities;

public sealed class ShowInUIRootTests : IDisposable
{
    /// <summary>
    /// Position and scale differ from the defaults so that the test can see them being reset to
    /// zero and one.
    /// </summary>
    private const string Panel = """{ "objects": [ { "id": 1, "name": "panel", "position": [5, 6, 0], "scale": [3, 3, 3] } ] }""";
    private readonly ContentWorld content = new();

    public ShowInUIRootTests()
    {
        // The template is written and built before the bundle manager is initialised.
        content.Text("Resources/Default/Ui/panel.template.json", Panel).Build();
        AssetBundleManager.Initialize();
        UiRootFixture.Make(content.Fw.World, UiRootFixture.AllLayers);
    }

    public void Dispose() => content.Dispose();

    [Fact]
    public void The_copy_sits_at_the_origin_of_its_layer_and_the_folder_comes_first()
    {
        var copy = GameUtil.ShowInUIRoot("Ui", "panel", (int)UILayer.HighLayer);

        Assert.NotNull(copy);
        Assert.Same(UIRoot2d.Instance!.GetLayerByIndex((int)UILayer.HighLayer), copy.Transform.Parent);
        Assert.Equal(Vector3.Zero, copy.Transform.LocalPosition);
        Assert.Equal(Vector3.One, copy.Transform.LocalScale);
    }

    [Fact]
    public void A_template_that_does_not_load_gives_none()
    {
        // The same two names in swapped order: folder "panel" holds no "Ui", so there is nothing
        // to copy.
        Assert.Null(GameUtil.ShowInUIRoot("panel", "Ui", (int)UILayer.HighLayer));
    }
}
