/*
 * Checks that scene, component, routine and preference members refuse to run on a thread other
 * than the main one. The constructor builds a world with one object on the test's own thread. Each
 * case then picks a member by name, calls it on a new thread and hands the exception back. The
 * test expects the member's name in the message and the object unchanged.
 */
using System.Collections;
using System.Numerics;
using Gouache.Engine.Scenes;

namespace Gouache.Engine.Tests.Routines;

public sealed class MainThreadTests : IDisposable
{
    private readonly World world = new();
    private readonly SceneObject obj;
    private readonly Host host;

    public MainThreadTests()
    {
        obj = new SceneObject(world, "A");
        host = obj.AddComponent<Host>();
    }

    /// <summary>
    /// Each string serves twice: it selects the call in the switch below and is the exact start of
    /// the expected message. A new entry needs its own arm, since an unmatched name falls through
    /// to LoadScene.
    /// </summary>
    public static TheoryData<string> Members => new()
    {
        "SceneObject.AddComponent", "SceneObject.SetActive", "SceneObject.GetComponent", "Transform.LocalPosition",
        "Transform.Position", "Transform.SetParent", "Host.Enabled", "Component.StartRoutine", "World.Find",
        "World.Destroy", "World.Step", "SceneObject..ctor", "PrefsStore.SetInt", "SceneManager.LoadScene",
        "SceneObject.Name", "SceneManager.SetActiveScene", "SceneManager.ActiveScene", "SceneManager.GetSceneByName",
    };

    [Theory]
    [MemberData(nameof(Members))]
    public void A_scene_member_used_from_a_worker_thread_fails_naming_the_member(string member)
    {
        // This only builds the delegate; the member itself is not touched until the worker invokes
        // it.
        Action call = member switch
        {
            "SceneObject.AddComponent" => () => obj.AddComponent<Host>(),
            "SceneObject.SetActive" => () => obj.SetActive(false),
            "SceneObject.GetComponent" => () => obj.GetComponent<Host>(),
            "Transform.LocalPosition" => () => obj.Transform.LocalPosition = Vector3.One,
            "Transform.Position" => () => obj.Transform.Position = Vector3.One,
            "Transform.SetParent" => () => obj.Transform.SetParent(null),
            "Host.Enabled" => () => host.Enabled = false,
            "Component.StartRoutine" => () => host.StartRoutine(Empty()),
            "World.Find" => () => world.Find("A"),
            "World.Destroy" => () => world.Destroy(obj),
            "World.Step" => () => world.Step(0.01f),
            "SceneObject..ctor" => () => _ = new SceneObject(world, "B"),
            "PrefsStore.SetInt" => () => world.Prefs.SetInt("k", 1),
            "SceneObject.Name" => () => obj.Name = "B",
            "SceneManager.SetActiveScene" => () => world.Scenes.SetActiveScene(world.Scenes.KeptScene),
            "SceneManager.ActiveScene" => () => _ = world.Scenes.ActiveScene,
            "SceneManager.GetSceneByName" => () => world.Scenes.GetSceneByName("x"),
            _ => () => world.Scenes.LoadScene("x"),
        };

        Exception? caught = null;
        var worker = new Thread(() =>
        {
            try
            {
                call();
            }
            catch (Exception e)
            {
                // An exception left unhandled on a thread would end the whole test process, so it
                // is carried out in a local.
                caught = e;
            }
        });
        worker.Start();
        // Waiting for the worker to end makes sure the exception is stored before it is read.
        worker.Join();

        var e = Assert.IsType<InvalidOperationException>(caught);
        Assert.Equal($"{member} may only be called on the main thread.", e.Message);
        // The guard must act before any change is made, so the state set up by the constructor has
        // to be intact whichever member was called.
        Assert.True(obj.ActiveSelf);
        Assert.True(host.Enabled);
        Assert.Equal(Vector3.Zero, obj.Transform.LocalPosition);
        Assert.False(obj.IsDestroyPending);
        Assert.Equal("A", obj.Name);
    }

    public void Dispose() => world.Dispose();

    private static IEnumerator Empty()
    {
        yield break;
    }
}
