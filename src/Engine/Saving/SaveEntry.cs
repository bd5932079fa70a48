using System.Text.Json.Nodes;

namespace Gouache.Engine.Saving;

/// <summary>One key's value as written, with the type it was saved as.</summary>
internal sealed record SaveEntry(string Type, JsonNode? Value);
