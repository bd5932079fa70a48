using Gouache.Engine;
using Gouache.Game.Data.Level;

namespace Game;

/// <summary>Which sample pictures the player has finished, kept in the preferences by scene so that new rows start unfinished.</summary>
public static class PictureProgress
{
    public const string DoneKeyPrefix = "home.done.";

    public static bool IsDone(SampleLevel level) => Prefs.GetInt(DoneKeyPrefix + level.Scene, 0) == 1;

    public static void MarkDone(SampleLevel level) => Prefs.SetInt(DoneKeyPrefix + level.Scene, 1);

    /// <summary>The first unfinished picture of the table; once all are done, the first again.</summary>
    public static SampleLevel Next() => SampleLevels.All.FirstOrDefault(l => !IsDone(l)) ?? SampleLevels.All[0];
}
