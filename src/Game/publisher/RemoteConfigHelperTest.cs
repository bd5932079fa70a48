using Gouache.Engine.Scenes;

namespace Gouache.Game.Publisher;

/// <summary>Carries four remote key names for trying the getters by hand.</summary>
public sealed class RemoteConfigHelperTest : Component
{
    public string intKey = "_intKey";
    public string stringKey = "_stringKey";
    public string boolKey = "_boolKey";
    public string floatKey = "_floatKey";

    public void TestRemoteConfigHelper()
    {
    }
}
