namespace Gouache.Game.Publisher;

/// <summary>The same-class kind of a developer analytics record.</summary>
public enum EnumSameClassType
{
    kOne = 1,
    kTwo = 2,
    kThree = 3,
}
