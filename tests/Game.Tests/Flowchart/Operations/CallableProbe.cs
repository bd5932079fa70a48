/*
 * Offers members that differ in return type, parameters, listing and outcome, so the operation
 * tests can name an acceptable or a refused one.
 */
using Gouache.Engine.Scenes;

namespace Gouache.Game.Tests.Flowchart.Operations;

/// <summary>A component with one member of each shape a level might name.</summary>
public sealed class CallableProbe : CallableBase
{
    public bool Value;

    public int Calls;

    public bool Ready
    {
        // The attribute marks the accessor, so the name a level can reach is get_Ready, while
        // Ready finds nothing.
        [SceneCallable]
        get => Value;
    }

    [SceneCallable]
    public bool Answer() => Value;

    public bool Unlisted() => true;

    [SceneCallable]
    public void Act() => Calls++;

    [SceneCallable]
    public void Fail() => throw new InvalidOperationException("boom");

    [SceneCallable]
    public bool FailCondition() => throw new InvalidOperationException("boom");

    [SceneCallable]
    public int Count() => Calls;

    [SceneCallable]
    public void Take(int n) => Calls += n;
}
