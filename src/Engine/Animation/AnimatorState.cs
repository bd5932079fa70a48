using Gouache.Engine.Scenes;

namespace Gouache.Engine.Animation;

/// <summary>A named state of a layer: the clip it plays and the transitions out of it, tried in order.</summary>
public sealed class AnimatorState
{
    [Serialized]
    private string name = string.Empty;

    [Serialized]
    private AnimationClip? clip;

    [Serialized]
    private List<AnimatorTransition> transitions = new();

    public AnimatorState()
    {
    }

    public AnimatorState(string name, AnimationClip? clip, params AnimatorTransition[] transitions)
    {
        this.name = name;
        this.clip = clip;
        this.transitions = [.. transitions];
    }

    public string Name => name ?? string.Empty;

    public AnimationClip? Clip => clip;

    public IReadOnlyList<AnimatorTransition> Transitions => transitions ?? [];
}
