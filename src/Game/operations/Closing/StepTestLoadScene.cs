using Gouache.Engine.Scenes;
using Gouache.Game.Flowchart;

namespace Gouache.Game.Operations.Closing;

/// <summary>Switches to the scene of that content name, replacing the loaded ones, and ends when a scene has loaded.</summary>
[SceneRecord]
public sealed class StepTestLoadScene : StepOperation
{
    public string strSceneName = string.Empty;

    private Action<Scene, SceneLoadMode>? _onLoaded;
    private SceneManager? _scenes;

    public override string Intro => "场景切换";

    protected override void OnBegin()
    {
        _scenes = Flowchart!.World.Scenes;
        _onLoaded ??= OnLoaded;
        _scenes.SceneLoaded += _onLoaded;

        // An unknown name is reported by the scene manager and loads nothing; the step then waits.
        _scenes.LoadSceneAsync(strSceneName, SceneLoadMode.Replace);
    }

    protected override void OnEnd() => Unsubscribe();

    private void OnLoaded(Scene scene, SceneLoadMode mode)
    {
        Unsubscribe();

        // A load that replaced this flowchart's own scene leaves nobody to go on to.
        if (Flowchart.OrNull() is null || Flowchart!.SceneObject.IsDestroyPending)
        {
            return;
        }

        End(false);
    }

    private void Unsubscribe()
    {
        if (_scenes is not null && _onLoaded is not null)
        {
            _scenes.SceneLoaded -= _onLoaded;
        }

        _scenes = null;
    }
}
