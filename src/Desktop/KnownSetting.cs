namespace Gouache.Desktop;

/// <summary>One setting the game reads: its name, its default as written in settings.json, and what it does.</summary>
public sealed record KnownSetting(string Name, string Default, string Meaning);
