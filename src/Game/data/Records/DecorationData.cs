namespace Gouache.Game.Data.Records;

/// <summary>The gallery room's decoration: floor, wall, level and one object name per slot ("0" for an empty slot).</summary>
public sealed class DecorationData
{
    public string? nameFloor;
    public string? nameWall;
    public int lvDecor;
    public List<string> lsDecorName = [];
}
