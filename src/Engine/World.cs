using System.Globalization;
using System.Numerics;
using Gouache.Engine.Animation;
using Gouache.Engine.Assets;
using Gouache.Engine.Content;
using Gouache.Engine.Audio;
using Gouache.Engine.Diagnostics;
using Gouache.Engine.Haptics;
using Gouache.Engine.Inputs;
using Gouache.Engine.Inputs.Gestures;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Painting;
using Gouache.Engine.Physics;
using Gouache.Engine.Platform;
using Gouache.Engine.Publisher;
using Gouache.Engine.Rendering;
using Gouache.Engine.Routines;
using Gouache.Engine.Saving;
using Gouache.Engine.Scenes;
using Gouache.Engine.Storage;
using Gouache.Engine.Timing;
using Gouache.Engine.VirtualCameras;
using Gouache.Engine.Tweening;

namespace Gouache.Engine;

/// <summary>
/// Everything of one run: scenes, clock, input, preferences, routines and rendering. Static facades
/// read the current world. <see cref="Step"/> runs one frame in the order of <see cref="FramePhase"/>.
/// </summary>
public sealed class World : IDisposable
{
    private static readonly Ambient<World?> CurrentWorld = new(static () => null);
    private readonly string dataFolder;
    private readonly Dictionary<Type, (long Structure, Array Items)> sharedFinds = new();
    private bool stepping;
    private readonly (long Value, bool FromSetting) seed;
    private SeededRandom? random;
    private TouchGestures? gestures;
    private VirtualCameraSystem? virtualCameras;
    private AnimatorSystem? animators;
    private PaintingSystem? painting;
    private SaveStore? saves;
    private IPublisherSdk? publisher;

    public const string RandomSeedSetting = "random.seed";

    public World(WorldOptions? options = null)
    {
        options ??= new WorldOptions();
        Guard = new ThreadGuard();
        Log = new EngineLog([.. options.LogSinks]);
        dataFolder = options.DataFolder ?? string.Empty;
        var contentFolder = options.ContentFolder ?? string.Empty;
        Settings = options.Settings ?? new Settings();
        DataFolderProblem = options.DataFolder is null ? null : DataFolderCheck.Run(Path.GetFullPath(options.DataFolder), Log);
        Prefs = new PrefsStore(options.DataFolder, Log, Guard);
        Clock = new Clock();
        Input = new InputState();
        Phases = new FramePhases();
        Physics = new PhysicsWorld(this);
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineScheduler(this);
        Tweens = new TweenManager(this);
        Audio = new AudioSystem(this);
        Haptics = new HapticsRecorder();
        Registry = new ComponentRegistry(options.Assemblies);
        OpenBundles = new OpenBundles(options.Assets ?? new FolderAssetSource(contentFolder) { Shaders = FindShader });
        Assets = OpenBundles;
        PackagedAssets = options.PackagedAssets ?? new DirectoryPackagedAssets(contentFolder);
        Resources = new PackagedResources(contentFolder.Length == 0 ? string.Empty : Path.Combine(contentFolder, PackagedResources.FolderName), Log);
        Resources.Decoder.Templates = (name, bytes) => SceneTemplates.Read(this, name, bytes);
        Resources.Decoder.Materials = (name, bytes) => RenderAssets.Read(
            typeof(Material), bytes, name, name + ContentKinds.MaterialSuffix, FindShader, (folder, asset, type) => Resources.Load(folder + "/" + asset, type));
        Application = new ApplicationState(this, dataFolder, contentFolder);
        Screen = new ScreenState();
        Device = new DeviceFacts(LoadUniqueId);
        Scenes = new SceneManager(this);
        Graphics = new GraphicsState(Log, Settings);
        Graphics.ScreenDrawer = () =>
        {
            if (Renderer is { } renderer)
            {
                FrameRenderer.RenderScreen(this, renderer);
            }
        };
        Log.MessageLogged += Application.RaiseLog;
        ApplySettings();
        seed = ReadSeed();
        CurrentWorld.Value = this;
        options.Backends?.Install(this);
    }

    /// <summary>The world the static facades read: the newest one, or the one made current since (per test when <see cref="AmbientScope"/> separates flows).</summary>
    public static World? Current => CurrentWorld.Value;

    public static World RequireCurrent => CurrentWorld.Value ?? throw new InvalidOperationException("No world is current; create a World first.");

    public ThreadGuard Guard { get; }

    public EngineLog Log { get; }

    public Settings Settings { get; }

    /// <summary>
    /// The world's one random source, seeded from the "random.seed" setting so a run can be repeated exactly.
    /// The seed is logged when the source is first used, not by worlds that never draw.
    /// </summary>
    public SeededRandom Random => random ??= StartRandom();

