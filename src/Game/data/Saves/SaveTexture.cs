/*
 * Keeps pictures as PNG files, and a table of level records plus single values in one save file. A
 * picture request turns a name into a file name, tries the cache, then the disk, and a picture
 * read from disk joins the cache. Init must run before the picture methods, since it gives
 * photoSetting its location and folder. Those methods then write their file name into that one
 * shared settings object just before calling the store. An empty items table counts as not loaded
 * yet, so the level methods try the save file first.
 */
using System.Globalization;
using Drel;
using Gouache.Engine;
using Gouache.Engine.Rendering;
using Gouache.Engine.Saving;

namespace Gouache.Game.Data.Saves;

/// <summary>
/// The save store of pictures and small values: PNG files named from one prefix with a cache of the pictures
/// already loaded or saved, a table of level photos, and keyed integers and texts in one save file.
/// </summary>
public sealed class SaveTexture : Singleton<SaveTexture>
{
    public const string SaveFileName = "836_Vand.sav";
    public const string LevelItemsKey = "LevelItems";

    public Dictionary<int, SaveTextureItem> items = new();
    public Dictionary<string, Texture2D> photos = new(StringComparer.Ordinal);
    public SaveSettings photoSetting = new();
    public string strNameBefore = "LevelPhoto_836_";

    private SaveTexture()
    {
    }

    private static SaveStore Store => World.RequireCurrent.Saves;

    public override void Init()
    {
        Store.DefaultSettings = new SaveSettings { Path = SaveFileName };
        // The with expression makes a copy, so the Path set later for each picture leaves the
        // store's default save file name alone.
        photoSetting = Store.DefaultSettings with { Location = SaveLocation.File, Directory = SaveDirectory.PersistentData };
    }

    public void SaveInt(string name, int pos) => Store.Save(name, pos);

    /// <summary>
    /// An absent key gives -1, so a stored -1 looks the same as a missing value.
    /// </summary>
    public int GetInt(string name) => Store.Load(name, -1);

    public void SaveString(string name, string? textureName) => Store.Save(name, textureName);

    public string? GetString(string name) => Store.Load<string?>(name, null);

    /// <summary>A typed table under the key in the save file, or <paramref name="absent"/>.</summary>
    public T LoadValue<T>(string key, T absent) => Store.Load(key, absent);

    public void SaveValue<T>(string key, T value) => Store.Save(key, value);

    public void SaveTexture2D(Texture2D? texture2D, string name) => SavePhoto(texture2D, FileName(name));

    public Texture2D? GetTexture2D(string name) => LookUp(FileName(name));

    /// <summary>
    /// Creates the level's record on first use: with the default prefix, id 7 gets
    /// LevelPhoto_836_7.png and heart 0. A later save keeps the existing heart and path. The record
    /// is written even when the photo is null, because that check comes only in SavePhoto.
    /// </summary>
    public void Save(int id, Texture2D? photo)
    {
        if (items.Count == 0)
        {
            LoadItems();
        }

        if (!items.TryGetValue(id, out var item))
        {
            item = new SaveTextureItem { id = id, photoPath = FileName(Decimal(id)), heart = 0 };
            items[id] = item;
        }

        SaveItems();
        SavePhoto(photo, item.photoPath);
    }

    public Texture2D? LoadPhoto(int id) => LoadPhoto(Decimal(id));

    public Texture2D? LoadPhoto(string id)
    {
        if (items.Count == 0)
        {
            LoadItems();
        }

        return LookUp(FileName(id));
    }

    // The table is loaded first here too: without it a first SaveHeart wrote an empty table over the saved one.
    public SaveTextureItem? GetLevelItem(int id) => LoadedItems().GetValueOrDefault(id);

    /// <summary>
    /// An unknown id adds no record, though the table is still written back.
    /// </summary>
    public void SaveHeart(int id, int num)
    {
        if (LoadedItems().TryGetValue(id, out var item))
        {
            item.heart = num;
        }

        SaveItems();
    }

    public int GetHeart(int id) => LoadedItems().TryGetValue(id, out var item) ? item.heart : 0;

    public void DeleteItem(int id) => DeleteItem(Decimal(id));

    /// <summary>
    /// Acts only when the file exists, and leaves the level's record in items.
    /// </summary>
    public void DeleteItem(string id)
    {
        var file = FileName(id);
        if (!IsSafeName(file))
        {
            return;
        }

        photoSetting.Path = file;
        if (Store.FileExists(photoSetting))
        {
            photos.Remove(file);
            Store.DeleteFile(photoSetting);
        }
    }

    /// <summary>
    /// The bound is exclusive: 3 deletes the picture files of ids 0, 1 and 2, and those of higher
    /// ids stay.
    /// </summary>
    public void Clear(int num)
    {
        items.Clear();
        photos.Clear();
        SaveItems();
        for (var id = 0; id < num; id++)
        {
            DeleteItem(id);
        }
    }

    /// <summary>
    /// Without a saved table the current items stay; otherwise the dictionary is replaced, so a
    /// reference taken earlier no longer sees changes.
    /// </summary>
    public void LoadItems()
    {
        if (Store.KeyExists(LevelItemsKey))
        {
            items = Store.Load(LevelItemsKey, new Dictionary<int, SaveTextureItem>()) ?? new Dictionary<int, SaveTextureItem>();
        }
    }

    public void SaveItems() => Store.Save(LevelItemsKey, items);

    /// <summary>
    /// The cache holds the caller's own object, not a copy, so saving a different picture under the
    /// same path later destroys it.
    /// </summary>
    public void SavePhoto(Texture2D? photo, string? path)
    {
        if (photo is null || string.IsNullOrEmpty(path) || !IsSafeName(path))
        {
            return;
        }

        // Re-saving the very picture already cached must not destroy it.
        if (!photos.TryGetValue(path, out var cached) || !ReferenceEquals(cached, photo))
        {
            UnloadPhoto(path);
        }

        photos[path] = photo;
        photoSetting.Path = path;
        Store.SaveImage(photo, photoSetting);
    }

    /// <summary>
    /// Frees the picture in memory only; its file stays, so the next lookup can read it again.
    /// </summary>
    public void UnloadPhoto(string path)
    {
        if (photos.Remove(path, out var cached))
        {
            World.Current?.Destroy(cached);
        }
    }

    // Names come from the scripts and level data and DeleteItem deletes files, so they stay plain file names.
    private static bool IsSafeName(string file)
    {
        if (file.Contains('/', StringComparison.Ordinal) || file.Contains('\\', StringComparison.Ordinal) || file.Contains("..", StringComparison.Ordinal)
            || file.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0)
        {
            Log.Error("SaveTexture: refused picture name \"", file, "\"");
            return false;
        }

        return true;
    }

    private static string Decimal(int id) => id.ToString(CultureInfo.InvariantCulture);

    private string FileName(string name) => string.Format(CultureInfo.InvariantCulture, strNameBefore + "{0}.png", name);

    private Dictionary<int, SaveTextureItem> LoadedItems()
    {
        if (items.Count == 0)
        {
            LoadItems();
        }

        return items;
    }

    /// <summary>
    /// A missing file or a failed load is not cached, so the next call asks the disk again.
    /// </summary>
    private Texture2D? LookUp(string file)
    {
        if (photos.TryGetValue(file, out var cached))
        {
            return cached;
        }

        if (!IsSafeName(file))
        {
            return null;
        }

        photoSetting.Path = file;
        if (!Store.FileExists(photoSetting))
        {
            return null;
        }

        var picture = Store.LoadImage(photoSetting);
        if (picture is not null)
        {
            photos[file] = picture;
        }

        return picture;
    }
}
