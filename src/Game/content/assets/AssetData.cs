using Gouache.Engine.Scenes;

namespace Gouache.Game.Content.Assets;

/// <summary>One tie of a handle's reference to an object; <see cref="delayTime"/> counts the seconds since the object was found gone.</summary>
public sealed class AssetData
{
    public EngineObject? go { get; set; }

    public Asset? asset { get; set; }

    public float delayTime { get; set; }
}
