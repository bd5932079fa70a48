namespace Gouache.Fuzz;

/// <summary>A reader went on without an error but left the game unable to go on (a file that reads but cannot be written back).</summary>
public sealed class FuzzInvariantException(string message) : Exception(message);
