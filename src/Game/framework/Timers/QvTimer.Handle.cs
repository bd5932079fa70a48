namespace Drel;

public sealed partial class QvTimer
{
    /// <summary>
    /// Cancels or queries the event it was bound to. It is active only while that event still carries the
    /// id it was bound with, so a reused event is never mistaken for the old one.
    /// </summary>
    public sealed class Handle
    {
        private Event? m_Event;
        private int m_Id;
        private int m_StartIterations = 1;
        private double m_FirstDueTime;

        public bool Active => m_Event is not null && m_Id != 0 && m_Id == m_Event.Id;

        /// <summary>Setting 0 cancels the bound event; another value binds the newest active event of that id.</summary>
        public int Id
        {
            get => m_Id;
            set
            {
                if (value == 0)
                {
                    var wasActive = Active;
                    m_Id = 0;
                    if (wasActive)
                    {
                        m_Event!.Id = 0;
                        m_Event.DueTime = 0;
                    }

                    return;
                }

                m_Id = value;
                m_Event = FindActive(value);
                if (m_Event is null)
                {
                    Gouache.Engine.World.Current?.Log.Error("Error: (" + GetType().Name + ") Failed to assign event with Id '" + value + "'.");
                    return;
                }

                m_StartIterations = m_Event.Iterations;
                m_FirstDueTime = m_Event.DueTime;
            }
        }

        public bool Paused
        {
            get => Active && m_Event!.Paused;
            set
            {
                if (Active)
                {
                    m_Event!.Paused = value;
                }
            }
        }

        public double TimeOfInitiation => Active ? m_Event!.StartTime : 0;

        public double TimeOfFirstIteration => Active ? m_FirstDueTime : 0;

        public double TimeOfNextIteration => Active ? m_Event!.DueTime : 0;

        public double TimeUntilNextIteration => Active ? m_Event!.DueTime - Now : 0;

        public double TimeOfLastIteration => Active ? Now + DurationLeft : 0;

        public double DurationLeft => Active ? TimeUntilNextIteration + (m_Event!.Interval * (m_Event.Iterations - 1)) : 0;

        /// <summary>To the nearest millisecond, halves to even.</summary>
        public double Delay => Math.Round(m_FirstDueTime - TimeOfInitiation, 3, MidpointRounding.ToEven);

        public double Interval => Active ? m_Event!.Interval : 0;

        public double DurationTotal => m_StartIterations >= 2 ? Delay + (Interval * (m_StartIterations - 1)) : Delay;

        public double Duration => Active ? m_Event!.LifeTime : 0;

        public int IterationsTotal => m_StartIterations;

        public int IterationsLeft => Active ? m_Event!.Iterations : 0;

        public string MethodName => Active ? m_Event!.MethodName ?? string.Empty : string.Empty;

        public string MethodInfo => Active ? m_Event!.MethodInfo : string.Empty;

        public bool CancelOnLoad
        {
            get => !Active || m_Event!.CancelOnLoad;
            set
            {
                if (!Active)
                {
                    Gouache.Engine.World.Current?.Log.Warning("Warning: (" + GetType().Name + ") Tried to set CancelOnLoad on inactive timer handle.");
                    return;
                }

                m_Event!.CancelOnLoad = value;
            }
        }

        public void Cancel() => QvTimer.Cancel(this);

        /// <summary>Makes the event due now, so it runs when the walk next reaches it.</summary>
        public void Execute()
        {
            if (Active)
            {
                m_Event!.DueTime = Now;
            }
        }
    }
}
