using Drel;
using Gouache.Engine.Scenes;

namespace Gouache.Game.Content.Assets;

/// <summary>
/// Lets a scene that is run on its own (a sample scene started by name) load packaged assets, by starting
/// the asset system as the start-up scenes would have. Where start-up already ran it does nothing.
/// </summary>
public sealed class AssetSystemStart : Component
{
    protected override void OnCreate()
    {
        if (PathHelper.GetSearchPath().Count == 0)
        {
            PathHelper.Init(EnumI18nType.kDefault);
        }

        if (AssetBundleManager.GetBuildInfosDic().Count == 0)
        {
            AssetBundleManager.Initialize();
        }
    }
}
