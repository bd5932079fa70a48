using Gouache.Engine.Mathematics;

namespace Gouache.Engine.Ui;

/// <summary>A run of text drawn in one colour; none means the text's own colour.</summary>
public readonly record struct TextSpan(string Text, ColorF? Color);
