using System.Collections;

namespace Drel;

public sealed partial class QvTimer
{
    /// <summary>One scheduled callback. Id 0 means cancelled or free.</summary>
    public sealed class Event
    {
        public int Id;
        public Action? Function;
        public Action<object?>? ArgFunction;
        public object? Arguments;
        public int Iterations = 1;
        public double Interval = -1;
        public double DueTime;
        public double StartTime;
        public double LifeTime;
        public bool Paused;
        public bool CancelOnLoad = true;

        /// <summary>The last frame whose time was added to this event's clocks.</summary>
        internal int AccountedFrame = -1;

        /// <summary>The method behind the callback; "delegate" for an anonymous function, null without a callback.</summary>
        public string? MethodName
        {
            get
            {
                var name = (Function as Delegate ?? ArgFunction)?.Method.Name;
                return name is not null && name.StartsWith('<') ? "delegate" : name;
            }
        }

        /// <summary>The method name and its arguments, as in "OnTick(a, b)"; "(function = null)" without a callback.</summary>
        public string MethodInfo
        {
            get
            {
                var name = MethodName;
                if (name is null)
                {
                    return "(function = null)";
                }

                return name + "(" + (Function is null ? ArgumentText(Arguments) : string.Empty) + ")";
            }
        }

        internal void Clear()
        {
            Id = 0;
            Function = null;
            ArgFunction = null;
            Arguments = null;
            DueTime = 0;
            StartTime = 0;
            LifeTime = 0;
            CancelOnLoad = true;
            AccountedFrame = -1;
        }

        private static string ArgumentText(object? arguments) => arguments switch
        {
            null => string.Empty,
            string text => text,
            IEnumerable list => string.Join(", ", list.Cast<object?>()),
            _ => arguments.ToString() ?? string.Empty,
        };
    }
}
