namespace Drel;

/// <summary>Made on the shared singleton object on first use; ends with the object that holds it.</summary>
public abstract class SingletonComponentAutoCreate<T> : AutoCreatedSingletonComponent<T>
    where T : SingletonComponentAutoCreate<T>
{
    private protected sealed override bool KeepsAcrossLoads => false;
}
