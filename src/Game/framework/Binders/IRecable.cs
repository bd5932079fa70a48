/*
 * Pairs a recovery time value with the call that recovers.
 */
namespace Drel;

public interface IRecable
{
    float RecCDTime { get; set; }

    void Rec();
}
