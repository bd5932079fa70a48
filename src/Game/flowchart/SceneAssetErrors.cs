using Drel;
using Gouache.Engine;
using Gouache.Engine.Scenes;

namespace Gouache.Game.Flowchart;

/// <summary>
/// Sends the scene reader's unresolved asset references to the game's error log, where content
/// errors belong; the field is left none by the reader.
/// </summary>
public static class SceneAssetErrors
{
    public static void Attach(World world) => world.Scenes.AssetMissing += Report;

    private static void Report(AssetMissingInfo info) =>
        Log.Error($"Scene file '{info.File}', object '{info.ObjectPath}': {info.FieldPath} names asset '{info.Name}' of bundle '{info.Bundle}' ({info.AssetType.Name}), which does not exist; left none.");
}
