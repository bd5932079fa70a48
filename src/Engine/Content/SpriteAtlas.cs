using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;

namespace Gouache.Engine.Content;

/// <summary>One packed texture and the sprites cut from it, asked for by sprite name.</summary>
public sealed class SpriteAtlas : EngineObject
{
    private readonly IReadOnlyList<Sprite> sprites;

    public SpriteAtlas(string name, Texture2D texture, IReadOnlyList<Sprite> sprites)
        : base(name)
    {
        Texture = texture;
        this.sprites = sprites;
    }

    public Texture2D Texture { get; }

    public int SpriteCount => sprites.Count;

    /// <summary>The first sprite of that name (exact), or null.</summary>
    public Sprite? GetSprite(string name)
    {
        foreach (var sprite in sprites)
        {
            if (sprite.Name == name)
            {
                return sprite;
            }
        }

        return null;
    }

    public Sprite[] GetSprites() => [.. sprites];
}
