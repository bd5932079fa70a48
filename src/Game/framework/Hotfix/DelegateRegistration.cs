namespace Drel;

/// <summary>
/// One delegate shape the scripts may hand to native code. A conversion turns a delegate of <see cref="Source"/>
/// into one of <see cref="Target"/>; <see cref="Source"/> alone names an action or function signature.
/// </summary>
public sealed record DelegateRegistration(int Index, string Kind, string Shape, Type? Source, Type? Target)
{
    /// <summary>A callback of the target type that calls the given one; another shape is an invalid cast.</summary>
    public Delegate Convert(Delegate callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (Target is null || Source is null || callback.GetType() != Source)
        {
            throw new InvalidCastException($"A {callback.GetType().Name} cannot become {Shape}.");
        }

        return Delegate.CreateDelegate(Target, callback, "Invoke");
    }
}
