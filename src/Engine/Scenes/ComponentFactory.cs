/*
 * Instantiates a component from its runtime type through its parameterless constructor, which may
 * be non-public.
 */
namespace Gouache.Engine.Scenes;

internal static class ComponentFactory
{
    public static Component Create(Type type) =>
        (Component)(Activator.CreateInstance(type, nonPublic: true)
            ?? throw new InvalidOperationException($"{type.FullName} could not be created."));
}
