using System.Collections;

namespace Drel;

/// <summary>The adaptors the host registers, in their order, and those defined but never registered.</summary>
public static class CrossBindingAdaptors
{
    /// <summary>What <see cref="ScriptRuntimeHelper.Init"/> registers, in order.</summary>
    public static readonly IReadOnlyList<CrossBindingAdaptor> RuntimeHelper =
    [
        new("BaseCreatureAdaptor", typeof(BaseCreature)),
        new("BehaviourBinderAdaptor", typeof(BehaviourBinder)),
        new("GameViewAdaptor", typeof(GameView)),
        new("ComponentLikeEntityAdaptor", typeof(ComponentLikeEntity)),
        new("ViewBinderAdaptor", typeof(ViewBinder)),
        new("IConfigAdaptor", typeof(IConfig)),
    ];

    public static readonly CrossBindingAdaptor Sequence = new("SequenceAdaptor", typeof(IEnumerable));

    public static readonly CrossBindingAdaptor Equality = new("EqualityAdaptor", typeof(IEqualityComparer));

    public static readonly IReadOnlyList<CrossBindingAdaptor> Unregistered =
    [
        new("SingleAdapter", typeof(IEnumerator<float>)),
        new("ICreatureAdaptor", typeof(ICreature)),
        new("IAttackableAdaptor", typeof(IAttackable)),
        new("IHitableAdaptor", typeof(IHitable)),
        new("IRecableAdaptor", typeof(IRecable)),
        new("IComponentLikeAdaptor", typeof(IComponentLike)),
    ];
}
