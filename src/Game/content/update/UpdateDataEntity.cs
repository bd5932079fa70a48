using Drel;

namespace Gouache.Game.Content.Update;

/// <summary>The payload of "metaDownloadFinish": the size text to download, or empty text and the error.</summary>
public readonly record struct UpdateDataEntity(string data, Error? error);
