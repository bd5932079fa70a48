namespace Gouache.Bench.Tests;

/// <summary>Both sides of the download benchmark fetch the whole file and leave the same bytes.</summary>
[Collection("Bench")]
public sealed class DownloadCaseTests
{
    [Fact]
    public void BothSidesLeaveTheSameFile()
    {
        using var download = new DownloadCase(1 << 20);

        Assert.Equal(1 << 20, download.Ours());
        Assert.Equal(1 << 20, download.Reference());
        Assert.Equal(File.ReadAllBytes(download.PlainPath), File.ReadAllBytes(download.OursPath));
    }
}
