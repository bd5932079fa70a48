using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;
using Drel;
using Gouache.Engine;
using Gouache.Game.Tests.Framework.Singletons;

namespace Gouache.Game.Tests.Framework;

/// <summary>
/// Every mutable static of every game namespace is an <see cref="Ambient{T}"/>, so tests side by side each have
/// their own; this dirties each through reflection, runs the one reset, and checks that each is back as it was. A
/// plain static, or an ambient one added without a reset, fails here, naming the field.
/// </summary>
public sealed class FrameworkStaticsTests : IDisposable
{
    private const BindingFlags Statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private readonly string scratch = Path.Combine(Path.GetTempPath(), "gouache-statics-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        FrameworkStatics.ResetForTests();
        File.Delete(scratch);
    }

    [Fact]
    public void Every_mutable_static_of_the_game_is_ambient()
    {
        var shared = MutableStatics().Where(f => !IsAmbient(f)).Select(Name).ToArray();

        Assert.True(shared.Length == 0, "Shared by every test in the process (make each an Ambient<T> with a reset): " + string.Join(", ", shared));
    }

    [Fact]
    public void The_one_reset_puts_back_every_ambient_static_of_the_game()
    {
        FrameworkStatics.ResetForTests();
        var slots = MutableStatics().Where(IsAmbient).Select(f => new Slot(f)).ToArray();
        Assert.NotEmpty(slots);
        var fresh = slots.Select(s => Snapshot(s.Value)).ToArray();

        foreach (var slot in slots)
        {
            Dirty(slot);
        }

        Assert.All(slots.Zip(fresh), pair => Assert.True(!Same(Snapshot(pair.First.Value), pair.Second), $"{pair.First.Name} could not be dirtied by the test."));

        FrameworkStatics.ResetForTests();

        var missed = slots.Zip(fresh).Where(pair => !Same(Snapshot(pair.First.Value), pair.Second)).Select(pair => pair.First.Name).ToArray();
        Assert.True(missed.Length == 0, "Not reset: " + string.Join(", ", missed));
    }

    [Fact]
    public void Every_generic_game_type_with_statics_is_checked_through_a_real_type_argument()
    {
        var missing = GameTypes().Where(t => t.IsGenericTypeDefinition && HasMutableStatics(t) && Closed(t) is null).Select(t => t.Name).ToArray();

        Assert.True(missing.Length == 0, "No type argument to check: " + string.Join(", ", missing));
    }

    private static IEnumerable<Type> GameTypes() =>
        typeof(Log).Assembly.GetTypes().Where(t => IsGameNamespace(t.Namespace) && !t.IsDefined(typeof(CompilerGeneratedAttribute)) && t != typeof(FrameworkStatics));

    private static bool IsGameNamespace(string? name) => name == "Drel" || name == "Gouache.Game" || name?.StartsWith("Gouache.Game.", StringComparison.Ordinal) == true;

    // A generic framework type closed over a type that derives from it, in the game or in these tests.
    private static Type? Closed(Type definition) =>
        typeof(Log).Assembly.GetTypes().Concat(typeof(AutoManager).Assembly.GetTypes())
            .SelectMany(BaseTypes)
            .FirstOrDefault(t => t.IsGenericType && !t.ContainsGenericParameters && t.GetGenericTypeDefinition() == definition);

    private static IEnumerable<Type> BaseTypes(Type type)
    {
        for (var t = type.BaseType; t is not null; t = t.BaseType)
        {
            yield return t;
        }
    }

    private static bool HasMutableStatics(Type definition) =>
        definition.GetFields(Statics).Any(f => !f.IsLiteral && !IsThreadStatic(f) && (!f.IsInitOnly || IsClearable(f.FieldType) || IsAmbient(f)));

    private static IEnumerable<FieldInfo> MutableStatics()
    {
        foreach (var type in GameTypes())
        {
            var concrete = type.IsGenericTypeDefinition ? Closed(type) : type;
            if (concrete is null)
            {
                continue;
            }

            RuntimeHelpers.RunClassConstructor(concrete.TypeHandle);
            foreach (var field in concrete.GetFields(Statics))
            {
                if (!field.IsLiteral && !IsThreadStatic(field) && !IsSafeCache(field) &&
                    (!field.IsInitOnly || IsAmbient(field) || IsClearable(field.GetValue(null)?.GetType() ?? field.FieldType)))
                {
                    yield return field;
                }
            }
        }
    }

    private static bool IsAmbient(FieldInfo field) => field.FieldType.IsGenericType && field.FieldType.GetGenericTypeDefinition() == typeof(Ambient<>);

    // Scratch of one thread is never shared.
    private static bool IsThreadStatic(FieldInfo field) => field.IsDefined(typeof(ThreadStaticAttribute));

    // A thread-safe table that only remembers what a type looks like is the same for every test.
    private static bool IsSafeCache(FieldInfo field) => field.IsInitOnly && field.FieldType.Namespace == "System.Collections.Concurrent";

    // Containers that can change; arrays here are fixed tables and frozen collections cannot change.
    private static bool IsClearable(Type type) => type.GetMethod("Clear", BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes) is not null;

    private static object? Snapshot(object? value) => value switch
    {
        Array array => string.Join(",", array.Cast<object?>()),
        ICollection collection => collection.Count,
        System.Text.StringBuilder text => text.Length,
        _ when value?.GetType().GetProperty("Count")?.GetValue(value) is int count && IsClearable(value.GetType()) => count,
        null or string or ValueType => value,
        // An object (an instance, a provider, a handler) is fresh again when one of the fresh kind is back.
        _ => value.GetType(),
    };

