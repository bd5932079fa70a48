using Gouache.Game.Data.Records;

namespace Gouache.Game.Data.Level;

/// <summary>
/// One playable sample: the level scene (in the bundle <see cref="SampleLevels.LevelBundle"/>), the picture item it
/// plays, and the modes set before the item list is pushed: line name, area, play type and line style. A level that
/// resumes a picture gives its item's area entries ("#"-joined, as the save store keeps them); others start all open.
/// A level in modify mode reopens its picture from the gallery to change a finished area. Each names the kind of play
/// it stands for in the picture set; a challenge picture names its row of the "challenge" table, which is also its record.
/// </summary>
public sealed record SampleLevel(string Scene, int Item, string LineName, int Area, EPlayType PlayType, int Style, string? Regions = null, bool Modify = false, PictureKind Kind = PictureKind.None, int Challenge = 0);
