namespace Game;

/// <summary>
/// Where the start and the finish of a play reach the analytics' missions. The mission reports give
/// <see cref="OnStarted"/> and <see cref="OnFinished"/> their bodies; without them nothing is reported.
/// </summary>
public static partial class LevelMission
{
    /// <summary>A play of <paramref name="missionId"/> (the record it is saved under) has begun.</summary>
    public static void Started(int missionId) => OnStarted(missionId);

    /// <summary>The play was finished and the player goes on to the next picture.</summary>
    public static void Finished() => OnFinished();

    static partial void OnStarted(int missionId);

    static partial void OnFinished();
}
