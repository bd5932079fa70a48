/*
 * Checks two small scene helpers in a framework world: the icon buttons, which log one error line
 * each here, and the size ratios, which are read from a UI root found in the scene.
 */
using System.Numerics;
using Drel;
using Gouache.Engine.Diagnostics;
using Gouache.Engine.Scenes;
using Gouache.Engine.Ui;
using Gouache.Game.Tests.Framework;

namespace Gouache.Game.Tests.Presentation.Scene;

public sealed class ChangeIconAndSizeHelperTests : IDisposable
{
    private readonly FrameworkWorld fw = new();

    public void Dispose() => fw.Dispose();

    [Fact]
    public void The_icon_buttons_leave_only_their_error_lines_on_a_desktop()
    {
        var icon = new SceneObject(fw.World, "icon").AddComponent<ChangeIcon>();

        icon.TestIcon();
        icon.BaseIcon();

        Assert.Equal(["TestIcon", "BaseIcon"], fw.Messages(LogLevel.Error));
    }

    [Fact]
    public void The_ui_root_size_against_the_design_gives_the_ratios_and_one_without_a_root()
    {
        // This has to run before the root is built, because it checks the fallback of one for both
        // factors.
        Assert.Equal((1f, 1f), (SizeHelper.WidthFac(), SizeHelper.HightFac()));

        var root = new SceneObject(fw.World, "UIRoot");
        // Width 1500 gives 2 and height 1334 gives 1, so the design size divided by is 750 by
        // 1334.
        root.AddComponent<UiRect>().SizeDelta = new Vector2(1500f, 1334f);
        root.AddComponent<UIRoot2d>();

        Assert.Equal((2f, 1f), (SizeHelper.WidthFac(), SizeHelper.HightFac()));
    }
}
