/*
 * Holds the table of settings as plain data, built once when the class is first used: each row
 * gives a name, a default as text and an explanation. Names is derived from All, so a new setting
 * needs only a new row there to be recognised. PackagedOnly is a separate, hand-kept set, and a
 * setting that must be limited to the packaged file has to be added to it as well. The class reads
 * no values and enforces nothing itself; callers compare names against these sets.
 */
using Drel;
using Gouache.Engine.Rendering;

namespace Gouache.Desktop;

/// <summary>
/// Every setting the game reads. A name given in a settings file or on the command line that is not
/// listed here warns once; the README's table of settings is checked against this list.
/// </summary>
public static class KnownSettings
{
    /// <summary>
    /// Shared by the row in All and by PackagedOnly, so the restriction can't drift away from the
    /// listed name through a typing slip in one of them.
    /// </summary>
    public const string AllowedScriptHashes = "scripts.allowedHashes";

    /// <summary>
    /// The unit is part of the name: the value counts whole seconds of silence, not milliseconds,
    /// and its row gives 30.
    /// </summary>
    public const string HttpBodyReadTimeout = "http.bodyReadTimeoutSeconds";

    /// <summary>Read by the scripts' start-up, which the desktop does not reference.</summary>
    public const string UpdateServerUrl = "update.serverUrl";

    /// <summary>
    /// Where a class owns a setting, its row uses that class's constant, so renaming the key there
    /// carries over to this table. Defaults are text whatever the setting's type, such as "30",
    /// "false" or "[]". Those written as literals are not tied to the code that reads the setting,
    /// so a changed fallback must be changed here by hand; 268435456, for instance, is 256 × 1024 ×
    /// 1024. The script key's default is a description, not a usable value, so this column must not
    /// be fed back as configuration.
    /// </summary>
    public static IReadOnlyList<KnownSetting> All { get; } =
    [
        new("app.version", "1.0.0", "the version the game reports"),
        new("screen.safeInsetTop", "0", "pixels of the game view kept clear at the top, as a notch would"),
        new("screen.safeInsetBottom", "0", "the same at the bottom"),
        new("screen.safeInsetLeft", "0", "the same on the left"),
        new("screen.safeInsetRight", "0", "the same on the right"),
        new(GraphicsState.MarkReleasedSetting, "false", "fill render textures handed back to the pool with a marker colour, to show reads after release"),
        new(AssemblyKey.SettingName, "the built-in key", "the 40-character key the script assembly is enciphered with; never logged"),
        new(Gouache.Game.Content.Update.ResRelease.AppPackageSetting, "app-package.zip", "the app-package zip the first run releases its packaged files from, under the packaged-content folder"),
        new(GameUtil.DeveloperEndpointSetting, "", "the developer-analytics address device facts may be posted to; empty sends nothing"),
        new(GameUtil.GameKeySetting, GameUtil.DefaultGameKey, "the game key sent with developer analytics"),
        new(Gouache.Engine.World.RandomSeedSetting, "", "a whole number that seeds the game's random draws so a run repeats exactly; empty picks a seed and logs it"),
        new(AllowedScriptHashes, "[]", "hashes of the script assemblies allowed to load; read from the packaged file only"),
        new(DesktopFonts.Setting, DesktopFonts.DefaultFiles, "the font files UI texts are drawn with, separated by `;`: each character comes from the first that has it"),
        new(DesktopLanguage.Setting, "", "the language the game is told the system speaks (for example `ChineseSimplified`, `Japanese`); empty takes it from the system's UI culture"),
        new(Gouache.Engine.Content.BundleEntryLimit.Setting, "268435456", "the most bytes one bundle entry may hold once inflated (256 MiB); a larger one loads as nothing, with a warning naming it"),
        new(Gouache.Engine.Diagnostics.ConsoleSink.RawSetting, "false", "print log lines on the console exactly as logged, rich-text tags and all, instead of as terminal styles or plain text"),
        new(HttpBodyReadTimeout, "30", "seconds an HTTP answer's body may bring nothing before the request ends as timed out"),
        new(UpdateServerUrl, "", "the update server's meta.json; start-up fetches and installs newer content from it, and when it cannot reach it the home screen offers \"Retry update\"; empty stays offline"),
        new(Gouache.Game.Content.Update.UpdateCenter.RetryMaxSecondsSetting, "30", "the longest pause, in seconds, before a failed update download or install is tried again; the pause starts at 1 and doubles"),
        new(PeerMgr.GameServerSetting, "", "the game server the sample scripts' lobby peer connects to, `tcp://host:port` or `kcp://host:port`; empty opens no socket"),
        new(Gouache.Game.Data.Level.SampleLevels.StartSetting, "", "a sample level scene start-up enters in place of the home screen; `--scene` sets it for a listed level"),
        new(Drel.UICurrencyCollect.BurstKeySetting, "false", "a development aid: the R key replays the currency burst of every currency-collection widget on screen"),
        new(Gouache.Engine.Publisher.DesktopPublisherSdk.SimulatedSetting, "false", "show a placeholder for each advert (\"Simulated ad\") and grant rewarded videos after it, instead of answering that no advert is available"),
        new(Gouache.Engine.Publisher.DesktopPublisherSdk.SimulatedSecondsSetting, "2", "seconds of unscaled time a simulated advert stays on screen; a value that is no positive number takes the default, with a warning"),
        new(Gouache.Game.Publisher.OvoManager.PrivacyPolicySetting, "", "the publisher's privacy-policy page the privacy button opens in the browser; only an absolute http or https address is opened"),
        new(Gouache.Game.Publisher.OvoManager.TermsOfUseSetting, "", "the publisher's terms-of-use page, opened the same way"),
        new(Gouache.Game.Publisher.GameABTestMgr.ShowStatsSetting, "false", "draw the A/B-test window (\"ABTEST\") over the game: the player's group, and pressed, every group to choose from and the remote switches"),
    ];

    /// <summary>
    /// Must stay below All: static initialisers run in the order they are written, and placed above
    /// it this one would find All still null and fail the class's initialisation. The comparison is
    /// ordinal, so case counts: "App.Version" does not match "app.version". A name listed twice in
    /// All would collapse into one here without any error.
    /// </summary>
    public static IReadOnlySet<string> Names { get; } = All.Select(static s => s.Name).ToHashSet(StringComparer.Ordinal);

    /// <summary>Only the packaged file may set these: the data folder is written by updates.</summary>
    public static IReadOnlySet<string> PackagedOnly { get; } = new HashSet<string>(StringComparer.Ordinal) { AllowedScriptHashes };
}
