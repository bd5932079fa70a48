namespace Gouache.Game.Publisher;

/// <summary>Runs its action the first time only: an ad continuation must not run twice, whoever calls it again.</summary>
internal sealed class RunOnce<T>(Action<T> action)
{
    public bool HasRun { get; private set; }

    public void Run(T value)
    {
        if (HasRun)
        {
            return;
        }

        HasRun = true;
        action(value);
    }
}
