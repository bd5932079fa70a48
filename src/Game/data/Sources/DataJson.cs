using Gouache.Engine;

namespace Gouache.Game.Data.Sources;

/// <summary>The shared JSON data source, present between <see cref="Init"/> and <see cref="Close"/>.</summary>
public static class DataJson
{
    private static readonly Ambient<DataSource?> DSAmbient = new(static () => default);
    public static DataSource? DS { get => DSAmbient.Value; set => DSAmbient.Value = value; }

    public static void Init() => DS ??= new DataSource();

    public static void Close()
    {
        DS?.Close();
        DS = null;
    }

    internal static void ResetForTests() => DS = null;
}
