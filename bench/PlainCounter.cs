/*
 * Counts its own Update calls and does nothing else.
 */
namespace Gouache.Bench;

public sealed class PlainCounter : IUpdatable
{
    public int Count { get; private set; }

    public void Update() => Count++;
}
