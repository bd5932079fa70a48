namespace Gouache.Engine;

/// <summary>
/// A static's value that belongs to the <see cref="AmbientScope"/>: one for the whole process in a game, one per
/// async flow in tests that run side by side. Declare it <c>static readonly</c> with the value a fresh process
/// starts with; a flow that has not set it reads that value.
/// </summary>
public sealed class Ambient<T>
{
    private readonly Func<T> initial;
    private readonly int slot;
    private T shared;

    public Ambient(Func<T> initial)
    {
        this.initial = initial;
        slot = AmbientScope.NewSlot();
        shared = AmbientScope.IsPerFlow ? default! : initial();
    }

    public T Value
    {
        get => AmbientScope.IsPerFlow ? AmbientScope.Values.Get(slot, initial).Value : shared;
        set
        {
            if (AmbientScope.IsPerFlow)
            {
                AmbientScope.Values.Get(slot, initial).Value = value;
            }
            else
            {
                shared = value;
            }
        }
    }

    /// <summary>Puts back the value a fresh process starts with.</summary>
    public void Reset() => Value = initial();
}
