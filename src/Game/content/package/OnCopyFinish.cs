/*
 * Receives the end of a copy job, with null when no error was recorded.
 */
using Drel;

namespace Gouache.Game.Content.Package;

public delegate void OnCopyFinish(Error? error);