    public PrefsStore Prefs { get; }

    /// <summary>Why the data folder cannot be written, found at start-up; null when it can.</summary>
    public string? DataFolderProblem { get; }

    public Clock Clock { get; }

    public InputState Input { get; }

    public FramePhases Phases { get; }

    /// <summary>Drags, pinches and finger lists from this world's touches; made on first use.</summary>
    public TouchGestures Gestures => gestures ??= new TouchGestures(this);

    internal VirtualCameraSystem VirtualCameras => virtualCameras ??= new VirtualCameraSystem(this);

    internal AnimatorSystem Animators => animators ??= new AnimatorSystem(this);

    /// <summary>Paintable textures, painters, fingers and counters; runs in the painting phase once anything uses it.</summary>
    public PaintingSystem Painting => painting ??= new PaintingSystem(this);

    /// <summary>Save files and saved pictures under the persistent data folder.</summary>
    /// <remarks>A world without a data folder saves under a fresh temporary folder of its own.</remarks>
    public SaveStore Saves => saves ??= new SaveStore(
        dataFolder.Length > 0 ? dataFolder : Path.Combine(Path.GetTempPath(), "gouache-saves-" + Guid.NewGuid().ToString("N")), Log);

    /// <summary>The publisher's SDK: the installed back end, else the desktop one (made on first use).</summary>
    public IPublisherSdk Publisher
    {
        get => publisher ??= new DesktopPublisherSdk(this);
        internal set => publisher = value;
    }

    /// <summary>Colliders, rigid bodies and ray casts; bodies move and triggers report in the fixed step.</summary>
    public PhysicsWorld Physics { get; }

    public RoutineScheduler Routines { get; }

    /// <summary>Tweens, sequences and delayed calls; they advance in the motion phase or the fixed steps.</summary>
    public TweenManager Tweens { get; }

    /// <summary>Sounding voices and the backend that plays them; silent until a host installs a device.</summary>
    public AudioSystem Audio { get; }

    /// <summary>Haptics and vibration: recorded, never felt.</summary>
    public HapticsRecorder Haptics { get; }

    public ComponentRegistry Registry { get; }

    /// <summary>The open bundles, then the source given in the options (the content folder by default).</summary>
    public IAssetSource Assets { get; }

    /// <summary>Bundles opened in this world; their scenes and assets are found through <see cref="Assets"/>.</summary>
    public OpenBundles OpenBundles { get; }

    /// <summary>The files inside the app package, for paths holding "!/assets/".</summary>
    public IPackagedAssets PackagedAssets { get; }

    /// <summary>The packaged resources under the content folder's "Resources/".</summary>
    public PackagedResources Resources { get; }

    public ApplicationState Application { get; }

    public ScreenState Screen { get; }

    /// <summary>The pointer's look; the window draws it.</summary>
    public CursorState Cursor { get; } = new();

    public DeviceFacts Device { get; }

    public SceneManager Scenes { get; }

    /// <summary>Render targets, the temporary pool, shaders and the last finished screen frame.</summary>
    public GraphicsState Graphics { get; }

    /// <summary>Draws each frame (the window's renderer, or the CPU one in headless runs); with none, nothing is drawn. Installed through <see cref="WorldOptions.Backends"/>.</summary>
    public IRenderBackend? Renderer { get; internal set; }

    internal Lifecycle Lifecycle { get; }

    internal SceneVersions Versions { get; } = new();

    public bool IsDisposed { get; private set; }

    public void MakeCurrent() => CurrentWorld.Value = this;

    /// <summary>Runs one frame of <paramref name="deltaSeconds"/> real seconds.</summary>
    public void Step(float deltaSeconds)
    {
        Guard.Check("World.Step");
        ObjectDisposedException.ThrowIf(IsDisposed, this);
        if (stepping)
        {
            throw new InvalidOperationException("World.Step cannot run inside a frame.");
        }

        stepping = true;
        try
        {
            RunFrame(deltaSeconds);
        }
        finally
        {
            stepping = false;
        }
    }

    private void RunFrame(float deltaSeconds)
    {
        Clock.BeginFrame(deltaSeconds);

        Input.BeginFrame();
        Phases.Run(FramePhase.Input, this);

        RunFixedSteps();

        Lifecycle.RunPendingStarts();
        Lifecycle.RunUpdate();
        Phases.Run(FramePhase.Update, this);

        Scenes.AdvanceOperations();
        Routines.RunFramePhase();
        Phases.Run(FramePhase.Routines, this);

        Lifecycle.RunLateUpdate();
        Phases.Run(FramePhase.LateUpdate, this);

        Phases.Run(FramePhase.Motion, this);
        Phases.Run(FramePhase.Painting, this);

        if (Renderer is not null)
        {
            FrameRenderer.Render(this, Renderer);
        }

        Phases.Run(FramePhase.Render, this);

        Routines.RunEndOfFrame();
        Phases.Run(FramePhase.EndOfFrame, this);

        Lifecycle.QueueDueDestroys(Clock.Time);
        Lifecycle.FlushDestroyQueue();
        Prefs.FlushIfDirty();
    }

