namespace Drel;

/// <summary>
/// Runs an owner's callback on a socket thread: an exception there would end the process, so it is logged with
/// the callback's method and the connection goes on.
/// </summary>
internal static class SafeCallback
{
    public static void Run(Delegate? callback, Action invoke)
    {
        if (callback is null)
        {
            return;
        }

        try
        {
            invoke();
        }
        catch (Exception e)
        {
            Log.Error($"socket callback {callback.Method.DeclaringType?.Name}.{callback.Method.Name} threw: {e}");
        }
    }
}
