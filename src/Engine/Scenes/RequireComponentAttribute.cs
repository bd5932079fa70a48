namespace Gouache.Engine.Scenes;

/// <summary>Components of these types are added first, when missing, whenever a component of the marked type is added.</summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = true, Inherited = true)]
public sealed class RequireComponentAttribute : Attribute
{
    public RequireComponentAttribute(params Type[] types)
    {
        Types = types;
    }

    public IReadOnlyList<Type> Types { get; }
}
