/*
 * Receives the one-based number of the entry reached, before it is extracted, and the total.
 */
namespace Gouache.Game.Content.Package;

public delegate void OnUnzipProgress(Unzip unzip, int curCount, int totalCount);
