/*
 * Builds the scene shared by the controller tests: one object holds the spline, another the
 * controller that rides it. Each time the end is raised, the controller's position at that moment
 * is added to Arrivals, so tests can check both the count and the place. Disposing the track
 * disposes its world.
 */
using System.Numerics;
using Gouache.Engine.Scenes;
using Gouache.Engine.Splines;

namespace Gouache.Engine.Tests.Splines;

/// <summary>A world holding a unit-square spline (length 4) and a controller riding it.</summary>
public sealed class Track : IDisposable
{
    public Track(bool closed, SplineKind kind = SplineKind.Linear)
    {
        World = new World();
        Spline = new SceneObject(World, "Square").AddComponent<Spline>();
        Spline.Kind = kind;
        Spline.Closed = closed;
        Spline.SetKnots(Corners(closed).Select(p => new SplineKnot(p)));
        Controller = new SceneObject(World, "Pen").AddComponent<SplineController>();
        Controller.Spline = Spline;
        Controller.EndReached += c => Arrivals.Add(c.Position);
    }

    public World World { get; }

    public Spline Spline { get; }

    public SplineController Controller { get; }

    public List<float> Arrivals { get; } = new();

    public void Dispose() => World.Dispose();

    private static IEnumerable<Vector3> Corners(bool closed)
    {
        yield return Vector3.Zero;
        yield return new Vector3(1, 0, 0);
        yield return new Vector3(1, 0, 1);
        yield return new Vector3(0, 0, 1);
        // An open spline needs the first corner again to run along the fourth side. A closed one
        // joins its ends itself, so both come to 4.
        if (!closed)
        {
            yield return Vector3.Zero;
        }
    }
}
