namespace Gouache.Game.Content.Assets;

/// <summary>Gives another base path for a bundle name, or null to leave it to the next delegate.</summary>
public delegate string? OverrideDataPathDelegate(string bundleName);
