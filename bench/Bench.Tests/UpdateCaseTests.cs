namespace Gouache.Bench.Tests;

/// <summary>Both sides of the update benchmark do the same work: the same list, the same number of files read.</summary>
[Collection("Bench")]
public sealed class UpdateCaseTests
{
    [Fact]
    public void BothSidesAgree()
    {
        using var update = new UpdateCase();

        Assert.Equal(update.ReferenceDiff(), update.OursDiff().Select(d => (d.url, d.state)));
        Assert.Equal(UpdateCase.Files - (UpdateCase.Files / 20), update.ReferenceParse());
        Assert.Equal(update.ReferenceParse(), update.OursParse());
    }
}
