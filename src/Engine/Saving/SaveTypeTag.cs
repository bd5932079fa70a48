/*
 * Builds the tag that SaveStore writes with a value and compares on load, so changing a tag's
 * spelling makes values already saved under it read as absent.
 */
using System.Text;

namespace Gouache.Engine.Saving;

/// <summary>The type name written beside each value, so a read as another type is caught instead of misread.</summary>
internal static class SaveTypeTag
{
    public static string Of(Type type)
    {
        // An enum reports its underlying type's code, so an int-based enum is tagged "int".
        var builtIn = Type.GetTypeCode(type) switch
        {
            TypeCode.Int32 => "int",
            TypeCode.Int64 => "long",
            TypeCode.Single => "float",
            TypeCode.Double => "double",
            TypeCode.Boolean => "bool",
            TypeCode.String => "string",
            _ => null,
        };
        if (builtIn is not null)
        {
            return builtIn;
        }

        if (!type.IsGenericType)
        {
            return type.Name;
        }

        // Cuts the arity suffix and recurses into the arguments: Dictionary`2 of string and List`1
        // of int gives "Dictionary<string,List<int>>".
        var name = new StringBuilder(type.Name.AsSpan(0, type.Name.IndexOf('`')).ToString()).Append('<');
        var arguments = type.GetGenericArguments();
        for (var i = 0; i < arguments.Length; i++)
        {
            name.Append(i == 0 ? string.Empty : ",").Append(Of(arguments[i]));
        }

        return name.Append('>').ToString();
    }
}
