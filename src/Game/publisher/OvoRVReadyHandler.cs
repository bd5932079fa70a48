/*
 * Holds the last known readiness and passes it to a single bound handler. The value arrives from
 * the SDK's ready event, from a fresh read on request, or from outside through the property.
 */
using Gouache.Engine.Scenes;

namespace Gouache.Game.Publisher;

/// <summary>Binds one handler to rewarded-video readiness.</summary>
public sealed class OvoRVReadyHandler : Component
{
    private Action<bool>? m_handler;

    /// <summary>
    /// Setting it does not call the handler; follow it with InvokeHandler to pass the value on.
    /// </summary>
    public bool IsRVReady { get; set; }

    /// <summary>Replaces any earlier handler and tells it the readiness at once.</summary>
    public void BindHandler(Action<bool>? handler, bool isManualRefresh)
    {
        m_handler = handler;
        if (isManualRefresh)
        {
            IsRVReady = OvoManager.Live?.IsRewardAdReady() ?? false;
        }

        m_handler?.Invoke(IsRVReady);
    }

    public void InvokeHandler() => m_handler?.Invoke(IsRVReady);

    public void ManualRefresh()
    {
        IsRVReady = OvoManager.Live?.IsRewardAdReady() ?? false;
        m_handler?.Invoke(IsRVReady);
    }

    protected override void OnCreate()
    {
        if (OvoManager.Live is { } front)
        {
            // Unsubscribing first keeps one subscription even if this runs twice; a doubled one
            // would call the handler twice per change.
            front.OnRVReadyEvent -= OnRewardAdReady;
            front.OnRVReadyEvent += OnRewardAdReady;
        }
    }

    protected override void OnDestroyed()
    {
        if (OvoManager.Live is { } front)
        {
            front.OnRVReadyEvent -= OnRewardAdReady;
        }

        m_handler = null;
    }

    private void OnRewardAdReady(bool isAdReady)
    {
        IsRVReady = isAdReady;
        m_handler?.Invoke(IsRVReady);
    }
}
