namespace Gouache.Bench;

/// <summary>The plain interface a hand-written update loop would call.</summary>
public interface IUpdatable
{
    void Update();
}
