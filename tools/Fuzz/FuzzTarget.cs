namespace Gouache.Fuzz;

/// <summary>
/// One reader under test: its seed inputs, how one input is fed to it, and which exception types are the
/// reader's documented way of refusing bytes; any other exception is a crash. <see cref="Generate"/>, when
/// given, makes some inputs in the target's own structure (an archive whose entries are varied, say).
/// </summary>
public sealed record FuzzTarget(string Name, IReadOnlyList<byte[]> Seeds, Action<byte[]> Run, IReadOnlyList<Type> Documented)
{
    public Func<Mutator, byte[]>? Generate { get; init; }

    public bool IsDocumented(Exception e) => Documented.Any(t => t.IsInstanceOfType(e));
}
