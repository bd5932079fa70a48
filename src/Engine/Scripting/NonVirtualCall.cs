using System.Collections.Concurrent;
using System.Reflection;
using System.Reflection.Emit;

namespace Gouache.Engine.Scripting;

/// <summary>
/// Calls a virtual method exactly as its declaring type wrote it, skipping overrides. Each domain keeps its
/// own callers, so nothing process-wide holds on to an unloaded script assembly.
/// </summary>
internal sealed class NonVirtualCall
{
    private readonly ConcurrentDictionary<MethodInfo, Func<object, object?[], object?>> callers = new();

    public object? Invoke(MethodInfo method, object instance, object?[] args) => callers.GetOrAdd(method, Build)(instance, args);

    private static Func<object, object?[], object?> Build(MethodInfo method)
    {
        var parameters = method.GetParameters();
        var dynamic = new DynamicMethod("call_" + method.Name, typeof(object), [typeof(object), typeof(object?[])], method.DeclaringType!.Module, skipVisibility: true);
        var il = dynamic.GetILGenerator();
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(method.DeclaringType!.IsValueType ? OpCodes.Unbox : OpCodes.Castclass, method.DeclaringType!);
        for (var i = 0; i < parameters.Length; i++)
        {
            il.Emit(OpCodes.Ldarg_1);
            il.Emit(OpCodes.Ldc_I4, i);
            il.Emit(OpCodes.Ldelem_Ref);
            var type = parameters[i].ParameterType;
            il.Emit(type.IsValueType ? OpCodes.Unbox_Any : OpCodes.Castclass, type);
        }

        il.Emit(OpCodes.Call, method);
        if (method.ReturnType == typeof(void))
        {
            il.Emit(OpCodes.Ldnull);
        }
        else if (method.ReturnType.IsValueType)
        {
            il.Emit(OpCodes.Box, method.ReturnType);
        }

        il.Emit(OpCodes.Ret);
        return dynamic.CreateDelegate<Func<object, object?[], object?>>();
    }
}
