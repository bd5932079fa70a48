/*
 * Describes a target that takes damage from an attacker and carries the state flags others read or
 * set.
 */
namespace Drel;

public interface IHitable
{
    bool IsAlive { get; set; }

    bool IsLaydown { get; set; }

    bool IsInvincible { get; set; }

    bool IsInAir { get; set; }

    float CurFloatTime { get; set; }

    void HandleDamage(double damage, string text, IAttackable attacker, EnumDamageType damageType, int value);

    void Death();
}