    private void RunFixedSteps()
    {
        var fixedDelta = Clock.FixedDeltaTime;
        var acc = Clock.FixedAccumulator + Clock.DeltaTime;
        var steps = 0;
        Clock.InFixedStep = true;
        try
        {
            while (acc >= fixedDelta - 1e-6f && steps < Clock.MaxFixedStepsPerFrame)
            {
                acc -= fixedDelta;
                steps++;
                Clock.AdvanceFixed();
                Lifecycle.RunPendingStarts();
                Lifecycle.RunFixedStep();
                Phases.Run(FramePhase.FixedStep, this);
                Routines.RunAfterFixedStep();
            }
        }
        finally
        {
            Clock.InFixedStep = false;
        }

        // A long frame never leaves a backlog that would make the next frames catch up forever.
        Clock.FixedAccumulator = MathF.Min(MathF.Max(acc, 0f), fixedDelta);
    }

    /// <summary>Destroys at the end of this frame; until then the object is still found.</summary>
    public void Destroy(EngineObject? obj)
    {
        Guard.Check("World.Destroy");
        if (obj is not null)
        {
            Lifecycle.Destroy(obj);
        }
    }

    /// <summary>Destroys at the end of the frame in which <paramref name="delaySeconds"/> of scaled time have passed; no delay is this frame.</summary>
    public void Destroy(EngineObject? obj, float delaySeconds)
    {
        Guard.Check("World.Destroy");
        if (obj is null)
        {
            return;
        }

        if (obj is Transform)
        {
            throw new InvalidOperationException("A transform cannot be destroyed on its own; destroy its scene object.");
        }

        if (delaySeconds > 0f)
        {
            Lifecycle.DestroyAt(obj, Clock.Time + delaySeconds);
        }
        else
        {
            Lifecycle.Destroy(obj);
        }
    }

    public void DestroyNow(EngineObject? obj)
    {
        Guard.Check("World.DestroyNow");
        if (obj is not null)
        {
            Lifecycle.DestroyNow(obj);
        }
    }

    /// <summary>Keeps a root object (or the root of the given one) alive across scene replacement.</summary>
    public void KeepAcrossLoads(SceneObject obj)
    {
        Guard.Check("World.KeepAcrossLoads");
        obj.Check(nameof(KeepAcrossLoads));
        var root = obj.Transform.Root.SceneObject;
        if (ReferenceEquals(root.Scene, Scenes.KeptScene))
        {
            return;
        }

        Lifecycle.DetachRoot(root);
        root.Scene = null;
        Lifecycle.AttachRoot(root, Scenes.KeptScene);
    }

    public SceneObject Instantiate(SceneObject template, Transform? parent = null, bool keepWorldPlacement = false)
    {
        Guard.Check("World.Instantiate");
        return ObjectCopier.Copy(this, template, parent, keepWorldPlacement);
    }

    /// <summary>A copy placed at a world position and rotation (under <paramref name="parent"/> if given) before its hooks run.</summary>
    public SceneObject Instantiate(SceneObject template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        Guard.Check("World.Instantiate");
        return ObjectCopier.CopyWithMap(this, template, parent, keepWorldPlacement: false, out _, (position, rotation));
    }

    /// <summary>Copies the component's whole object and returns the copy's matching component.</summary>
    public T Instantiate<T>(T template, Transform? parent = null)
        where T : Component
    {
        Guard.Check("World.Instantiate");
        var copy = ObjectCopier.CopyWithMap(this, template.SceneObject, parent, keepWorldPlacement: false, out var map);
        return map.TryGetValue(template, out var mapped) ? (T)mapped : copy.GetComponent<T>()!;
    }

    /// <summary>The first active object of that name, or of that slash path from a root ("a/b").</summary>
    public SceneObject? Find(string nameOrPath)
    {
        Guard.Check("World.Find");
        var isPath = nameOrPath.Contains('/');
        foreach (var scene in Scenes.AllScenes())
        {
            foreach (var root in scene.Roots)
            {
                if (isPath)
                {
                    var parts = nameOrPath.TrimStart('/').Split('/', 2);
                    if (root.Name == parts[0] && root.ActiveInHierarchy)
                    {
                        var found = parts.Length == 1 ? root.Transform : root.Transform.Find(parts[1]);
                        if (found is not null && found.SceneObject.ActiveInHierarchy)
                        {
                            return found.SceneObject;
                        }
                    }

                    continue;
                }

                foreach (var obj in root.Transform.DepthFirst())
                {
                    if (obj.ActiveInHierarchy && obj.Name == nameOrPath)
                    {
                        return obj;
                    }
                }
            }
        }

        return null;
    }

