namespace Gouache.Desktop.Tests.Screens;

/// <summary>
/// Home's settings panel, booted for real with a kept consent state: the privacy buttons are there only when the
/// publisher asks for privacy settings (state 1 or 2), and each press reaches the publisher's call.
/// </summary>
public class HomePrivacyRunTests
{
    [Theory]
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(0, false)]
    [InlineData(3, false)]
    public void The_settings_panel_offers_privacy_and_terms_only_when_consent_calls_for_them(int consent, bool shown)
    {
        using var temp = new TempFolder();
        File.WriteAllText(temp.Combine("prefs.json"), "{ \"publisher.consentState\": { \"i\": " + consent.ToString(System.Globalization.CultureInfo.InvariantCulture) + " } }");
        var presses = shown ? """
            , { "tap": "PrivacySettingsButton", "limit": 60 }, { "waitLog": "HomeView: privacy settings closed", "limit": 30 },
            { "tap": "PrivacyPolicyButton", "limit": 60 }, { "waitLog": "publisher.privacyPolicyLink", "limit": 30 },
            { "tap": "TermsOfUseButton", "limit": 60 }, { "waitLog": "publisher.termsOfUseLink", "limit": 30 }
            """ : string.Empty;
        var script = temp.Combine("privacy.json");
        File.WriteAllText(script, $$"""
            { "steps": [
                { "waitLog": "GameInit: home window opened", "limit": 900 }, { "wait": 60 },
                { "tap": "SettingsButton", "limit": 60 }, { "wait": 10 }
                {{presses}}
            ] }
            """);

        var (exitCode, output, error) = DesktopProcess.Run(["--headless", "--data-dir", temp.Path, "--autoplay", script]);

        Assert.True(exitCode == ExitCodes.Success, output + error);
        Assert.Equal(shown, output.Contains("HomeView: privacy buttons shown", StringComparison.Ordinal));
        if (shown)
        {
            // No address is set: the desktop opens no page and says so, once per press.
            Assert.Single(output.Split('\n'), l => l.Contains("publisher.privacyPolicyLink is no absolute", StringComparison.Ordinal));
            Assert.Single(output.Split('\n'), l => l.Contains("publisher.termsOfUseLink is no absolute", StringComparison.Ordinal));
        }
    }
}
