using System.Collections;
using Gouache.Engine;
using Gouache.Engine.Routines;
using Gouache.Engine.Scenes;

namespace Drel;

/// <summary>
/// Runs queued actions and routines known by integer ids during its update. The queues are shared by
/// the whole process, so the work runs only while one <see cref="RoutineTool"/> lives on an active object.
/// </summary>
public sealed class RoutineTool : Component
{
    private static readonly Ambient<Queue<ActionTask>> actionTaskQueueAmbient = new(static () => new());
    private static Queue<ActionTask> actionTaskQueue => actionTaskQueueAmbient.Value;
    private static readonly Ambient<Queue<ActionTask>> actionTaskQueueImmediatelyAmbient = new(static () => new());
    private static Queue<ActionTask> actionTaskQueueImmediately => actionTaskQueueImmediatelyAmbient.Value;
    private static readonly Ambient<Dictionary<int, IEnumerator>> routineDictionaryAmbient = new(static () => new());
    private static Dictionary<int, IEnumerator> routineDictionary => routineDictionaryAmbient.Value;
    private static readonly Ambient<Dictionary<int, Routine>> runningDictionaryAmbient = new(static () => new());
    private static Dictionary<int, Routine> runningDictionary => runningDictionaryAmbient.Value;
    private static readonly Ambient<Queue<int>> routineQueueAmbient = new(static () => new());
    private static Queue<int> routineQueue => routineQueueAmbient.Value;
    private static readonly Ambient<Queue<int>> stopIdQueueAmbient = new(static () => new());
    private static Queue<int> stopIdQueue => stopIdQueueAmbient.Value;
    private static readonly Ambient<int> counterAmbient = new(static () => -1);
    private static int counter { get => counterAmbient.Value; set => counterAmbient.Value = value; }
    private static readonly Ambient<bool> isStopAllAmbient = new(static () => default);
    private static bool isStopAll { get => isStopAllAmbient.Value; set => isStopAllAmbient.Value = value; }

    /// <summary>Registers the routine; it starts at the next update. Ids count up from 0 and are never reused.</summary>
    public static new int StartRoutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        counter++;
        routineQueue.Enqueue(counter);
        routineDictionary[counter] = routine;
        return counter;
    }

    public static void StopRoutine(int id) => stopIdQueue.Enqueue(id);

    public static new void StopAllRoutines() => isStopAll = true;

    /// <summary>Queues a task; one such task runs per update.</summary>
    public static void ExecAction(Action action, Action? callBack = null) =>
        actionTaskQueue.Enqueue(new ActionTask(action ?? throw new ArgumentNullException(nameof(action)), callBack));

    /// <summary>Queues a task that runs at the next update together with every other such task.</summary>
    public static void ExecActionImmediately(Action action, Action? callBack = null) =>
        actionTaskQueueImmediately.Enqueue(new ActionTask(action ?? throw new ArgumentNullException(nameof(action)), callBack));

    /// <summary>Runs the action after that many real seconds, whatever the time scale.</summary>
    public static int WaitingForExec(float seconds, Action? action) => StartRoutine(WaitThenRun(seconds, action));

    /// <summary>Forgets every queue and id, so tests start from a fresh process state.</summary>
    internal static void ResetForTests()
    {
        actionTaskQueue.Clear();
        actionTaskQueueImmediately.Clear();
        routineDictionary.Clear();
        runningDictionary.Clear();
        routineQueue.Clear();
        stopIdQueue.Clear();
        counter = -1;
        isStopAll = false;
    }

    protected override void OnUpdate()
    {
        if (isStopAll)
        {
            World.Log.Info("停止所有携程");
            base.StopAllRoutines();
            isStopAll = false;
        }

        while (stopIdQueue.TryDequeue(out var stopId))
        {
            if (runningDictionary.Remove(stopId, out var running))
            {
                running.Stop();
            }
            else
            {
                World.Log.Error($"此id协程不存在,无法停止:{stopId}");
            }
        }

        while (routineQueue.TryDequeue(out var id))
        {
            if (routineDictionary.Remove(id, out var routine))
            {
                runningDictionary[id] = base.StartRoutine(routine);
            }
        }

        while (actionTaskQueueImmediately.TryDequeue(out var task))
        {
            task.Run();
        }

        if (actionTaskQueue.TryDequeue(out var next))
        {
            next.Run();
        }
    }

    private static IEnumerator WaitThenRun(float seconds, Action? action)
    {
        yield return Wait.ForRealSeconds(seconds);
        action?.Invoke();
    }

    private sealed record ActionTask(Action willDoAction, Action? callBackAction)
    {
        public void Run()
        {
            willDoAction();
            callBackAction?.Invoke();
        }
    }
}
