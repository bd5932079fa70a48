/*
 * Gives script creatures plain overridable storage for the attack, hit and recovery values their
 * interfaces ask for, and leaves damage, death, recovery and removal to the derived class. As a
 * hosted entity it gets its frame hooks only when needUpdate is set, which nothing here does.
 */
using Gouache.Engine.Scenes;

namespace Drel;

/// <summary>A base for script creatures with attack, hit and recovery values; alive when made.</summary>
public abstract class BaseCreature : ComponentLikeEntity, ICreature, IAttackable, IHitable, IRecable
{
    protected BaseCreature()
    {
        // The setter is virtual, so an override of IsAlive runs here before the derived
        // constructor's body.
        IsAlive = true;
    }

    public virtual SceneObject? SelfGo { get; protected set; }

    public virtual Transform? SelfTrans { get; protected set; }

    public virtual List<IHitable>? TargetsInAtk { get; set; }

    public virtual IHitable? CurAtkableTarget { get; set; }

    public virtual float AtkCdTime { get; set; }

    public virtual bool IsAlive { get; set; }

    public virtual bool IsLaydown { get; set; }

    public virtual bool IsInvincible { get; set; }

    public virtual bool IsInAir { get; set; }

    public virtual float CurFloatTime { get; set; }

    public virtual float RecCDTime { get; set; }

    public override void OnStart()
    {
    }

    public override void OnTeardown()
    {
    }

    public abstract void RemoveSelf();

    public abstract void KillSelf();

    public abstract void HandleDamage(double damage, string text, IAttackable attacker, EnumDamageType damageType, int value);

    public abstract void Death();

    public abstract void Rec();
}
