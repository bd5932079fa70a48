namespace Gouache.Engine.Scenes;

/// <summary>
/// A scene load in progress. Progress rises over at least one frame and stops at 0.9 while
/// activation is held back; the scene's objects exist only once activation is allowed.
/// </summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string sceneName, SceneLoadMode mode, int startFrame)
    {
        SceneName = sceneName;
        Mode = mode;
        StartFrame = startFrame;
    }

    public string SceneName { get; }

    public SceneLoadMode Mode { get; }

    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    public bool AllowActivation { get; set; } = true;

    /// <summary>Why the load failed; null while it goes well.</summary>
    public string? Error { get; internal set; }

    /// <summary>The loaded scene once done without error.</summary>
    public Scene? Scene { get; internal set; }

    public event Action<SceneLoadOperation>? Completed;

    internal int StartFrame { get; }

    internal int Stage { get; set; }

    internal byte[] Utf8 { get; set; } = [];

    internal string Path { get; set; } = string.Empty;

    internal StagedScene? Staged { get; set; }

    internal bool IsUnload { get; init; }

    internal Scene? Target { get; init; }

    internal void Complete()
    {
        IsDone = true;
        Progress = 1f;
        Completed?.Invoke(this);
    }
}
