/*
 * Checks the app that runs scripts by plain reflection, without HotfixManager, and two tables it
 * leans on. The first tests give HotfixApp_Reflect the fixture assembly directly, or nothing at
 * all, and look at what calls return. The others pin the bits of the ReflectionHelp lookup flags
 * and the shape checks of the delegate conversions, for which SampleOf builds a delegate of any
 * requested type.
 */
using System.Reflection;
using Drel;
using Drel.Hotfix.Core;

namespace Gouache.Game.Tests.Framework.Hotfix;

public sealed class ReflectAppTests : IDisposable
{
    private readonly FrameworkWorld fw = new();

    public void Dispose() => fw.Dispose();

    [Fact]
    public void TheReflectionAppRunsTheOverrideEvenWhenAskedForTheParent()
    {
        // The digest has to be listed before InitApp, as this app is given its bytes directly and
        // not through the manager.
        fw.World.Settings.Set(ScriptAllowList.SettingName, ScriptAllowList.Digest(ScriptFixture.Bytes));
        var app = new HotfixApp_Reflect();
        app.InitApp(ScriptFixture.Bytes, null);
        var child = app.Instantiate("Game.Child")!;

        // Invoking a virtual method by reflection dispatches on the object's real type, so asking
        // for Game.Parent still runs the override. HotfixApp_Interp gives "parent" for the same
        // call.
        Assert.Equal("child:parent", app.InvokeParent(child, "Game.Parent", "Name"));
        Assert.Equal(11, app.InvokeStatic("Game.GameStart", "Add", 5, 6));
        Assert.Contains(app.GetTypes()!, t => t.FullName == "Game.Counter");
        Assert.Contains(fw.Messages(Gouache.Engine.Diagnostics.LogLevel.Info), m => m.Contains("Reflect 热更新模式 没有调试信息", StringComparison.Ordinal));
    }

    [Fact]
    public void WithoutALibraryEveryCallGivesNothing()
    {
        // InitApp is never called, so there is no assembly to search; references come back as null
        // and int as its default, 0.
        var app = new HotfixApp_Reflect();

        Assert.Null(app.InvokeStatic("Game.GameStart", "Add", 1, 2));
        Assert.Null(app.Instantiate("Game.Child"));
        Assert.Equal(0, app.Instantiate<int>("Game.Child"));
        Assert.Null(ReflectionHelp.MethodMember(null, "Name", ReflectionHelp.flags_method_inst));
    }

    /// <summary>
    /// The values are sums of BindingFlags bits. Public adds 0x10 and NonPublic 0x20 to 0x3c04, so
    /// all is 0x3c34; the instance method set is 0x130 plus Instance, 4.
    /// </summary>
    public static TheoryData<BindingFlags, int> LookupOptions => new()
    {
        { ReflectionHelp.flags_common, 0x3c04 },
        { ReflectionHelp.flags_public, 0x3c14 },
        { ReflectionHelp.flags_nonpublic, 0x3c24 },
        { ReflectionHelp.flags_all, 0x3c34 },
        { ReflectionHelp.flags_method_inst, 0x134 },
        { ReflectionHelp.flags_method, 0x130 },
    };

    [Theory]
    [MemberData(nameof(LookupOptions))]
    public void TheLookupOptionSetsHaveTheirBits(BindingFlags options, int bits) => Assert.Equal(bits, (int)options);

    [Theory]
    [InlineData(12)]
    [InlineData(16)]
    [InlineData(21)]
    [InlineData(22)]
    [InlineData(27)]
    [InlineData(33)]
    public void AConversionWrapsItsShapeAndRefusesAnother(int index)
    {
        // Indexes count from 1 while the list counts from 0; the next check catches an entry that
        // is out of place.
        var entry = DelegateRegistrations.All[index - 1];
        Assert.Equal(index, entry.Index);
        var source = SampleOf(entry.Source!);

        var converted = entry.Convert(source);

        Assert.IsType(entry.Target!, converted);
        // A function of two ints matches none of the source types picked here, so the conversion
        // must throw rather than wrap it.
        Assert.Throws<InvalidCastException>(() => entry.Convert(new Func<int, int, int>((a, b) => a + b)));
    }

    /// <summary>
    /// Compiles an empty lambda with exactly the parameters and return type of the delegate's
    /// Invoke method. A void type gets an empty body and any other returns its default, so no
    /// sample has to be written by hand.
    /// </summary>
    private static Delegate SampleOf(Type type)
    {
        var parameters = type.GetMethod("Invoke")!.GetParameters().Select(p => System.Linq.Expressions.Expression.Parameter(p.ParameterType)).ToArray();
        var returns = type.GetMethod("Invoke")!.ReturnType;
        var body = returns == typeof(void) ? (System.Linq.Expressions.Expression)System.Linq.Expressions.Expression.Empty() : System.Linq.Expressions.Expression.Default(returns);
        return System.Linq.Expressions.Expression.Lambda(type, body, parameters).Compile();
    }
}
