namespace Gouache.Engine.Content;

/// <summary>What a packaged or bundled file becomes when it is loaded.</summary>
public enum ContentKind
{
    Text,
    Texture,
    Sprite,
    Atlas,
    Template,
    Scene,
    AudioClip,
    PlatformManifest,
    SpriteAtlas,
    ShaderVariants,
    Material,
}
