using Gouache.Game.Data.Records;

namespace Gouache.Game.Tests.Data.Mapping;

/// <summary>A row of every column kind the mapper stores, as fields and as properties.</summary>
public sealed class MixedRow
{
    public int id;
    public long big;
    public float ratio;
    public bool on;
    public string? name;
    public EItemType kind;

    public double Weight { get; set; }

    public DateTime Stamp { get; set; }

    public byte[]? Blob { get; set; }

    public int Derived => id * 2;
}
