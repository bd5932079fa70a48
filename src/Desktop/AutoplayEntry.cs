namespace Gouache.Desktop;

/// <summary>One entry of a whole-game script, played from the home screen; a plain script is one entry without a name.</summary>
public sealed record AutoplayEntry(string? Name, IReadOnlyList<AutoplayStep> Steps);
