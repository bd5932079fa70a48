/*
 * Branches on a boolean parameter, or with IsLoop waits until it has the wanted value.
 */
using Gouache.Engine.Scenes;

namespace Gouache.Game.Flowchart.Operations;

[SceneRecord]
public sealed class IfBoolean : StepOperation
{
    public BoolParameter Parameter = new();

    public bool IsReverse;

    public bool IsLoop;

    public override string Intro => "检查布尔参数";

    public override bool Branch => true;

    protected override void OnInit() => Parameter.Bind(Flowchart!);

    protected override void OnUpdate()
    {
        // IsReverse flips the test: a false parameter with IsReverse set gives true, hence
        // End(false).
        var value = Parameter.GetValue() != IsReverse;
        if (!IsLoop)
        {
            End(!value);
        }
        else if (value)
        {
            End(false);
        }
    }
}
