using Drel;
using Gouache.Engine.Scenes;
using Gouache.Game.Flowchart;
using Gouache.Game.Publisher;

namespace Gouache.Game.Operations.Closing;

/// <summary>Takes the true or false exit by a remotely switched game option, so one level can hold both variants.</summary>
[SceneRecord]
public sealed class IfGameOptionOn : StepOperation
{
    public EGameOption GameOption = EGameOption.None;

    public bool IsReverse;

    public override string Intro => "检查功能开启";

    public override bool Branch => true;

    protected override void OnBegin()
    {
        var on = IsOn(GameOption);
        Log.Gon("检查功能开启：" + GameOption + " -> " + (on ? "True" : "False"));
        End(on == IsReverse);
    }

    private static bool IsOn(EGameOption option)
    {
        return GameOptions.IsOn(option, nameof(IfGameOptionOn));
    }
}
