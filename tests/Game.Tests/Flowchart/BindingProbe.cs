using Gouache.Game.Flowchart;

namespace Gouache.Game.Tests.Flowchart;

/// <summary>A test operation with one binding of each type, bound in its init hook as operations do.</summary>
public sealed class BindingProbe : StepOperation
{
    public StringParameter Text = new();

    public IntParameter Count = new();

    public FloatParameter Speed = new();

    public BoolParameter Flag = new();

    public Vector2Parameter Offset = new();

    public Vector3Parameter Position = new();

    public SceneObjectParameter Target = new();

    protected override void OnInit()
    {
        Text.Bind(Flowchart!);
        Count.Bind(Flowchart!);
        Speed.Bind(Flowchart!);
        Flag.Bind(Flowchart!);
        Offset.Bind(Flowchart!);
        Position.Bind(Flowchart!);
        Target.Bind(Flowchart!);
    }
}
