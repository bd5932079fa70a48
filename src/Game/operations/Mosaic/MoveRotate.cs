using System.Numerics;
using Gouache.Engine.Scenes;

namespace Gouache.Game.Operations.Mosaic;

/// <summary>Turns its object about one axis by so many degrees per world unit it moves along another, so a rolled pen seems to roll.</summary>
public sealed class MoveRotate : Component
{
    public const float SamePlaceSquared = 1e-10f;

    public Direction_ directionRotate = Direction_.X;
    public Direction_ directionMove = Direction_.X;
    public bool isRotate = true;
    public float rotateSpeed = 1f;
    public Vector3 m_posBefore;
    public Vector3 m_initRotate;
    public float m_rotateDiff;

    public enum Direction_
    {
        X = 0,
        Y = 1,
        Z = 2,
    }

    protected override void OnUpdate()
    {
        if (!isRotate)
        {
            return;
        }

        var position = Transform.Position;

        // The start is read while the object sits at the origin, so one that never leaves it never turns.
        if (Same(m_posBefore, Vector3.Zero))
        {
            m_posBefore = position;
            m_initRotate = Transform.LocalEulerAngles;
            m_rotateDiff = 0f;
            return;
        }

        if (Same(position, m_posBefore))
        {
            return;
        }

        var delta = directionMove switch
        {
            Direction_.X => position.X - m_posBefore.X,
            Direction_.Y => position.Y - m_posBefore.Y,
            Direction_.Z => position.Z - m_posBefore.Z,
            _ => 0f,
        };
        m_rotateDiff += delta * rotateSpeed;
        var euler = Vector3.Zero;
        switch (directionRotate)
        {
            case Direction_.X:
                euler.X = m_rotateDiff + m_initRotate.X;
                break;
            case Direction_.Y:
                euler.Y = m_rotateDiff + m_initRotate.Y;
                m_initRotate.Y = euler.Y;
                break;
            case Direction_.Z:
                euler.Z = m_rotateDiff + m_initRotate.Z;
                break;
        }

        Transform.LocalEulerAngles = euler;
        m_posBefore = position;
    }

    private static bool Same(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < SamePlaceSquared;
}
