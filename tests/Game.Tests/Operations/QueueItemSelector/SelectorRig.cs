/*
 * Builds a small content world with one template per name, then a scene with a selector, a show
 * position and a template seat, so that tests can call CreateItems straight away. Item templates
 * carry a QueueItem component and bare ones don't. The content world owns everything made here, so
 * stepping and disposing go through it.
 */
using System.Numerics;
using Gouache.Engine.Scenes;
using Gouache.Game.Content.Assets;
using Gouache.Game.Operations.Queue;
using Gouache.Game.Tests.Content;
using Selector = Gouache.Game.Operations.Queue.QueueItemSelector;

namespace Gouache.Game.Tests.Operations.QueueItemSelector;

/// <summary>A selector over item templates in the folder "Pics", with a template seat under "Seats".</summary>
internal sealed class SelectorRig : IDisposable
{
    public const string Folder = "Pics";

    private readonly ContentWorld content = new();

    public SelectorRig(string[] items, string[]? bare = null)
    {
        foreach (var name in items)
        {
            // The name goes into the JSON unescaped, so it must hold no quotes or backslashes.
            content.Text($"Resources/Default/{Folder}/{name}.template.json", "{ \"objects\": [ { \"id\": 1, \"name\": \"" + name + "\", \"components\": [ { \"type\": \"QueueItem\" } ] } ] }");
        }

        foreach (var name in bare ?? [])
        {
            content.Text($"Resources/Default/{Folder}/{name}.template.json", "{ \"objects\": [ { \"id\": 1, \"name\": \"" + name + "\" } ] }");
        }

        // The template files must be written before this call, and the world is taken from the
        // content only after it.
        content.Build();
        World = content.Fw.World;
        World.Registry.RegisterAssembly(typeof(Selector).Assembly);
        AssetBundleManager.Initialize();

        var root = new SceneObject(World, "Selector");
        Selector = root.AddComponent<Selector>();
        var show = new SceneObject(World, "Show");
        show.Transform.SetParent(root.Transform, false);
        show.Transform.LocalPosition = new Vector3(0, 0, 5);
        var seats = new SceneObject(World, "Seats");
        seats.Transform.SetParent(root.Transform, false);
        var seat = new SceneObject(World, "SeatTemplate");
        seat.Transform.SetParent(seats.Transform, false);
        // Position, turn and scale all differ from the defaults, so a seat that failed to copy one
        // of them would show up in the tests.
        seat.Transform.LocalPosition = new Vector3(1, 0, 0);
        seat.Transform.LocalEulerAngles = new Vector3(0, 10, 0);
        seat.Transform.LocalScale = new Vector3(2, 2, 2);
        Selector.itemPos = show.Transform;
        Selector.seatTemplate = seat.Transform;
        Selector.offsetPos = new Vector3(1.5f, 0, 0);
        Selector.offsetAngles = new Vector3(0, 5, 0);
        // Subscribed before any item exists, so the item shown first by CreateItems is recorded
        // too.
        Selector.OnItemChanged += item => Changed.Add(item.Name);
    }

    public Gouache.Engine.World World { get; }

    public Selector Selector { get; }

    public List<string> Changed { get; } = new();

    public IEnumerable<string> Messages => content.AllMessages;

    /// <summary>
    /// With no shown item the text starts with the bar, and with an empty queue it ends after the
    /// bar and a space, as in "a | ".
    /// </summary>
    public string Order => Selector.Item?.Name + " | " + string.Join(" ", Selector.Queue.Select(i => i.Name + "@" + i.SeatIndex));

    public void Step(int frames = 1) => content.Step(frames);

    public void Dispose() => content.Dispose();
}
