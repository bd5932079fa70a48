namespace Gouache.Engine.Scenes;

/// <summary>Where a component sits in each per-frame hook list (−1 when absent).</summary>
internal struct HookSlots
{
    public int Update;
    public int LateUpdate;
    public int FixedStep;
    public long Sequence;

    public static HookSlots Empty => new() { Update = -1, LateUpdate = -1, FixedStep = -1 };
}
