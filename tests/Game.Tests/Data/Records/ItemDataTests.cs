/*
 * Pins what a new `ItemData` holds and the order in which its public fields are declared, since
 * the save file depends on that order.
 */
using System.Reflection;
using Gouache.Game.Data.Records;

namespace Gouache.Game.Tests.Data.Records;

public sealed class ItemDataTests
{
    [Fact]
    public void ANewItemHasItsListsAbsentAndTheThreeArgumentOneSetsOnlyThree()
    {
        var blank = new ItemData();
        var item = new ItemData("#ff0000", EItemType.Color, "m");

        Assert.Null(blank.regionArray);
        Assert.Null(blank.playtypeArray);
        Assert.Null(blank.styleArray);
        Assert.Equal(("#ff0000", EItemType.Color, "m", 0, 0), (item.value, item.itemtype, item.materials, item.id, item.count));
        Assert.Null(item.regionArray);
    }

    [Fact]
    public void TheFieldsTheSaveFileStoresKeepTheirOrder()
    {
        // `GetFields` promises no order, so the fields are sorted by metadata token, which follows
        // their declaration. Moving, adding or renaming a public field makes the comparison fail.
        var fields = typeof(ItemData).GetFields(BindingFlags.Public | BindingFlags.Instance).OrderBy(static f => f.MetadataToken).Select(static f => f.Name);

        Assert.Equal(
            ["id", "itemId", "value", "challengeType", "type", "unlockType", "unlock", "itemtype", "materials", "schematic", "index", "count", "regionArray", "playtypeArray", "styleArray"],
            fields);
    }
}
