/*
 * Puts a row of three buttons into the settings panel of a window it is given, finding the panel's
 * box by the path that HomeRewardedVideo names. HomeWindow.Open calls it last, after
 * HomeRewardedVideo.Attach on the same window. It keeps no state, so a freshly opened window gets
 * its own row.
 */
using System.Numerics;
using Drel;
using Gouache.Engine.Scenes;
using Gouache.Engine.Ui;
using Gouache.Game.Publisher;

namespace Game;

/// <summary>Privacy settings, the privacy policy and the terms of use, in home's settings panel when the publisher asks for them.</summary>
public sealed partial class HomeView
{
    public const string PrivacySettingsName = "PrivacySettingsButton";
    public const string PrivacyPolicyName = "PrivacyPolicyButton";
    public const string TermsOfUseName = "TermsOfUseButton";

    private const float PrivacyRowY = 0f;
    private static readonly Vector2 PrivacyButtonSize = new(160f, 80f);
    /// <summary>
    /// Against a button width of 160 this leaves 10 units between neighbours.
    /// </summary>
    private const float PrivacyButtonStep = 170f;

    /// <summary>Adds the three buttons to the settings panel of <paramref name="window"/> when the consent state calls for them.</summary>
    public static void AddPrivacy(SceneObject window)
    {
        // The panel is searched only once the publisher's manager exists and asks for the
        // settings; if any of the three is missing, the window is left untouched.
        if (OvoManager.Instance is not { } ovo || !ovo.ShouldShowPrivacySettings()
            || window.Transform.Find(HomeRewardedVideo.PanelName + "/Box") is not { } box)
        {
            return;
        }

        var row = new (string Name, string Key, string Words, Action Pressed)[]
        {
            (PrivacySettingsName, "home.privacySettings", "Privacy settings", () => ovo.ShowPrivacySettings(static () => Log.Info("HomeView: privacy settings closed"))),
            (PrivacyPolicyName, "home.privacyPolicy", "Privacy policy", ovo.ShowPrivacyPolicy),
            (TermsOfUseName, "home.termsOfUse", "Terms of use", ovo.ShowTermsOfUse),
        };
        for (var i = 0; i < row.Length; i++)
        {
            var (name, key, fallback, pressed) = row[i];
            // The index less one centres the row: the buttons stand at -170, 0 and 170.
            var button = LevelWidgets.Button(box, name, HomeTexts.Find(key, fallback), new Vector2((i - 1) * PrivacyButtonStep, PrivacyRowY), PrivacyButtonSize, LevelWidgets.Quiet, () =>
            {
                Log.Info("HomeView: " + name);
                pressed();
            });
            if (button.Transform.Find("Label")?.SceneObject.GetComponent<Text>() is { } label)
            {
                label.fontSize = 21;
            }
        }

        Log.Info("HomeView: privacy buttons shown");
    }
}
