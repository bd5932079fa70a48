namespace Gouache.Game.Data.Tables;

/// <summary>A configuration record, keyed by its id within its table.</summary>
public interface IConfigDefine
{
    int id { get; }
}
