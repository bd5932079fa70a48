namespace Drel;

/// <summary>One pooled item and whether it is handed out.</summary>
public sealed class ObjectPoolContainer<T>
    where T : notnull
{
    private T item = default!;
    private bool used;

    public T Item
    {
        get => item;
        set => item = value;
    }

    public bool Used
    {
        get => used;
        set => used = value;
    }

    public void Consume() => used = true;

    public void Release() => used = false;
}
