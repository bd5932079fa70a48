using Drel;

namespace Gouache.Game.Tests.Framework.Binders;

/// <summary>A script-style host that overrides the per-frame hook, with or without the base call.</summary>
public sealed class TickingBinder : BehaviourBinder
{
    public bool CallBase { get; set; } = true;

    public int OwnTicks { get; private set; }

    public override void OnTick()
    {
        OwnTicks++;
        if (CallBase)
        {
            base.OnTick();
        }
    }
}
