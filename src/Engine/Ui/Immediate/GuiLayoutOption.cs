namespace Gouache.Engine.Ui.Immediate;

/// <summary>A change to how a control is laid out: a fixed height, or whether it fills its group's width.</summary>
public readonly record struct GuiLayoutOption(GuiLayoutOptionKind Kind, float Value);
