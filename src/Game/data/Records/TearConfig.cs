namespace Gouache.Game.Data.Records;

/// <summary>The range handed to a paper-tear control for one area.</summary>
public sealed class TearConfig
{
    public float min;
    public float max;
}
