/*
 * Keeps the list of loaded scenes and moves scenes in and out of it, at once through LoadScene or
 * over several frames through queued operations. Both load paths read the file's bytes into one
 * shared buffer, let SceneReader build a staged scene and end in Commit, which puts the scene in
 * the list and attaches its roots. A file that fails to read or build is reported before Commit,
 * so the loaded scenes stay as they were. AdvanceOperations has to be called as frames pass, or
 * queued loads and unloads make no progress. Events run inside these calls, so handlers see the
 * state at that step.
 */
using System.Buffers;

namespace Gouache.Engine.Scenes;

/// <summary>Loads, activates and unloads scenes from the world's asset source.</summary>
public sealed class SceneManager
{
    private readonly World world;
    private readonly List<Scene> loaded = new();
    private readonly List<SceneLoadOperation> operations = new();

    // Kept between loads: a scene file read into fresh memory each time would cost a full collection.
    private readonly ArrayBufferWriter<byte> sceneBytes = new();
    private Scene activeScene;

    internal SceneManager(World world)
    {
        this.world = world;
        // The kept scene is left out of the loaded list, so a replacing load does not unload it,
        // GetSceneByName does not find it and SetActiveScene refuses it.
        KeptScene = new Scene("KeptAcrossLoads", string.Empty) { IsLoaded = true };
        var first = new Scene("Untitled", string.Empty) { IsLoaded = true };
        loaded.Add(first);
        activeScene = first;
    }

    /// <summary>Where the objects kept across loads live; never unloaded.</summary>
    public Scene KeptScene { get; }

    /// <summary>New objects go here.</summary>
    public Scene ActiveScene
    {
        get
        {
            world.Guard.Check("SceneManager.ActiveScene");
            return activeScene;
        }
    }

    /// <summary>
    /// A copy, so a caller can walk it while scenes load and unload.
    /// </summary>
    public IReadOnlyList<Scene> LoadedScenes => loaded.ToArray();

    /// <summary>
    /// Raised at the end of a commit, when the roots are attached and, for a replacing load, the
    /// old scenes are gone.
    /// </summary>
    public event Action<Scene, SceneLoadMode>? SceneLoaded;

    /// <summary>
    /// Raised last in an unload, when the roots are destroyed, IsLoaded is false and another scene
    /// is active if this one was.
    /// </summary>
    public event Action<Scene>? SceneUnloaded;

    /// <summary>
    /// Passes the previous scene, then the new one. During a replacing load it comes before the old
    /// scenes unload and before the new roots are attached.
    /// </summary>
    public event Action<Scene, Scene>? ActiveSceneChanged;

    /// <summary>A scene named an asset the asset source does not have; the field stays none.</summary>
    public event Action<AssetMissingInfo>? AssetMissing;

    /// <summary>
    /// An event can be raised only from its own class, so other engine code goes through this
    /// method.
    /// </summary>
    internal void RaiseAssetMissing(AssetMissingInfo info) => AssetMissing?.Invoke(info);

    public Scene? GetSceneByName(string name)
    {
        world.Guard.Check("SceneManager.GetSceneByName");
        // Names need not be unique; the scene loaded earliest wins, and case matters.
        return loaded.FirstOrDefault(s => s.Name == name);
    }

    public bool SetActiveScene(Scene scene)
    {
        world.Guard.Check("SceneManager.SetActiveScene");
        if (!scene.IsLoaded || !loaded.Contains(scene))
        {
            return false;
        }

        var previous = activeScene;
        // Stored before the event, so a handler reading ActiveScene already gets the new scene.
        activeScene = scene;
        if (!ReferenceEquals(previous, scene))
        {
            ActiveSceneChanged?.Invoke(previous, scene);
        }

        return true;
    }

    public bool Exists(string name)
    {
        try
        {
            return world.Assets.TryReadScene(name, out _, out _);
        }
        catch (SceneLoadException)
        {
            // There, though unreadable: the load itself reports why.
            return true;
        }
    }

    /// <summary>Builds and activates the scene now. An unknown or broken scene logs one error and changes nothing.</summary>
    public Scene? LoadScene(string name, SceneLoadMode mode = SceneLoadMode.Replace)
    {
        world.Guard.Check("SceneManager.LoadScene");
        try
        {
            // Drops the last file's bytes but keeps the memory; without it the new file would be
            // appended to the old one.
            sceneBytes.ResetWrittenCount();
            if (!world.Assets.TryReadScene(name, sceneBytes, out var path))
            {
                world.Log.Error($"Scene '{name}' does not exist.");
                return null;
            }

            // Everything that can fail in the file fails here, while the objects are still staged
            // and no scene has been unloaded.
            var staged = new SceneReader(world, path).Read(name, sceneBytes.WrittenMemory);
            return Commit(staged, mode);
        }
        catch (SceneLoadException e)
        {
            world.Log.Error(e.Message);
            return null;
        }
    }

    /// <summary>Starts a load stepped by the frames; null (and one error line) for an unknown scene.</summary>
    public SceneLoadOperation? LoadSceneAsync(string name, SceneLoadMode mode = SceneLoadMode.Replace)
    {
        world.Guard.Check("SceneManager.LoadSceneAsync");
        if (!Exists(name))
        {
            world.Log.Error($"Scene '{name}' does not exist.");
            return null;
        }

        var op = new SceneLoadOperation(name, mode, world.Clock.FrameCount);
        operations.Add(op);
        return op;
    }

    public SceneLoadOperation? UnloadSceneAsync(string name)
    {
        var scene = GetSceneByName(name);
        return scene is null ? null : UnloadSceneAsync(scene);
    }

