/*
 * Pairs a configuration key with a run-time flag. The name and the editor marker are stored with
 * the component, while IsOn is written by the manager, either from the remote value or from the
 * chosen group's list.
 */
using Gouache.Engine.Mathematics;
using Gouache.Engine.Scenes;

namespace Gouache.Game.Publisher;

/// <summary>A named switch of the A/B test; its name is a key of the remote configuration.</summary>
public sealed class ABParameter
{
    [Serialized]
    private string _name = string.Empty;

    [Serialized]
    private EDefaultState _state;

    public ABParameter()
    {
    }

    public ABParameter(string name, EDefaultState state = EDefaultState.Def)
    {
        _name = name;
        _state = state;
    }

    public string Name => _name;

    public EDefaultState State => _state;

    /// <summary>
    /// Not stored, so it is false until the manager evaluates its parameters.
    /// </summary>
    [NotSerialized]
    public bool IsOn;

    public ColorF GetStateColor() => _state switch
    {
        EDefaultState.On => new ColorF(0f, 1f, 0f, 1f),
        EDefaultState.Off => new ColorF(1f, 0f, 0f, 1f),
        _ => ColorF.White,
    };

    public ColorF GetOptionColor() => IsOn ? new ColorF(0f, 1f, 0f, 1f) : ColorF.White;
}
