using System.Numerics;
using Gouache.Engine.Scenes;
using Gouache.Engine.Ui.Events;

namespace Gouache.Game.Painting;

/// <summary>One point of a follower's path, in the path object's local space.</summary>
public sealed class Waypoint
{
    public Vector3 position;
    public Vector3 rotation;
    public Transform? lookAt;
    public Vector3 inTangent = new(0f, 0f, -1f);
    public Vector3 outTangent = new(0f, 0f, 1f);
    public float duration = 1f;
    public SceneEvent? reached;
}
