namespace Gouache.Desktop.Tests;

/// <summary>Window tests skip without a display, except on CI, where a missing display is a failure.</summary>
internal static class DisplayGate
{
    // A test display started just before the run may not answer for a moment; the first window test waits for it.
    private static readonly Lazy<bool> Answers = new(() =>
    {
        var until = DateTime.UtcNow.AddSeconds(20);
        while (!DisplayProbe.DisplayAvailable(out _) && DateTime.UtcNow < until)
        {
            Thread.Sleep(200);
        }

        return true;
    });

    public static void Require()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            _ = Answers.Value;
            return;
        }

        Assert.False(
            string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase),
            "CI=true but DISPLAY is unset: the window test must run under a display (xvfb-run).");
        Skip.If(true, "No display (DISPLAY is unset).");
    }
}
