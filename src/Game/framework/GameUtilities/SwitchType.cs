namespace Drel;

/// <summary>Which components <see cref="GameUtil.SwitchPosition"/> takes from the target.</summary>
[Flags]
public enum SwitchType
{
    X = 1,
    Y = 2,
    Z = 4,
}
