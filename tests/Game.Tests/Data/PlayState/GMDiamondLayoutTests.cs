/*
 * Checks the diamond layout GetDiamondInfo delivers for a picture. The test writes a small
 * template into the content, starts the bundles and GM, publishes an item that names the template,
 * and saves a record of which areas have diamonds. GM then loads the layout over the following
 * frames and passes a prepared object to the callback. The template starts mostly inactive, so
 * what is active afterwards shows which parts were switched on.
 */
using Drel;
using Gouache.Engine.Physics;
using Gouache.Engine.Scenes;
using Gouache.Game.Content.Assets;
using Gouache.Game.Data.PlayState;
using Gouache.Game.Data.Records;
using Gouache.Game.Data.Saves;
using Gouache.Game.Tests.Content;

namespace Gouache.Game.Tests.Data.PlayState;

public sealed class GMDiamondLayoutTests : IDisposable
{
    // Two areas and a frame; under an area, groups of rows of cells, the last group of an area left alone.
    private const string Layout = """
        { "objects": [ { "name": "heart", "children": [
          { "name": "area0", "active": false, "children": [
            { "name": "group", "active": false, "children": [ { "name": "row", "active": false, "children": [
              { "name": "cell", "active": false, "components": [ { "type": "BoxCollider" } ] },
              { "name": "bare", "active": false } ] } ] },
            { "name": "spare", "active": false } ] },
          { "name": "area1", "children": [ { "name": "group" }, { "name": "spare" } ] },
          { "name": "frame" } ] } ] }
        """;

    private readonly ContentWorld content = new();

    public void Dispose() => content.Dispose();

    [Fact]
    public void TheLayoutShowsThePlacedAreasWithEveryCellOnAndItsColliderOff()
    {
        content.Text("Resources/Default/Diamond/heart.template.json", Layout).Build();
        AssetBundleManager.Initialize();
        // Touching Instance brings GM to life before the item list is published, so it is there to
        // receive the event.
        _ = GM.Instance;
        CrossCtxEvtManager.PubEvt(CrossConst.PUSH_ITEM_INFO, new List<ItemData> { PlayWorld.Item(10001, regions: "1#1", value: "heart") });
        // The record marks area0 as placed and area1 as not.
        SaveTexture.Instance.SaveString(GM.DiamondInfoKey + "1", "1#0");
        SceneObject? received = null;
        var calls = 0;

        GM.Instance!.GetDiamondInfo(1, obj => (received, calls) = (obj, calls + 1));
        // The answer does not come inside the call itself, so callers must not rely on it right
        // after.
        Assert.Equal(0, calls);
        content.Step(3);

        Assert.Equal(1, calls);
        var copy = received!;
        // The root is handed over inactive; showing it is left to the receiver.
        Assert.False(copy.ActiveSelf);
        // The record overrides the template in both directions: area0 was off and is now on, area1
        // was on and is now off. The frame is no area and stays on.
        Assert.True(Find(copy, "area0").ActiveSelf);
        Assert.False(Find(copy, "area1").ActiveSelf);
        Assert.True(Find(copy, "frame").ActiveSelf);
        // The last group of an area is skipped, so spare keeps the inactive state it had in the
        // template.
        Assert.False(Find(copy, "area0/spare").ActiveSelf);
        // Cells are switched on whether or not they have a collider.
        Assert.True(Find(copy, "area0/group/row/bare").ActiveSelf);
        var cell = Find(copy, "area0/group/row/cell");
        Assert.True(cell.ActiveSelf);
        Assert.False(cell.GetComponent<BoxCollider>()!.Enabled);
    }

    private static SceneObject Find(SceneObject root, string path) => root.Transform.Find(path)!.SceneObject;
}
