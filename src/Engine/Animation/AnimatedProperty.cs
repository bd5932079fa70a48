namespace Gouache.Engine.Animation;

/// <summary>The part of a transform a clip's curve drives: local position, local Euler angles in degrees, local scale.</summary>
public enum AnimatedProperty
{
    PositionX,
    PositionY,
    PositionZ,
    RotationX,
    RotationY,
    RotationZ,
    ScaleX,
    ScaleY,
    ScaleZ,
}
