using Gouache.Engine.Mathematics;
using Gouache.Engine.Scenes;

namespace Gouache.Game.Publisher;

/// <summary>One game option: the groups in which it is on, or, with no groups, fixed on-flags per build.</summary>
public sealed class GameParameter<T>
    where T : struct, Enum
{
    public T option;

    public EABGroup groups;

    public bool custom_gp;

    public bool custom_ios;

    [NotSerialized]
    public bool IsOn_GP;

    [NotSerialized]
    public bool IsOn_IOS;

    public bool IsCustomParameter => groups == EABGroup.None;

    /// <summary>The system is built for Android.</summary>
    public bool IsOn => IsOn_GP;

    public ColorF GetOptionColor() => IsOn ? new ColorF(0f, 1f, 0f, 1f) : ColorF.White;
}
