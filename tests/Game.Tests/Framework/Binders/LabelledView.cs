using Drel;

namespace Gouache.Game.Tests.Framework.Binders;

/// <summary>A view whose text form is whatever the test says.</summary>
public sealed class LabelledView : GameView
{
    private readonly string label;

    public LabelledView(string label) => this.label = label;

    public override string ToString() => label;
}
