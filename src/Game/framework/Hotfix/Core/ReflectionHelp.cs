using System.ComponentModel;
using System.Reflection;

namespace Drel.Hotfix.Core;

/// <summary>A small reflection toolkit: members of a target's own runtime type by name and lookup options.</summary>
public static class ReflectionHelp
{
    public static readonly BindingFlags flags_common = BindingFlags.Instance | BindingFlags.GetField | BindingFlags.SetField | BindingFlags.GetProperty | BindingFlags.SetProperty;
    public static readonly BindingFlags flags_public = flags_common | BindingFlags.Public;
    public static readonly BindingFlags flags_nonpublic = flags_common | BindingFlags.NonPublic;
    public static readonly BindingFlags flags_all = flags_common | BindingFlags.Public | BindingFlags.NonPublic;
    public static readonly BindingFlags flags_method_inst = BindingFlags.InvokeMethod | BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    public static readonly BindingFlags flags_method = BindingFlags.InvokeMethod | BindingFlags.Public | BindingFlags.NonPublic;
    public static readonly Type[] empty_types = [];

    public static object? MethodMember(object? target, string name, BindingFlags options, params object?[]? args) =>
        target?.GetType().InvokeMember(name, options, null, target, args);

    public static object? GetAttrMember(object? target, string name, BindingFlags options) =>
        target?.GetType().InvokeMember(name, options, null, target, []);

    public static void SetAttrMember(object? target, string name, BindingFlags options, params object?[]? args) =>
        target?.GetType().InvokeMember(name, options, null, target, args);

    public static ConstructorInfo? GetConstructorInfo(BindingFlags options, Type type, Type[] types) =>
        type.GetConstructor(options, null, types, null);

    public static object? Construct(Type type) => GetConstructorInfo(flags_all, type, empty_types)?.Invoke(null);

    public static object? Construct(Type type, Type[] types, params object?[]? args) => GetConstructorInfo(flags_all, type, types)?.Invoke(args);

    public static object? CreateInstance(Type type, BindingFlags options) => GetConstructorInfo(options, type, empty_types)?.Invoke(null);

    public static object? TypeConvert(Type type, string text) => TypeDescriptor.GetConverter(type).ConvertFromInvariantString(text);
}
