namespace Game;

/// <summary>
/// Where the start of a play reaches the analytics' missions. The mission reports give <see cref="OnStarted"/> its
/// body; without them a start reports nothing.
/// </summary>
public static partial class LevelMission
{
    /// <summary>A play of <paramref name="missionId"/> (the record it is saved under) has begun.</summary>
    public static void Started(int missionId) => OnStarted(missionId);

    static partial void OnStarted(int missionId);
}
