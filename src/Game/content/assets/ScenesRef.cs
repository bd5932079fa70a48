using Drel;
using Gouache.Engine;
using Gouache.Engine.Scenes;

namespace Gouache.Game.Content.Assets;

/// <summary>The empty marker of the current scene: ties to its object last as long as the scene.</summary>
public sealed class ScenesRef : Component
{
    private static readonly Ambient<ScenesRef?> s_currentAmbient = new(static () => default);
    private static ScenesRef? s_current { get => s_currentAmbient.Value; set => s_currentAmbient.Value = value; }

    /// <summary>The marker of the current scene, made in the active scene when there is none.</summary>
    public static ScenesRef Instance
    {
        get
        {
            if (SingletonSlot.Live(s_current) is { } live)
            {
                return live;
            }

            s_current = new SceneObject(World.RequireCurrent, "ScenesRef").AddComponent<ScenesRef>();
            return s_current;
        }
    }

    internal static void ResetForTests() => s_current = null;

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(s_current, this))
        {
            s_current = null;
        }
    }
}
