/*
 * Ties SoundDefine records to the inherited table code: the overrides supply the table name,
 * dictionary and failure text, while Deserialize and GetSoundByID forward to Load and Find.
 */
namespace Gouache.Game.Data.Tables;

/// <summary>The table "sound", indexed by id.</summary>
public sealed class SoundConfig : ConfigTable<SoundDefine>
{
    public Dictionary<int, SoundDefine> m_soundById = new();

    protected override string TableName => "sound";

    protected override Dictionary<int, SoundDefine> Index => m_soundById;

    protected override string FailureText => "GetSoundByID failed, ID: {0}";

    public static SoundConfig Deserialize() => Load<SoundConfig>();

    public SoundDefine? GetSoundByID(int id, SoundDefine? fallback = null) => Find(id, fallback);
}
