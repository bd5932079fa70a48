using Gouache.Engine.Scenes;

namespace Gouache.Engine.Animation;

/// <summary>The layers of states an <see cref="Animator"/> runs.</summary>
public sealed class AnimatorController
{
    [Serialized]
    private List<AnimatorLayer> layers = new();

    public AnimatorController()
    {
    }

    public AnimatorController(params AnimatorLayer[] layers)
    {
        this.layers = [.. layers];
    }

    public IReadOnlyList<AnimatorLayer> Layers => layers ?? [];

    /// <summary>Every clip of every state, each once, in layer and state order.</summary>
    public IReadOnlyList<AnimationClip> Clips
    {
        get
        {
            var clips = new List<AnimationClip>();
            foreach (var layer in Layers)
            {
                foreach (var state in layer?.States ?? [])
                {
                    if (state?.Clip is { } clip && !clips.Contains(clip))
                    {
                        clips.Add(clip);
                    }
                }
            }

            return clips;
        }
    }
}
