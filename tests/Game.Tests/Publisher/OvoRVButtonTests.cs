using Gouache.Engine.Scenes;
using Gouache.Engine.Ui;
using Gouache.Game.Publisher;
using Gouache.Game.Tests.Framework;

namespace Gouache.Game.Tests.Publisher;

public sealed class OvoRVButtonTests
{
    [Fact]
    public void A_listener_is_held_once_and_a_press_answers_no_advert()
    {
        using var fw = new FrameworkWorld();
        var obj = new SceneObject(fw.World, "rv");
        var click = obj.AddComponent<Button>();
        var button = obj.AddComponent<OvoRVButton>();
        var codes = new List<int>();
        Action<int> listener = codes.Add;

        button.AddListener(listener);
        button.AddListener(listener);
        click.Click();
        button.RemoveListener(listener);
        click.Click();

        Assert.Equal([OvoRVButton.NotReady], codes);
    }

    [Fact]
    public void Impressions_are_reported_once_per_showing()
    {
        using var fw = new FrameworkWorld();
        var obj = new SceneObject(fw.World, "rv");
        var button = obj.AddComponent<OvoRVButton>();
        button.IsAutoImpression = false;

        fw.Step(2);
        Assert.Equal(0, button.ImpressionCount);

        button.ShowRVImpression();
        button.ShowRVImpression();
        Assert.Equal(1, button.ImpressionCount);

        obj.SetActive(false);
        obj.SetActive(true);
        button.IsAutoImpression = true;
        fw.Step(3);
        Assert.Equal(2, button.ImpressionCount);
    }

    [Fact]
    public void An_automatic_button_reports_in_its_first_visible_frame()
    {
        using var fw = new FrameworkWorld();
        var obj = new SceneObject(fw.World, "rv");
        obj.SetActive(false);
        var button = obj.AddComponent<OvoRVButton>();

        fw.Step();
        Assert.Equal(0, button.ImpressionCount);

        obj.SetActive(true);
        fw.Step();
        Assert.Equal(1, button.ImpressionCount);
        Assert.Equal("RVButton", button.Location);
    }
}
