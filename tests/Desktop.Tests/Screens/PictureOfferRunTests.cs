namespace Gouache.Desktop.Tests.Screens;

/// <summary>
/// What a picture card offers beside its ways of playing, booted for real from a saved state: a finished picture
/// its repaint and decoration, a picture left part-way its continuation, and the offer pressed enters its play.
/// </summary>
public class PictureOfferRunTests
{
    private const string FlowerDone = """{ "home.done.sample_line": { "i": 1 } }""";
    private const string IcecreamDone = """{ "home.done.sample_decoration": { "i": 1 } }""";
    private const string CatDone = """{ "home.done.sample_stencil": { "i": 1 } }""";

    // The current record (1) played the cat, two of its four areas done.
    private const string CatPartly = """
        "dicItemData": { "type": "Dictionary<int,ItemData>", "value": { "10001": { "id": 10001, "value": "cat", "challengeType": 1, "itemtype": 1, "regionArray": ["0", "0", "0", "0"] } } },
        "finishAreaPos_1": { "type": "string", "value": "1#cat_finish#0#0" }
        """;

    private const string DecoratedToTheEnd = """
        "metaAreaIndex_1": { "type": "int", "value": 10000 }
        """;

    [Theory]
    // A finished picture with a repaint play of its own offers it; the flower has no decoration play.
    [InlineData(FlowerDone, "", "sample_line", "Offer_Repaint", "sample_modify")]
    [InlineData(IcecreamDone, "", "sample_decoration", "Offer_Decorate", "sample_decoration")]
    // Decorated to the end: nothing is left to decorate, so nothing is offered.
    [InlineData(IcecreamDone, DecoratedToTheEnd, "sample_decoration", "nothing", null)]
    // The cat finished has neither play; left part-way, it is carried on from its save.
    [InlineData(CatDone, "", "sample_stencil", "nothing", null)]
    [InlineData("{}", CatPartly, "sample_stencil", "Offer_Continue", "sample_resume")]
    // A picture never played, or a part-way save of another picture, offers nothing.
    [InlineData("{}", "", "sample_line", "nothing", null)]
    [InlineData("{}", CatPartly, "sample_line", "nothing", null)]
    public void A_card_offers_what_its_saved_state_allows_and_the_offer_enters_its_play(string prefs, string save, string card, string offers, string? entered)
    {
        using var temp = new TempFolder();
        File.WriteAllText(temp.Combine("prefs.json"), prefs);
        if (save.Length > 0)
        {
            File.WriteAllText(temp.Combine("836_Vand.sav"), $$"""{ "format": "gouache-save", "version": 1, "entries": { {{save}} } }""");
        }

        var press = entered is null ? """{ "wait": 5 }""" : $$"""
            { "tap": "{{offers}}", "limit": 60 }, { "waitLog": "LevelEntry: entered {{entered}}", "limit": 300 }, { "wait": 5 }
            """;
        var script = temp.Combine("offers.json");
        File.WriteAllText(script, $$"""
            { "steps": [
                { "waitLog": "GameInit: home window opened", "limit": 900 }, { "wait": 60 },
                { "tap": "LevelButton_{{card}}", "limit": 60 }, { "waitLog": "PlayChoice: shows {{card}}", "limit": 30 }, { "wait": 5 },
                {{press}}
            ] }
            """);

        var (exitCode, output, error) = DesktopProcess.Run(["--headless", "--data-dir", temp.Path, "--autoplay", script]);

        Assert.True(exitCode == ExitCodes.Success, output + error);
        Assert.Contains("] PlayChoice: offers " + offers + "\n", output.Replace("\r", string.Empty, StringComparison.Ordinal), StringComparison.Ordinal);
        if (entered is not null)
        {
            Assert.Single(output.Split('\n'), l => l.Contains("] LevelEntry: entered ", StringComparison.Ordinal));
            Assert.Contains($"PlayChoice: {offers} plays {entered} on ", output, StringComparison.Ordinal);
        }
    }
}
