namespace Gouache.Game.Data.Records;

/// <summary>One picture, level or selectable item as the scripts push it; the save file stores these fields in this order.</summary>
public sealed class ItemData
{
    public int id;
    public int itemId;
    public string? value;
    public int challengeType;
    public int type;
    public int unlockType;
    public int unlock;
    public EItemType itemtype;
    public string? materials;
    public string? schematic;
    public int index;
    public int count;
    public List<string>? regionArray;
    public List<int>? playtypeArray;
    public List<int>? styleArray;

    public ItemData()
    {
    }

    public ItemData(string? value, EItemType itemtype, string? materials)
    {
        this.value = value;
        this.itemtype = itemtype;
        this.materials = materials;
    }
}
