using Gouache.Engine;
using Gouache.Game.Data.Level;
using Gouache.Game.Data.PlayState;

namespace Game;

/// <summary>
/// Which sample pictures the player has finished, kept in the preferences by scene so that new rows start unfinished,
/// and the record each picture plays under, so that every picture keeps its own gallery picture.
/// </summary>
public static class PictureProgress
{
    public const string DoneKeyPrefix = "home.done.";

    /// <summary>The record a picture was first played under, by scene.</summary>
    public const string RecordKeyPrefix = "home.record.";

    public static bool IsDone(SampleLevel level) => Prefs.GetInt(DoneKeyPrefix + level.Scene, 0) == 1;

    public static void MarkDone(SampleLevel level) => Prefs.SetInt(DoneKeyPrefix + level.Scene, 1);

    /// <summary>The first unfinished picture of the table; once all are done, the first again.</summary>
    public static SampleLevel Next() => SampleLevels.All.FirstOrDefault(l => !IsDone(l)) ?? SampleLevels.All[0];

    /// <summary>
    /// The record the picture plays under once played, else 0. A save from before pictures kept records of their own
    /// knows a picture's record by the gallery picture it saved.
    /// </summary>
    public static int RecordOf(SampleLevel level)
    {
        var own = Prefs.GetInt(RecordKeyPrefix + level.Scene, 0);
        return own > 0 ? own : Math.Max(Prefs.GetInt(PaintedPicture.PhotoRecordKeyPrefix + level.Scene, 0), 0);
    }

    /// <summary>The record a picture started for the first time takes: after every picture's record, and not before the saved current one.</summary>
    public static int NextFree()
    {
        var next = Math.Max(Prefs.GetInt(GM.CurIdKey, 1), 1);
        foreach (var level in SampleLevels.All)
        {
            // A record at the top of the range has no next; the current record then serves.
            if (RecordOf(level) is > 0 and < int.MaxValue and var taken)
            {
                next = Math.Max(next, taken + 1);
            }
        }

        return next;
    }

    /// <summary>The picture's record: its own when it has been played, else the next free one, kept as its own from now on.</summary>
    public static int Claim(SampleLevel level)
    {
        var record = RecordOf(level);
        if (record <= 0)
        {
            record = NextFree();
        }

        Prefs.SetInt(RecordKeyPrefix + level.Scene, record);
        return record;
    }
}
