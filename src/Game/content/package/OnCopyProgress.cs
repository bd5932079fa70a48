/*
 * Receives the files handled so far and the total, whenever the rounded-up percentage changes.
 */
namespace Gouache.Game.Content.Package;

public delegate void OnCopyProgress(int curCount, int totalCount);
