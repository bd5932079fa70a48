using Gouache.Engine.Assets;
using Gouache.Engine.Scenes;

namespace Gouache.Game.Tests.Framework.GameUtilities;

/// <summary>Serves the templates a test registers by bundle and name; every other asset is missing.</summary>
internal sealed class TemplateSource : IAssetSource
{
    public Dictionary<(string Bundle, string Name), SceneObject> Templates { get; } = new();

    public bool TryReadScene(string name, out string text, out string path)
    {
        text = path = string.Empty;
        return false;
    }

    public EngineObject? LoadAsset(string bundle, string name, Type type) =>
        type == typeof(SceneObject) && Templates.TryGetValue((bundle, name), out var template) ? template : null;
}