    private static bool Same(object? a, object? b) => a is null || a.GetType().IsValueType || a is string ? Equals(a, b) : ReferenceEquals(a, b);

    private void Dirty(Slot slot)
    {
        var value = slot.Value;
        if (value is Array { Length: > 0 } array)
        {
            array.SetValue(Other(array.GetType().GetElementType()!, array.GetValue(0)), 0);
            return;
        }

        if (value is not null && IsClearable(value.GetType()))
        {
            Grow(value);
            return;
        }

        slot.Value = Other(slot.Type, value);
    }

    private object? Other(Type type, object? value)
    {
        var underlying = Nullable.GetUnderlyingType(type);
        if (underlying is not null)
        {
            return value is null ? Sample(underlying) : null;
        }

        return value switch
        {
            bool b => !b,
            string s => s + "~",
            Enum e => Enum.ToObject(type, Convert.ToInt64(e, null) + 1),
            int i => i + 1,
            long l => l + 1,
            double d => d + 1,
            float f => f + 1,
            null => Sample(type),
            ValueType => OtherStruct(value),
            _ => null,
        };
    }

    // A struct is dirtied through the first of its fields that can be.
    private object? OtherStruct(object value)
    {
        foreach (var field in value.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            if (Other(field.FieldType, field.GetValue(value)) is { } changed)
            {
                var copy = RuntimeHelpers.GetUninitializedObject(value.GetType());
                foreach (var each in value.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
                {
                    each.SetValue(copy, each == field ? changed : each.GetValue(value));
                }

                return copy;
            }
        }

        return null;
    }

    private object? Sample(Type type)
    {
        if (type == typeof(string))
        {
            return "dirty";
        }

        if (type.IsValueType)
        {
            return type == typeof(bool) ? true : type.IsEnum ? Enum.ToObject(type, 7) : Convert.ChangeType(7, type, null);
        }

        if (type == typeof(FileStream))
        {
            return new FileStream(scratch, FileMode.Create);
        }

        if (type == typeof(StreamWriter))
        {
            return new StreamWriter(Stream.Null);
        }

        if (typeof(Delegate).IsAssignableFrom(type) && type != typeof(Delegate) && type != typeof(MulticastDelegate))
        {
            return NoOp(type);
        }

        return type.IsAbstract || type.IsInterface ? null : Constructed(type) ?? RuntimeHelpers.GetUninitializedObject(type);
    }

    // An event field is dirtied by giving it a handler that does nothing.
    private static Delegate NoOp(Type type)
    {
        var invoke = type.GetMethod("Invoke")!;
        var parameters = invoke.GetParameters().Select(p => System.Linq.Expressions.Expression.Parameter(p.ParameterType)).ToArray();
        return System.Linq.Expressions.Expression.Lambda(type, System.Linq.Expressions.Expression.Default(invoke.ReturnType), parameters).Compile();
    }

    private void Grow(object container)
    {
        var type = container.GetType();
        if (container is System.Text.StringBuilder text)
        {
            text.Append('x');
            return;
        }

        var add = type.GetMethods(BindingFlags.Public | BindingFlags.Instance)
            .Where(m => m.Name is "Add" or "Enqueue" or "Push" && m.GetParameters().Length is 1 or 2)
            .OrderBy(m => m.GetParameters().Length)
            .First();
        add.Invoke(container, add.GetParameters().Select(p => Element(p.ParameterType)).ToArray());
    }

    private object? Element(Type type) =>
        type.IsArray ? Array.CreateInstance(type.GetElementType()!, 0) : typeof(Delegate).IsAssignableFrom(type) ? null : Constructed(type) ?? Sample(type);

    // A reset may use what a table holds (unloading a bundle, say), so an element is built as the game would build one.
    private static object? Constructed(Type type)
    {
        if (type.IsValueType || type == typeof(string) || type.IsAbstract)
        {
            return null;
        }

        foreach (var constructor in type.GetConstructors(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic).OrderBy(c => c.GetParameters().Length))
        {
            try
            {
                return constructor.Invoke([.. constructor.GetParameters().Select(p => p.ParameterType == typeof(string) ? "dirty" : p.ParameterType.IsValueType ? Activator.CreateInstance(p.ParameterType) : null)]);
            }
            catch (TargetInvocationException)
            {
                // Another constructor, or an object left unbuilt.
            }
        }

        return null;
    }

    private static string Name(FieldInfo field) => $"{field.DeclaringType!.Name}.{(IsAmbient(field) && field.Name.EndsWith("Ambient", StringComparison.Ordinal) ? field.Name[..^"Ambient".Length] : field.Name)}";

    /// <summary>One ambient static, read and written through its value in this test's flow.</summary>
    private sealed class Slot(FieldInfo field)
    {
        private readonly object ambient = field.GetValue(null)!;
        private readonly PropertyInfo property = field.FieldType.GetProperty(nameof(Ambient<int>.Value))!;

        public Type Type { get; } = field.FieldType.GetGenericArguments()[0];

        public string Name { get; } = FrameworkStaticsTests.Name(field);

        public object? Value
        {
            get => property.GetValue(ambient);
            set => property.SetValue(ambient, value);
        }
    }
}
