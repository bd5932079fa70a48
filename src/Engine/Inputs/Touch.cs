using System.Numerics;

namespace Gouache.Engine.Inputs;

/// <summary>One finger on the screen this frame, in game-view pixels (origin bottom-left).</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase, int TapCount = 1);
