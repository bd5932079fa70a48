namespace Gouache.Game.Tests.Framework.Singletons;

/// <summary>The managers of <c>Managers.cs</c> count their set-ups in statics of their own, which both singleton test classes read.</summary>
[CollectionDefinition("Manager counts")]
public sealed class ManagerCountsCollection
{
}
