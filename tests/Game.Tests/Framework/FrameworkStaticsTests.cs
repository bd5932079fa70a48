using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;
using Drel;
using Gouache.Game.Tests.Framework.Singletons;

namespace Gouache.Game.Tests.Framework;

/// <summary>
/// Dirties every mutable static of every framework type through reflection, runs the one reset, and checks
/// that each is back as it was: a static added without a reset fails here, naming the field.
/// </summary>
[Collection("World")]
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
    public void The_one_reset_puts_back_every_mutable_static_of_the_framework()
    {
        FrameworkStatics.ResetForTests();
        var fields = MutableStatics().ToArray();
        Assert.NotEmpty(fields);
        var fresh = fields.Select(f => Snapshot(f.GetValue(null))).ToArray();

        foreach (var field in fields)
        {
            Dirty(field);
        }

        Assert.All(fields.Zip(fresh), pair => Assert.True(!Same(Snapshot(pair.First.GetValue(null)), pair.Second), $"{Name(pair.First)} could not be dirtied by the test."));

        FrameworkStatics.ResetForTests();

        var missed = fields.Zip(fresh).Where(pair => !Same(Snapshot(pair.First.GetValue(null)), pair.Second)).Select(pair => Name(pair.First)).ToArray();
        Assert.True(missed.Length == 0, "Not reset: " + string.Join(", ", missed));
    }

    [Fact]
    public void Every_generic_framework_type_with_statics_is_checked_through_a_real_type_argument()
    {
        var missing = FrameworkTypes().Where(t => t.IsGenericTypeDefinition && HasMutableStatics(t) && Closed(t) is null).Select(t => t.Name).ToArray();

        Assert.True(missing.Length == 0, "No type argument to check: " + string.Join(", ", missing));
    }

    private static IEnumerable<Type> FrameworkTypes() =>
        typeof(Log).Assembly.GetTypes().Where(t => t.Namespace == "Drel" && !t.IsDefined(typeof(CompilerGeneratedAttribute)) && t != typeof(FrameworkStatics));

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
        definition.GetFields(Statics).Any(f => !f.IsLiteral && (!f.IsInitOnly || IsClearable(f.FieldType)));

    private static IEnumerable<FieldInfo> MutableStatics()
    {
        foreach (var type in FrameworkTypes())
        {
            var concrete = type.IsGenericTypeDefinition ? Closed(type) : type;
            if (concrete is null)
            {
                continue;
            }

            RuntimeHelpers.RunClassConstructor(concrete.TypeHandle);
            foreach (var field in concrete.GetFields(Statics))
            {
                if (!field.IsLiteral && (!field.IsInitOnly || IsClearable(field.GetValue(null)?.GetType() ?? field.FieldType)))
                {
                    yield return field;
                }
            }
        }
    }

    // Containers that can change; arrays here are fixed tables and frozen collections cannot change.
    private static bool IsClearable(Type type) => type.GetMethod("Clear", BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes) is not null;

    private static object? Snapshot(object? value) => value switch
    {
        ICollection collection => collection.Count,
        System.Text.StringBuilder text => text.Length,
        _ when value?.GetType().GetProperty("Count")?.GetValue(value) is int count && IsClearable(value.GetType()) => count,
        _ => value,
    };

    private static bool Same(object? a, object? b) => a is null || a.GetType().IsValueType || a is string ? Equals(a, b) : ReferenceEquals(a, b);

    private void Dirty(FieldInfo field)
    {
        var value = field.GetValue(null);
        if (field.IsInitOnly)
        {
            Grow(value!);
            return;
        }

        field.SetValue(null, Other(field.FieldType, value));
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

        return type.IsAbstract || type.IsInterface ? null : RuntimeHelpers.GetUninitializedObject(type);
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
        type.IsArray ? Array.CreateInstance(type.GetElementType()!, 0) : typeof(Delegate).IsAssignableFrom(type) ? null : Sample(type);

    private static string Name(FieldInfo field) => $"{field.DeclaringType!.Name}.{field.Name}";
}