    public SceneObject? FindWithTag(string tag)
    {
        Guard.Check("World.FindWithTag");
        foreach (var obj in AllObjects())
        {
            if (obj.ActiveInHierarchy && obj.CompareTag(tag))
            {
                return obj;
            }
        }

        return null;
    }

    /// <summary>Every active and enabled component of that type in the loaded scenes.</summary>
    public T[] FindAll<T>()
        where T : class
    {
        Guard.Check("World.FindAll");
        var list = new List<T>();
        foreach (var obj in AllObjects())
        {
            if (!obj.ActiveInHierarchy)
            {
                continue;
            }

            foreach (var c in obj.ComponentList)
            {
                if (c is T t && c.EnabledState)
                {
                    list.Add(t);
                }
            }
        }

        return list.ToArray();
    }

    /// <summary>What <see cref="FindAll{T}"/> gives, found again only once the hierarchy has changed; callers never write to it.</summary>
    internal T[] FindAllShared<T>()
        where T : class
    {
        Guard.Check("World.FindAll");
        if (sharedFinds.TryGetValue(typeof(T), out var found) && found.Structure == Versions.Structure)
        {
            return (T[])found.Items;
        }

        var all = FindAll<T>();
        sharedFinds[typeof(T)] = (Versions.Structure, all);
        return all;
    }

    public T? FindFirst<T>()
        where T : class
    {
        var all = FindAll<T>();
        return all.Length > 0 ? all[0] : null;
    }

    internal IEnumerable<SceneObject> AllObjects()
    {
        foreach (var scene in Scenes.AllScenes())
        {
            foreach (var root in scene.Roots.ToArray())
            {
                foreach (var obj in root.Transform.DepthFirst())
                {
                    yield return obj;
                }
            }
        }
    }

    /// <summary>Quits as the application would when it has not yet, saves what is unsaved and stops being current. Main thread only, so the last save is never skipped.</summary>
    public void Dispose()
    {
        Guard.Check("World.Dispose");
        if (IsDisposed)
        {
            return;
        }

        // Ending a world ends the run, so components get their quit hook (threads of their own stop there).
        Application.Quit();
        IsDisposed = true;
        (publisher as IDisposable)?.Dispose();
        Prefs.FlushIfDirty();
        if (ReferenceEquals(CurrentWorld.Value, this))
        {
            CurrentWorld.Value = null;
        }
    }

    private void ApplySettings()
    {
        // An inset past half the game view would leave no safe area at all.
        Screen.SafeInsetTop = Settings.GetFloat("screen.safeInsetTop", 0f, 0f, Screen.Height / 2f);
        Screen.SafeInsetBottom = Settings.GetFloat("screen.safeInsetBottom", 0f, 0f, Screen.Height / 2f);
        Screen.SafeInsetLeft = Settings.GetFloat("screen.safeInsetLeft", 0f, 0f, Screen.Width / 2f);
        Screen.SafeInsetRight = Settings.GetFloat("screen.safeInsetRight", 0f, 0f, Screen.Width / 2f);
        Application.Version = Settings.GetString("app.version", Application.Version);
    }

    private (long Value, bool FromSetting) ReadSeed()
    {
        if (Settings.Has(RandomSeedSetting))
        {
            if (long.TryParse(Settings.GetString(RandomSeedSetting, string.Empty), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var set))
            {
                return (set, true);
            }

            Log.Warning($"Setting \"{RandomSeedSetting}\" is not a whole number; using a random seed.");
        }

#pragma warning disable RS0030 // The one place a run's randomness comes from outside: the seed it logs, to repeat it.
        return (System.Random.Shared.NextInt64(), false);
#pragma warning restore RS0030
    }

    private SeededRandom StartRandom()
    {
        Log.Info(seed.FromSetting
            ? $"Random seed {seed.Value}, from the setting \"{RandomSeedSetting}\"."
            : $"Random seed {seed.Value}; set \"{RandomSeedSetting}\" to it to repeat this run.");
        return new SeededRandom(seed.Value);
    }

    private Shader? FindShader(string name) => Graphics.Shaders.Find(name);

    private string LoadUniqueId()
    {
        const string key = "engine.deviceUniqueId";
        var id = Prefs.GetString(key, string.Empty);
        if (id.Length == 0)
        {
            id = Guid.NewGuid().ToString("N");
            Prefs.SetString(key, id);
        }

        return id;
    }
}
