using System.Numerics;

namespace Gouache.Engine.Inputs.Gestures;

/// <summary>A frame with fingers on the screen: how far their centre moved since the last frame, in pixels, and how many there are.</summary>
public readonly record struct TouchHold(Vector2 Delta, int FingerCount);
