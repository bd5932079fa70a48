using Gouache.Engine.Scenes;

namespace Gouache.Game.Flowchart.Operations;

[SceneRecord]
public sealed class SetBoolean : StepOperation
{
    public BoolParameter Parameter = new();

    public BoolParameter Reference = new();

    public bool IsReverse;

    public override string Intro => "设置布尔参数";

    protected override void OnInit()
    {
        Parameter.Bind(Flowchart!);
        Reference.Bind(Flowchart!);
    }

    protected override void OnBegin()
    {
        Parameter.SetValue(Reference.GetValue() ^ IsReverse);

        // Ends at once like every other immediate operation, so its wires run and its step can finish.
        End(false);
    }
}
