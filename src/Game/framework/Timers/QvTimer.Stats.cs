namespace Drel;

public sealed partial class QvTimer
{
    /// <summary>Counts of the timer's events for tools.</summary>
    public struct Stats
    {
        public int Created;
        public int Inactive;
        public int Active;
    }
}
