using Gouache.Engine;
using Gouache.Engine.Scenes;

namespace Drel;

/// <summary>Buttons' app-icon switch; the desktop has no app icon to switch, so only the log lines remain.</summary>
public sealed class ChangeIcon : Component
{
    [SceneCallable]
    public void TestIcon()
    {
        EngineConsole.Error("TestIcon");
        DynamicAppIcon.SetIcon("AppIcon-test");
    }

    [SceneCallable]
    public void BaseIcon()
    {
        EngineConsole.Error("BaseIcon");
        DynamicAppIcon.SetIcon(string.Empty);
    }
}
