/*
 * Receives the end of an unzip, after its archive is closed, with the first failure or null.
 */
using Drel;

namespace Gouache.Game.Content.Package;

public delegate void OnUnzipFinish(Unzip unzip, Error? error);
