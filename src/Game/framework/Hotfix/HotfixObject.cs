namespace Drel;

/// <summary>The handle of one script object made by an app.</summary>
public class HotfixObject
{
    public HotfixObject(HotfixApp? app, string typeName)
    {
        App = app;
        TypeName = typeName;
    }

    public string TypeName { get; }

    public HotfixApp? App { get; }

    public object? Object { get; set; }

    public object? Invoke(string method, params object?[]? args) =>
        App is not null && Object is not null ? App.Invoke(this, method, args) : null;

    public object? InvokeParent(string parentType, string method, params object?[]? args) =>
        App is not null && Object is not null ? App.InvokeParent(this, parentType, method, args) : null;

    /// <summary>A static method of <see cref="TypeName"/>; the caller's arguments go on as they are.</summary>
    public object? InvokeStatic(string method, params object?[]? args) => App?.InvokeStatic(TypeName, method, args);
}
