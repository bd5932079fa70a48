/*
 * Turns remote switches or a locally chosen group into on-flags for game options. Init links the
 * groups, computes a first state with what is known and then waits for the remote configuration.
 * OnRemoteReady selects the remote group, marks the test ready and notifies listeners. SetABGroup
 * is the centre: in remote mode parameters decide the groups, with a chosen letter the group
 * decides the parameters, and in both cases UpdateGameOptions runs last because it reads the group
 * flags. IsGameOptionOn only looks up the result, so a change to the lists has no effect on it
 * until the flags are recomputed.
 */
using Drel;
using Gouache.Engine;
using Gouache.Engine.Scenes;
using Gouache.Engine.Ui.Immediate;

namespace Gouache.Game.Publisher;

/// <summary>
/// Decides the player's A/B-test group and, from it, which game options are on. Its whole configuration is the
/// three lists set on the component: A/B parameters (remote-configuration keys), groups of them, and game parameters.
/// </summary>
public abstract partial class OvoABTestMgr<T> : SingletonComponent<OvoABTestMgr<T>>
    where T : struct, Enum
{
    /// <summary>The remote group: parameters come from the remote configuration and the groups follow from them.</summary>
    public const char GROUP_REMOTE = 'R';

    /// <summary>The setting that draws the debug window.</summary>
    public const string ShowStatsSetting = "debug.abTestWindow";

    [Serialized]
    private bool _isShowStats;

    [Serialized]
    private List<ABParameter> _abParameters = [];

    [Serialized]
    private List<ABGroup<T>> _abGroups = [];

    [Serialized]
    private List<GameParameter<T>> _gameParameters = [];

    private char _curGroup = GROUP_REMOTE;

    private bool _isMiniStats = true;

    /// <summary>
    /// Records that this instance added its handler, so OnDestroyed removes it only if Init got
    /// that far.
    /// </summary>
    private bool subscribed;

    /// <summary>
    /// Invoked at the end of each successful OnRemoteReady, possibly more than once. A late
    /// subscriber gets no replay; WaitForReady also serves callers that come after readiness.
    /// </summary>
    [NotSerialized]
    public Action? OnABTestReady;

    /// <summary>
    /// Receives the first flag of SetABGroup: true when remote readiness forced the update, false
    /// for a choice in the debug window.
    /// </summary>
    [NotSerialized]
    public Action<bool>? OnABGroupChanged;

    public bool IsABTestReady { get; private set; }

    /// <summary>Writing it also returns the window to its small form.</summary>
    public bool IsShowStats
    {
        get => _isShowStats;
        set
        {
            _isShowStats = value;
            _isMiniStats = true;
            ShowDebugWindow(value);
        }
    }

    internal char CurrentGroup => _curGroup;

    internal IReadOnlyList<ABParameter> ABParameters => _abParameters;

    internal IReadOnlyList<ABGroup<T>> ABGroups => _abGroups;

    internal IReadOnlyList<GameParameter<T>> GameParameters => _gameParameters;

    /// <summary>How many times an option was asked; tests read it.</summary>
    internal int AskCount { get; private set; }

    public override void Init()
    {
        base.Init();
        foreach (var group in _abGroups)
        {
            group._mgr = this;
        }

        // The setting can only switch the window on; when it is false the serialized value stands.
        if (World.Settings.GetBool(ShowStatsSetting, false))
        {
            _isShowStats = true;
        }

        ShowDebugWindow(_isShowStats);
        IsABTestReady = false;
        // Gives options a defined state before the remote values arrive. With every parameter
        // still off, groups without parameters are on and groups with parameters are off.
        UpdateABOptions();
        UpdateGameOptions();
        RemoteConfigHelper.OnRemoteReady += OnRemoteReady;
        subscribed = true;
        // The configuration may have become ready before the subscription above, and then the
        // event alone would not report it.
        if (RemoteConfigHelper.IsRemoteReady())
        {
            OnRemoteReady(true);
        }
    }

    public bool IsGameOptionOn(T option)
    {
        AskCount++;
        // The first entry for an option decides, so later duplicates have no effect; an option
        // without an entry is off.
        foreach (var parameter in _gameParameters)
        {
            if (EqualityComparer<T>.Default.Equals(parameter.option, option))
            {
                return parameter.IsOn;
            }
        }

        return false;
    }

    /// <summary>Runs the callback once the A/B test is ready, polling every 0.35 s of unscaled time until then.</summary>
    public void WaitForReady(Action? callback)
    {
        if (callback is null)
        {
            return;
        }

        if (IsABTestReady)
        {
            callback();
            return;
        }

        // Each wait is a single delayed call that re-enters this method, so the callback runs
        // within one interval after readiness, not at the same moment.
        World.Tweens.DelayedCall(0.35f, () => WaitForReady(callback), ignoreTimeScale: true);
    }

    public void OnRemoteReady(bool isRemoteReady)
    {
        if (!isRemoteReady)
        {
            return;
        }

        // Passing true forces the update although the current group is 'R' from the start. A later
        // ready signal therefore also replaces a group chosen in the debug window. During the
        // first update, OnABGroupChanged listeners still see IsABTestReady as false.
        SetABGroup(GROUP_REMOTE, true);
        IsABTestReady = true;
        Log.Gon("OvoABTestMgr.IsABTestReady: " + TrueFalse(IsABTestReady));
        OnABTestReady?.Invoke();
    }

    protected internal void SetABGroup(char group, bool first)
    {
        if (group == _curGroup && !first)
        {
            return;
        }

        _curGroup = group;
        if (group == GROUP_REMOTE)
        {
            // The order matters: the groups are derived from the parameter flags that this call
            // has just refreshed.
            InitABParameters();
            UpdateABOptions();
        }
        else
        {
            // Here the direction is reversed. Groups sharing the chosen letter all contribute
            // their names, and a parameter is on only if one of them lists it. With B = [x, y]
            // chosen, x and y go on and the rest go off. A letter that no group has turns
            // everything off, which UpdateGameOptions then treats as group A.
            var names = new List<string>();
            foreach (var abGroup in _abGroups)
            {
                abGroup.IsOn = abGroup.Group == group;
                if (abGroup.IsOn)
                {
                    names.AddRange(abGroup.Parameters);
                }

                Log.Gon("ABGroup " + abGroup.Group + ": " + TrueFalse(abGroup.IsOn));
            }

            foreach (var parameter in _abParameters)
            {
                parameter.IsOn = !string.IsNullOrEmpty(parameter.Name) && names.Contains(parameter.Name);
                Log.Gon("ABParameter " + parameter.Name + ": " + TrueFalse(parameter.IsOn));
            }
        }

        UpdateGameOptions();
        OnABGroupChanged?.Invoke(first);
    }

    protected ABGroup<T>? GetBGroup(char letter) => _abGroups.Find(g => g.Group == letter);

    /// <summary>
    /// Empty names never match, so an unfinished list entry cannot be found by an empty key. The
    /// comparison is exact, including case.
    /// </summary>
    protected ABParameter? GetABParameter(string? name) =>
        string.IsNullOrEmpty(name) ? null : _abParameters.Find(p => !string.IsNullOrEmpty(p.Name) && string.Equals(p.Name, name, StringComparison.Ordinal));

    /// <summary>The non-empty parameter names not in <paramref name="excludes"/>.</summary>
    public List<string> PopABParameters(IReadOnlyCollection<string>? excludes) =>
        [.. _abParameters.Select(p => p.Name).Where(n => !string.IsNullOrEmpty(n) && (excludes is null || !excludes.Contains(n)))];

    /// <summary>'R' followed by each group's letter.</summary>
    public List<char> PopDefaultABGroups() => [GROUP_REMOTE, .. _abGroups.Select(g => g.Group)];

    /// <summary>
    /// The new group has the letter 'A' and no parameters, and its flag stays false until the next
    /// evaluation.
    /// </summary>
    public void AddABGroup() => _abGroups.Add(new ABGroup<T> { _mgr = this });

    /// <summary>Puts an option first in the list with a fixed on-flag, so it decides; tests switch options with it.</summary>
    internal void SetOptionForTests(T option, bool on) =>
        _gameParameters.Insert(0, new GameParameter<T> { option = option, groups = EABGroup.None, custom_gp = on, custom_ios = on, IsOn_GP = on, IsOn_IOS = on });

    /// <summary>
    /// Keeps the given lists themselves and recomputes nothing; Init afterwards links the groups
    /// and sets the flags.
    /// </summary>
    internal void ConfigureForTests(List<ABParameter> abParameters, List<ABGroup<T>> abGroups, List<GameParameter<T>> gameParameters)
    {
        _abParameters = abParameters;
        _abGroups = abGroups;
        _gameParameters = gameParameters;
    }

    protected override void OnStart()
    {
        base.OnStart();
        if (RemoteConfigHelper.Instance is null)
        {
            EngineConsole.Error("ABTest Error: 游戏中未创建 RemoteConfigHelper 组件！！！");
        }
    }

    protected override void OnDestroyed()
    {
        // The event belongs to RemoteConfigHelper and can outlive this component; a handler left
        // on it would keep calling a destroyed manager.
        if (subscribed)
        {
            RemoteConfigHelper.OnRemoteReady -= OnRemoteReady;
            subscribed = false;
        }

        ShowDebugWindow(false);

        base.OnDestroyed();
    }

    private void InitABParameters()
    {
        foreach (var parameter in _abParameters)
        {
            // A key missing from the remote configuration falls back to false, and an empty name
            // is off without a query.
            parameter.IsOn = !string.IsNullOrEmpty(parameter.Name) && RemoteConfigHelper.GetBool(parameter.Name, false);
            Log.Gon("ABParameter " + parameter.Name + ": " + TrueFalse(parameter.IsOn));
        }
    }

    private void UpdateABOptions()
    {
        foreach (var group in _abGroups)
        {
            if (group.Parameters.Count > 0)
            {
                group.IsOn = true;
                foreach (var name in group.Parameters)
                {
                    // A group needs all its parameters on; a name that matches no parameter counts
                    // as off. With x on and y off, [x] is on and [x, y] is off.
                    if (GetABParameter(name) is not { IsOn: true })
                    {
                        group.IsOn = false;
                        break;
                    }
                }
            }
            else
            {
                // The control group: on exactly when no tested parameter is on.
                group.IsOn = !_abParameters.Exists(p => p.IsOn);
            }

            Log.Gon("ABGroup " + group.Group + ": " + TrueFalse(group.IsOn));
        }
    }

    private void UpdateGameOptions()
    {
        var mask = 0;
        foreach (var group in _abGroups)
        {
            if (group.IsOn)
            {
                // Matches the bits of EABGroup: 'A' gives 1 and 'C' gives 4, so A and C together
                // give 5.
                mask |= 1 << ((group.Group - 'A') % 32);
            }
        }

        // With no group on, group A counts as on.
        if (mask <= 1)
        {
            mask = 1;
        }

        foreach (var parameter in _gameParameters)
        {
            // Without groups the test has no say, and the flags set for each build are copied.
            if (parameter.groups == EABGroup.None)
            {
                parameter.IsOn_GP = parameter.custom_gp;
                parameter.IsOn_IOS = parameter.custom_ios;
            }
            else
            {
                // One shared group is enough: groups A | C is 5, and with only C on the mask is 4,
                // so 5 & 4 is not 0 and the option is on.
                parameter.IsOn_GP = parameter.IsOn_IOS = ((int)parameter.groups & mask) != 0;
            }
        }
    }

    private static string TrueFalse(bool value) => value ? "True" : "False";
}