    public SceneLoadOperation? UnloadSceneAsync(Scene scene)
    {
        world.Guard.Check("SceneManager.UnloadSceneAsync");
        if (!loaded.Contains(scene))
        {
            return null;
        }

        // The unload path does not read the mode. The scene stays loaded until AdvanceOperations
        // reaches this operation.
        var op = new SceneLoadOperation(scene.Name, SceneLoadMode.Additive, world.Clock.FrameCount) { IsUnload = true, Target = scene };
        operations.Add(op);
        return op;
    }

    internal IEnumerable<Scene> AllScenes()
    {
        // The copy is taken when enumeration starts, so the loop body may load or unload scenes.
        foreach (var s in loaded.ToArray())
        {
            yield return s;
        }

        yield return KeptScene;
    }

    /// <summary>One stage per operation per frame: read, build, then activate when allowed.</summary>
    internal void AdvanceOperations()
    {
        // Works on a copy because Finish removes entries and a completion handler may queue new
        // operations.
        foreach (var op in operations.ToArray())
        {
            // An operation waits out the frame it began in. Begun in frame 10 and stepped every
            // frame, a load reads in 11, builds in 12 and activates in 13 at the earliest.
            if (op.StartFrame >= world.Clock.FrameCount)
            {
                continue;
            }

            if (op.IsUnload)
            {
                Unload(op.Target!);
                Finish(op);
                continue;
            }

            switch (op.Stage)
            {
                case 0:
                    ReadText(op);
                    break;
                case 1:
                    try
                    {
                        op.Staged = new SceneReader(world, op.Path).Read(op.SceneName, op.Utf8);
                        // The staged scene is built, so the file's bytes can be let go while
                        // activation waits.
                        op.Utf8 = [];
                        op.Progress = 0.9f;
                        op.Stage = 2;
                    }
                    catch (SceneLoadException e)
                    {
                        Fail(op, e.Message);
                    }
                    catch (Exception e)
                    {
                        // Left in the list, the load would throw again on every later frame.
                        Fail(op, $"Scene file '{op.Path}': reading it threw {e.GetType().Name}: {e.Message}");
                    }

                    break;
                default:
                    // While activation is held back the operation stays queued and is asked again
                    // on the next step.
                    if (op.AllowActivation)
                    {
                        // Set before Finish, so completion handlers can use the scene; SceneLoaded
                        // handlers run inside Commit, when it is still null here.
                        op.Scene = Commit(op.Staged!, op.Mode);
                        op.Staged = null;
                        Finish(op);
                    }

                    break;
            }
        }
    }

    private void ReadText(SceneLoadOperation op)
    {
        try
        {
            sceneBytes.ResetWrittenCount();
            if (!world.Assets.TryReadScene(op.SceneName, sceneBytes, out var path))
            {
                Fail(op, $"Scene '{op.SceneName}' does not exist.");
                return;
            }

            // Copied because the buffer is shared: another load may overwrite it before this
            // operation builds in a later frame.
            op.Utf8 = sceneBytes.WrittenSpan.ToArray();
            op.Path = path;
            op.Progress = 0.5f;
            op.Stage = 1;
        }
        catch (SceneLoadException e)
        {
            Fail(op, e.Message);
        }
    }

    private void Fail(SceneLoadOperation op, string message)
    {
        world.Log.Error(message);
        // Completion also sets IsDone and a progress of 1 after a failure, so Error is what tells
        // the two outcomes apart; it must be set before Finish raises the event.
        op.Error = message;
        Finish(op);
    }

    private void Finish(SceneLoadOperation op)
    {
        // Removed first, so an operation whose completion handler throws is not stepped again.
        operations.Remove(op);
        op.Complete();
    }

    private Scene Commit(StagedScene staged, SceneLoadMode mode)
    {
        var scene = new Scene(staged.Name, staged.Path) { IsLoaded = true };
        // Taken before the new scene joins the list, so that a replacing load does not unload the
        // scene it is bringing in.
        var previous = loaded.ToArray();
        loaded.Add(scene);
        world.Versions.StructureChanged();
        if (mode == SceneLoadMode.Replace)
        {
            // Activating the new scene before unloading the old ones keeps Unload from choosing a
            // fallback scene each time the active one goes.
            SetActiveScene(scene);
            foreach (var old in previous)
            {
                Unload(old);
            }
        }

        foreach (var root in staged.Roots)
        {
            world.Lifecycle.AttachRoot(root, scene);
        }

        SceneLoaded?.Invoke(scene, mode);
        return scene;
    }

    private void Unload(Scene scene)
    {
        // Two unloads may be queued for the same scene; the second finds nothing to remove and
        // just completes.
        if (!loaded.Remove(scene))
        {
            return;
        }

        world.Versions.StructureChanged();

        scene.Unloading = true;
        var roots = scene.Roots;
        // The flag keeps departing roots in the list, so indexes do not shift. Count is read on
        // each turn, so a root appended during the loop is reached too, and IsRoot passes over
        // those already destroyed or moved away.
        for (var i = 0; i < roots.Count; i++)
        {
            if (scene.IsRoot(roots[i]))
            {
                world.Lifecycle.DestroyNow(roots[i]);
            }
        }

        roots.Clear();
        scene.Unloading = false;
        world.Lifecycle.DropDestroyed();

        scene.IsLoaded = false;
        if (ReferenceEquals(ActiveScene, scene))
        {
            // There has to be a scene to activate, so an empty one takes the place of the last.
            if (loaded.Count == 0)
            {
                loaded.Add(new Scene("Untitled", string.Empty) { IsLoaded = true });
                world.Versions.StructureChanged();
            }

            SetActiveScene(loaded[0]);
        }

        SceneUnloaded?.Invoke(scene);
    }
}
