using Gouache.Engine.Scenes;

namespace Gouache.Engine.Assets;

/// <summary>Where scene files and assets come from: the content folder now, bundles later.</summary>
public interface IAssetSource
{
    /// <summary>The scene file's text and a path naming it in messages; false when there is no such scene.</summary>
    bool TryReadScene(string name, out string text, out string path);

    /// <summary>The asset of that bundle, name and type, shared between callers; null when missing.</summary>
    EngineObject? LoadAsset(string bundle, string name, Type type);
}
