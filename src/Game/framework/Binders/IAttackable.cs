/*
 * Describes an attacker by its targets and cooldown value, and lets others kill it.
 */
namespace Drel;

public interface IAttackable
{
    List<IHitable>? TargetsInAtk { get; set; }

    IHitable? CurAtkableTarget { get; set; }

    float AtkCdTime { get; set; }

    void KillSelf();
}
