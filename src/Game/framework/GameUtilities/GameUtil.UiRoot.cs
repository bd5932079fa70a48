using System.Numerics;
using Gouache.Engine.Scenes;
using Gouache.Game.Content.Assets;

namespace Drel;

public static partial class GameUtil
{
    /// <summary>
    /// A copy of a template placed on a layer of the UI root. The first argument goes to the bundle layer as
    /// the folder and the second as the name, the other way round from what they are called; scripts rely on it.
    /// </summary>
    public static SceneObject? ShowInUIRoot(string assetName, string bundleName, int layer)
    {
        if (AssetBundleManager.LoadResource<SceneObject>(assetName, bundleName)?.asset is not SceneObject template)
        {
            return null;
        }

        var copy = template.World.Instantiate(template);
        copy.Transform.SetParent(UIRoot2d.Instance?.GetLayerByIndex(layer), keepWorldPlacement: true);
        copy.Transform.LocalPosition = Vector3.Zero;
        copy.Transform.LocalScale = Vector3.One;
        return copy;
    }
}
