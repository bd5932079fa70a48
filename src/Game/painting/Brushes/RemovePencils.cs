using Drel;
using Gouache.Engine.Scenes;
using Gouache.Game.Publisher;

namespace Gouache.Game.Painting;

/// <summary>Hides its object when the remote game option asks for the pencils to go.</summary>
public class RemovePencils : Component
{
    public bool canHideTras = true;

    protected override void OnCreate()
    {
        if (!canHideTras)
        {
            return;
        }

        if (GameABTestMgr.Instance is not { } abTest)
        {
            Log.Warn($"RemovePencils {Name}: no GameABTestMgr; the pencils stay");
            return;
        }

        if (abTest.IsGameOptionOn(EGameOption.remove_pencils))
        {
            SceneObject.CustomSetActive(false);
        }
    }
}
