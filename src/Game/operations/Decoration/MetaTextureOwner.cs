using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;

namespace Gouache.Game.Operations.Decoration;

/// <summary>
/// Rides on the loaded decoration picture and gives its three level-long render textures back to the pool when
/// the picture goes with its scene: later operations keep reading them through the parameters until then.
/// </summary>
public sealed class MetaTextureOwner : Component
{
    private readonly List<RenderTexture> owned = [];

    public IReadOnlyList<RenderTexture> Owned => owned;

    public void Own(RenderTexture texture) => owned.Add(texture);

    protected override void OnDestroyed()
    {
        foreach (var texture in owned)
        {
            if (!texture.IsReleased)
            {
                RenderTexture.ReleaseTemporary(texture);
            }
        }

        owned.Clear();
    }
}
