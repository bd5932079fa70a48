using Gouache.Engine.Scenes;

namespace Gouache.Engine.Animation;

/// <summary>
/// Runs a controller's layers of states on its object's transform tree. It advances by game time at the end of
/// the routines phase, before late update, and writes the transform parts its clips animate every frame. Speed
/// 0 freezes it: a state played at a normalized time then shows that time's pose and stays.
/// </summary>
public sealed class Animator : Component
{
    // Frame times are floats summed one by one: five frames of 0.1 s must reach the end of a 0.5 s state.
    private const float TimeTolerance = 1e-5f;

    [Serialized]
    private AnimatorController? controller;

    private readonly HashSet<AnimationClip> rejected = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<string> triggers = new(StringComparer.Ordinal);
    private readonly HashSet<string> warned = new(StringComparer.Ordinal);
    private readonly PoseWriter writer = new();
    private AnimatorController? prepared;
    private LayerPlayback[] layers = [];
    private float speed = 1f;

    /// <summary>Setting it checks its clips and starts every layer in its default state.</summary>
    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            controller = value;
            Prepare();
        }
    }

    /// <summary>Multiplies the passing of time in every state and cross-fade.</summary>
    public float Speed
    {
        get => speed;
        set => speed = value;
    }

    public int LayerCount => layers.Length;

    /// <summary>The number that stands for a state's name in <see cref="AnimatorStateInfo.ShortNameHash"/>.</summary>
    public static int StringToHash(string name)
    {
        var hash = 2166136261u;
        foreach (var c in name ?? string.Empty)
        {
            hash = (hash ^ c) * 16777619u;
        }

        return (int)hash;
    }

    /// <summary>Plays the state from its start, on the first layer that has it.</summary>
    public void Play(string stateName) => Play(stateName, -1, 0f);

    /// <summary>Plays the state on the layer (−1: the first that has it) from a normalized time (0 start, 1 end).</summary>
    public void Play(string stateName, int layer, float normalizedTime)
    {
        if (Resolve(stateName, layer) is { } found)
        {
            layers[found.Layer].Play(found.State, Finite(normalizedTime), hold: true);
        }
    }

    /// <summary>Fades to the state over a share of the current state's length; the current state stays current until the fade ends.</summary>
    public void CrossFade(string stateName, float normalizedDuration) => CrossFade(stateName, normalizedDuration, -1, 0f);

    public void CrossFade(string stateName, float normalizedDuration, int layer, float normalizedTime)
    {
        if (Resolve(stateName, layer) is not { } found)
        {
            return;
        }

        var playback = layers[found.Layer];
        var seconds = playback.Current is null ? 0f : normalizedDuration * LengthOf(playback.Current);
        if (seconds > 0f && float.IsFinite(seconds))
        {
            playback.FadeTo(found.State, Finite(normalizedTime), seconds, hold: true);
        }
        else
        {
            playback.Play(found.State, Finite(normalizedTime), hold: true);
        }
    }

    /// <summary>The layer's current state; all zero for a layer the controller does not have.</summary>
    public AnimatorStateInfo GetCurrentStateInfo(int layer)
    {
        if (layer < 0 || layer >= layers.Length || layers[layer].Current is not { } state)
        {
            return default;
        }

        return new AnimatorStateInfo(StringToHash(state.Name), layers[layer].CurrentTime, LengthOf(state), state.Clip?.Loop == true);
    }

    /// <summary>Stays set until a transition uses it or it is reset.</summary>
    public void SetTrigger(string name) => triggers.Add(name);

    public void ResetTrigger(string name) => triggers.Remove(name);

    internal void Advance(float deltaTime)
    {
        if (controller is null || !ReferenceEquals(prepared, controller))
        {
            return;
        }

        var step = deltaTime * speed;
        if (!float.IsFinite(step))
        {
            step = 0f;
        }

        writer.Begin();
        for (var i = 0; i < layers.Length; i++)
        {
            AdvanceLayer(i, step);
            var playback = layers[i];
            writer.Layer(Playable(playback.Current), playback.CurrentTime, Playable(playback.Next), playback.NextTime, playback.FadeWeight, Transform);
        }

        writer.Apply();
    }

    protected internal override void OnCreate()
    {
        if (!ReferenceEquals(prepared, controller))
        {
            Prepare();
        }
    }

    protected internal override void OnEnable()
    {
        if (ReferenceEquals(prepared, controller))
        {
            Restart();
        }
        else
        {
            Prepare();
        }

        World.Animators.Add(this);
    }

    protected internal override void OnDisable() => World.Animators.Remove(this);

    private static float Finite(float value) => float.IsFinite(value) ? value : 0f;

    private void Prepare()
    {
        prepared = controller;
        rejected.Clear();
        foreach (var clip in controller?.Clips ?? [])
        {
            if (clip.FindProblem() is { } problem)
            {
                rejected.Add(clip);
                World.Log.Error($"Animation clip '{clip.Name}' on '{Name}' cannot be loaded: {problem}.");
            }
        }

        layers = new LayerPlayback[controller?.Layers.Count ?? 0];
        for (var i = 0; i < layers.Length; i++)
        {
            layers[i] = new LayerPlayback();
        }

        Restart();
    }

    private void Restart()
    {
        triggers.Clear();
        for (var i = 0; i < layers.Length; i++)
        {
            layers[i].Play(controller!.Layers[i]?.Default, 0f, hold: true);
        }
    }

    private AnimationClip? Playable(AnimatorState? state) => state?.Clip is { } clip && !rejected.Contains(clip) ? clip : null;

    private float LengthOf(AnimatorState state) => Playable(state)?.Length ?? 0f;

    private void AdvanceLayer(int index, float step)
    {
        var playback = layers[index];
        if (playback.HoldOnce)
        {
            playback.HoldOnce = false;
            return;
        }

        playback.CurrentTime = Forward(playback.Current, playback.CurrentTime, step);
        if (playback.Next is not null)
        {
            playback.NextTime = Forward(playback.Next, playback.NextTime, step);
            playback.FadeElapsed += MathF.Abs(step);
            if (playback.FadeElapsed + TimeTolerance >= playback.FadeSeconds)
            {
                playback.EndFade();
            }
        }
        else if (step > 0f)
        {
            TryTransition(index, playback);
        }
    }

    private float Forward(AnimatorState? state, float time, float step)
    {
        var length = state is null ? 0f : LengthOf(state);
        if (length > 0f)
        {
            // Snapped to whole plays, so a state ends in the frame its time runs out, not one later.
            var next = time + (step / length);
            var whole = MathF.Round(next);
            return MathF.Abs(next - whole) < TimeTolerance ? whole : next;
        }

        // A state with nothing to play is over as soon as time moves.
        return step > 0f ? MathF.Max(time, 1f) : time;
    }

    private void TryTransition(int index, LayerPlayback playback)
    {
        if (playback.Current is not { } state)
        {
            return;
        }

        foreach (var transition in state.Transitions)
        {
            if (transition is null
                || (transition.HasExitTime && !(playback.CurrentTime + TimeTolerance >= transition.ExitTime))
                || (transition.Trigger.Length > 0 && !triggers.Contains(transition.Trigger)))
            {
                continue;
            }

            if (controller!.Layers[index].Find(transition.Destination) is not { } destination)
            {
                WarnOnce($"state:{transition.Destination}", $"Animator on '{Name}' has no state '{transition.Destination}' for a transition from '{state.Name}'.");
                continue;
            }

            triggers.Remove(transition.Trigger);
            var seconds = transition.Duration * LengthOf(state);
            if (seconds > 0f && float.IsFinite(seconds))
            {
                playback.FadeTo(destination, 0f, seconds, hold: false);
            }
            else
            {
                playback.Play(destination, 0f, hold: false);
            }

            return;
        }
    }

    private (int Layer, AnimatorState State)? Resolve(string stateName, int layer)
    {
        var layerList = ReferenceEquals(prepared, controller) ? controller?.Layers ?? [] : [];
        if (layer >= layerList.Count || layer < -1)
        {
            WarnOnce($"layer:{layer}", $"Animator on '{Name}' has no layer {layer}.");
            return null;
        }

        for (var i = layer < 0 ? 0 : layer; i < (layer < 0 ? layerList.Count : layer + 1); i++)
        {
            if (layerList[i]?.Find(stateName) is { } state)
            {
                return (i, state);
            }
        }

        WarnOnce($"state:{stateName}", $"Animator on '{Name}' has no state '{stateName}'.");
        return null;
    }

    private void WarnOnce(string key, string message)
    {
        if (warned.Add(key))
        {
            World.Log.Warning(message);
        }
    }
}
