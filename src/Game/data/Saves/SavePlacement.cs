using Gouache.Engine.Scenes;

namespace Gouache.Game.Data.Saves;

/// <summary>Carries the asset path a scene object was placed from; it does nothing at run time.</summary>
public sealed class SavePlacement : Component
{
    public string? assetPath;
}
