/*
 * Defines the operations AnalysisManager calls on each live back end in its list, in list order.
 * The empty bodies let a back end override just the reports it can use. An exception thrown from
 * an override is caught and logged there, and the next back end still gets its call.
 */
using Gouache.Engine.Scenes;

namespace Gouache.Game.Publisher;

/// <summary>One analytics back end of the fan-out; every operation does nothing until a back end overrides it.</summary>
public abstract class BaseAnalysis : Component
{
    /// <summary>What it switches is up to each back end.</summary>
    public bool toggle = true;

    public virtual void Init()
    {
    }

    public virtual void Track(string evt)
    {
    }

    public virtual void TrackWithArgs(string evt, Dictionary<string, object?>? args)
    {
    }

    public virtual void LevelStart(int level, Dictionary<string, object?>? args)
    {
    }

    public virtual void LevelComplete(int level, Dictionary<string, object?>? args)
    {
    }

    public virtual void LevelFailed(int level, Dictionary<string, object?>? args)
    {
    }

    public virtual void RewardVideoEnd(Dictionary<string, object?>? args)
    {
    }

    public virtual void TkUser(string method, Dictionary<string, object?>? args)
    {
    }

    /// <summary>
    /// AnalysisManager calls this only on a TarvelAnalysis; an override in another kind of back end
    /// is passed over.
    /// </summary>
    public virtual void RecordToTarvel(string className, EnumSameClassType sameClassType, Dictionary<string, object?>? args)
    {
    }

    public virtual void PaypalHomepage()
    {
    }

    public virtual void PaypalImpression()
    {
    }

    public virtual void PaypalPayPalClick()
    {
    }

    public virtual void PaypalRewardSuccess()
    {
    }

    public virtual void PaypalImpressionFree()
    {
    }

    public virtual void PaypalPayPalClickFree()
    {
    }

    public virtual void PaypalRewardSuccessFree()
    {
    }

    /// <summary>
    /// Also carries the mini-level, optional-level and VIP events. Each back end gets the same map
    /// object, so a change made here shows in the next one.
    /// </summary>
    public virtual void CustomEvent(string e, Dictionary<string, object?>? args)
    {
    }
}
