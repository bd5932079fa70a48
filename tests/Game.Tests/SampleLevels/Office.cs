using Drel;
using Gouache.Engine;
using Gouache.Engine.Diagnostics;
using Gouache.Engine.Rendering;
using Gouache.Engine.VirtualCameras;
using Gouache.Game.Data.Records;

namespace Gouache.Game.Tests.SampleLevels;

/// <summary>
/// The sample "office" from the repository's content with artist 3 hired and upgraded, the scripts' side played
/// by rules (five artists; red points on the desk and the artists): loaded, entered, the desk's entrance tapped,
/// the second desk placed, the point and the office left, and the scene opened again over the same save.
/// </summary>
public sealed class Office : IDisposable
{
    private readonly SampleLevelRun run = new(EventsToScripts.ReqArtistInfos, EventsToScripts.ReqOfficeRedpoints, EventsToScripts.ShowOfficeItems);

    public Office()
    {
        run.Answer(EventsToScripts.ReqArtistInfos, null, EventsFromScripts.ResArtistInfos, static () => Enumerable.Range(1, 5).Select(i => new ArtistInfo { id = i, name = "A" + i }).ToList());
        run.Answer(EventsToScripts.ReqOfficeRedpoints, null, EventsFromScripts.ResOfficeRedpoints, static () => new List<int> { 1, 7 });
        Prefs.SetInt("artistId", 3);
        Prefs.SetInt("artist_upgrade_3", 1);
        run.Open("office");
        run.Step();
    }

    public void Dispose() => run.Dispose();

    private World World => run.Fw.World;

    private static OfficeMgr Mgr => OfficeMgr.Instance!;

    [Fact]
    public void The_office_plays_from_entering_to_leaving_and_keeps_the_chosen_desk()
    {
        Mgr.LoadOffice();
        var desk = Mgr.GetPoint(EOfficeItemType.Desk)!;
        var artists = (OfficeArtists)Mgr.GetPoint(EOfficeItemType.Artists)!;
        var tree = Mgr.HideObjects[0]!.go!;
        var sign = Mgr.HideObjects[1]!.go!;
        Assert.Equal(("scene_tree", true), (tree.Name, tree.ActiveSelf));
        Assert.Equal(("scene_sign", false), (sign.Name, sign.ActiveSelf));
        Assert.Equal("desk_001", desk.ItemObject!.Name);
        Assert.Equal([true, true, false, false], artists.ArtistPoints.Select(p => p.artCanvas!.ActiveSelf));
        Assert.Equal(["artist_frame_001", "artist_frame_002"], artists.ArtistPoints.Take(2).Select(p => p.imgArtist!.sprite!.Name));
        Assert.Equal("A3\nArtist", artists.ArtistPoints[1].txtArtist!.text);

        // Into the overview: the objects go, the entrances come once the blend is over, red on the desk and the artists.
        Mgr.EnterOffice();
        Assert.False(tree.ActiveSelf);
        run.Step(17);
        var main = Camera.FindMain(World)!;
        Assert.True(main.orthographic);
        Assert.False(main.HasProjectionOverride);
        Assert.All(Mgr.ItemPoints, p => Assert.True(p!.Entrance!.SceneObject.ActiveSelf));
        Assert.Equal([1, 7], Mgr.ItemPoints.Where(p => p!.Redpoint!.ActiveSelf).Select(p => (int)p!.ItemType));

        // The desk's entrance clicked (the desktop run taps it) flies to the desk and asks for its items.
        desk.Entrance!.onClick.Invoke();
        Assert.Same(desk, Mgr.CurPoint);
        run.Step(17);
        Assert.Equal(1, run.Count(EventsToScripts.ShowOfficeItems));
        Assert.Same(desk.LookCam, World.FindFirst<CameraBrain>()!.ActiveVirtualCamera);
        Assert.False(main.orthographic);

        desk.SetItem(102, "desk_002");
        Assert.Equal("102:desk_002", Prefs.GetString("office_point_1"));
        Assert.Single(desk.LookCam!.Transform.Children);

        Mgr.ExitOfficePoint();
        run.Step(17);
        Mgr.ExitOffice();
        run.Step(17);
        Assert.True(tree.ActiveSelf);
        Assert.False(sign.ActiveSelf);
        Assert.False(main.orthographic);
        Assert.Equal("CM vcam_start", World.FindFirst<CameraBrain>()!.ActiveVirtualCamera!.Name);

        // Opened again over the same save, the desk is the chosen one, placed without smoke.
        run.Open("office");
        run.Step();
        Mgr.LoadOffice();
        var again = Mgr.GetPoint(EOfficeItemType.Desk)!;
        Assert.Equal("desk_002", again.ItemObject!.Name);
        Assert.Empty(again.LookCam!.Transform.Children);

        Assert.Empty(run.Fw.Messages(LogLevel.Error));
        var faults = run.Fw.Console.Entries.Where(e => e.Message.Contains("[ERROR ", StringComparison.Ordinal) || e.Message.Contains("OfficeMgr:", StringComparison.Ordinal) || e.Message.Contains("is null", StringComparison.Ordinal)).Select(e => e.Message);
        Assert.True(!faults.Any(), string.Join(" | ", faults));
    }
}
