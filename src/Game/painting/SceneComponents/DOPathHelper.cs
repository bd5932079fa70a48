/*
 * Stores a tween path's waypoints in positions and writes them back when the component is created.
 * In Self space CopyPositions makes them local and ApplyPositions converts them with the transform
 * of that moment, so both need the same space setting.
 */
using Gouache.Engine.Scenes;
using Gouache.Engine.Tweening;

namespace Gouache.Game.Painting;

/// <summary>Keeps a tween path's waypoints relative to its object, so a copied or moved object carries its path along.</summary>
public class DOPathHelper : Component
{
    public enum PathSpace
    {
        World = 0,
        Self = 1,
    }

    public PathSpace space = PathSpace.Self;
    public List<System.Numerics.Vector3> positions = new();

    private TweenPath? _path;

    public TweenPath? Path => _path ??= GetComponent<TweenPath>();

    public void CopyPositions()
    {
        if (Path is not { } path)
        {
            return;
        }

        positions = path.waypoints.Select(p => space == PathSpace.Self ? Transform.InverseTransformPoint(p) : p).ToList();
    }

    public void ApplyPositions()
    {
        if (Path is not { } path)
        {
            return;
        }

        path.waypoints = positions.Select(p => space == PathSpace.Self ? Transform.TransformPoint(p) : p).ToList();
    }

    /// <summary>
    /// positions must be filled by now: it replaces the path's list, so an empty one leaves no
    /// waypoints.
    /// </summary>
    protected override void OnCreate() => ApplyPositions();
}
