namespace Gouache.Engine.Scenes;

/// <summary>Liveness helpers: a destroyed engine object is treated exactly like none.</summary>
public static class EngineObjectExtensions
{
    public static bool IsAlive(this EngineObject? obj) => obj is not null && !obj.IsDestroyed;

    /// <summary>The object itself, or null when it is none or destroyed.</summary>
    public static T? OrNull<T>(this T? obj)
        where T : EngineObject => obj is not null && !obj.IsDestroyed ? obj : null;

    /// <summary>Engine equality: both none/destroyed, or the same live object.</summary>
    public static bool SameAs(this EngineObject? a, EngineObject? b)
    {
        var la = a.OrNull();
        var lb = b.OrNull();
        return ReferenceEquals(la, lb);
    }
}
