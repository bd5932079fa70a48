namespace Drel;

/// <summary>Made on the shared singleton object on first use, and kept across scene loads wherever it lives.</summary>
public abstract class SingletonComponentAutoCreateNoDestroy<T> : AutoCreatedSingletonComponent<T>
    where T : SingletonComponentAutoCreateNoDestroy<T>
{
    private protected sealed override bool KeepsAcrossLoads => true;
}
