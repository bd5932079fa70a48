using Drel;

namespace Gouache.Game.Publisher;

/// <summary>The publisher services' centre, placed in a scene and kept across loads.</summary>
public sealed class SdkCenter : SingletonComponentNoDestroy<SdkCenter>
{
    public AnalysisManager analysisMgr = new();

    /// <summary>The publisher kit names no language on the desktop.</summary>
    public string GetCurLanguage() => string.Empty;
}
