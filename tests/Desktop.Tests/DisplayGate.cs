namespace Gouache.Desktop.Tests;

/// <summary>Window tests skip without a display, except on CI, where a missing display is a failure.</summary>
internal static class DisplayGate
{
    public static void Require()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return;
        }

        Assert.False(
            string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase),
            "CI=true but DISPLAY is unset: the window test must run under a display (xvfb-run).");
        Skip.If(true, "No display (DISPLAY is unset).");
    }
}
