using Gouache.Game.Flowchart;

namespace Gouache.Game.Tests.Flowchart;

/// <summary>An operation no registry knows, so scene text must not be able to create it.</summary>
public sealed class UnregisteredOperation : StepOperation
{
}
