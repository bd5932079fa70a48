/*
 * Gives the abstract BaseCreature empty overrides, so that a test can create one and read the
 * state its base starts with.
 */
using Drel;

namespace Gouache.Game.Tests.Framework.Binders;

/// <summary>The least a script creature defines.</summary>
public sealed class Creature : BaseCreature
{
    public override void RemoveSelf()
    {
    }

    public override void KillSelf()
    {
    }

    public override void HandleDamage(double damage, string text, IAttackable attacker, EnumDamageType damageType, int value)
    {
    }

    public override void Death()
    {
    }

    public override void Rec()
    {
    }
}
