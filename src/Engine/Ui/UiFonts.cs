using System.Runtime.CompilerServices;

namespace Gouache.Engine.Ui;

/// <summary>The font texts use when they name none: the window installs its own through the world's back ends; headless runs measure with the fixed-advance metric.</summary>
public static class UiFonts
{
    private static readonly ConditionalWeakTable<World, Font> Defaults = new();
    private static readonly FixedAdvanceFont Fallback = new();

    public static Font Default(World world) => Defaults.TryGetValue(world, out var font) ? font : Fallback;

    internal static void SetDefault(World world, Font font) => Defaults.AddOrUpdate(world, font);
}
