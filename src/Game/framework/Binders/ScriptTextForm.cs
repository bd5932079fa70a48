namespace Drel;

/// <summary>The text a hosted object is matched by: a script type's own text form, a native type's full name.</summary>
public static class ScriptTextForm
{
    public static string Of(object obj)
    {
        var type = obj.GetType();
        var native = type.Assembly == typeof(ScriptTextForm).Assembly || type.Assembly == typeof(Gouache.Engine.World).Assembly;
        return native ? type.FullName ?? type.Name : obj.ToString() ?? string.Empty;
    }

    /// <summary>The part after the last "." when one stands after the first character; else the whole text.</summary>
    public static bool Matches(object obj, Type wanted)
    {
        var text = Of(obj);
        var dot = text.LastIndexOf('.');
        var shortName = dot > 0 ? text[(dot + 1)..] : text;
        return string.Equals(shortName, wanted.Name, StringComparison.Ordinal);
    }
}
