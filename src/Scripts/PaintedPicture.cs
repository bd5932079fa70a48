using System.Numerics;
using Drel;
using Gouache.Engine;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Game.Data.Level;
using Gouache.Game.Data.PlayState;
using Gouache.Game.Data.Saves;

namespace Game;

/// <summary>
/// The player's own painting of a level: what the level's main camera shows when the level reaches its key moment,
/// cut to the part that holds the picture. The newest one is kept for the auction that sells it, and the one of each
/// finished level for its result and its home card. A painting that cannot be read gives way to the built finished
/// picture, with one warning per level.
/// </summary>
public static class PaintedPicture
{
    /// <summary>The record a level finished under when that play saved its gallery picture, by scene.</summary>
    public const string PhotoRecordKeyPrefix = "home.photo.";

    // A texel this close to the camera's clear colour, in every channel, is the background around the picture.
    private const float BackgroundTolerance = 6f / 255f;

    // How far from a saved picture's corner a texel must be to count as painted.
    private const float BlankShade = 48f / 255f;

    // Room left round the picture, as a share of its larger side.
    private const float Margin = 0.04f;

    private static readonly HashSet<string> Warned = [];
    private static Sprite? latest;

    // The painting each level was finished with in this run; the one taken in the play under way.
    private static readonly Dictionary<string, Sprite> Finished = new(StringComparer.Ordinal);
    private static Sprite? fresh;

    // The saved pictures already made sprites, by file; the files that did not decode, asked for once a run; the
    // pictures found to hold nothing painted.
    private static readonly Dictionary<string, Sprite> SavedSprites = new(StringComparer.Ordinal);
    private static readonly HashSet<string> Unreadable = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Texture2D> BlankSeen = new(StringComparer.Ordinal);

    // The gallery picture's cached texture as the play began: another one at its end is what that play saved.
    private static Texture2D? galleryAtEntry;
    private static string? galleryFile;

    /// <summary>Photographs the level as it stands; the painting is kept as the newest, else the built picture.</summary>
    public static Sprite? Take(SampleLevel level)
    {
        if (Photograph(level, out var why) is { } painted)
        {
            // The one before is shown nowhere now: a moment gives way before the next key, and no sale runs in a
            // level; a finished level's painting stays for its card.
            Forget(latest);
            Forget(fresh);
            fresh = painted;
            latest = painted;
            Log.Info("PaintedPicture: took " + level.Scene + " (" + ((int)painted.Rect.Width).ToString(System.Globalization.CultureInfo.InvariantCulture) + " px)");
            return painted;
        }

        Fallback(level.Scene, why);
        return Built(level.LineName);
    }

    /// <summary>A play of the level begins: nothing is painted in it yet, and what its record's gallery holds is noted.</summary>
    public static void Entered()
    {
        fresh = null;
        galleryFile = GM.Instance is { } gm ? GalleryFile(gm.GetGalleryTextureKey(0)) : null;
        galleryAtEntry = galleryFile is not null ? SaveTexture.Instance.photos.GetValueOrDefault(galleryFile) : null;
    }

    /// <summary>
    /// The level is finished: its result shows this play's painting, else the built picture, and so does its home
    /// card from now on; a gallery picture this play saved is remembered for its card in later runs.
    /// </summary>
    public static Sprite? ForResult(SampleLevel level)
    {
        if (fresh.IsAlive())
        {
            if (Finished.TryGetValue(level.Scene, out var before) && !ReferenceEquals(before, latest))
            {
                Forget(before);
            }

            Finished[level.Scene] = fresh!;
        }

        SaveGallery(level);
        RememberGallery(level);
        return fresh.IsAlive() ? fresh : Built(level.LineName);
    }

    /// <summary>
    /// A home card's picture once its level is finished: this run's painting, else the gallery picture the game saved
    /// when it was finished, else none (the card shows its built picture).
    /// </summary>
    public static Sprite? ForCard(SampleLevel level)
    {
        if (Finished.TryGetValue(level.Scene, out var painted) && painted.IsAlive())
        {
            return painted;
        }

        var record = Prefs.GetInt(PhotoRecordKeyPrefix + level.Scene, 0);
        return record > 0 && GM.Instance is { } gm ? Saved(GalleryFile(gm.GetGalleryTextureKey(record)), level.Scene) : null;
    }

    /// <summary>The gallery photo the game keeps for the level's record, once a play of it has saved one; else none.</summary>
    public static Sprite? Photo(SampleLevel level)
    {
        var record = Prefs.GetInt(PhotoRecordKeyPrefix + level.Scene, 0);
        return record > 0 && GM.Instance is { } gm ? Saved(GalleryFile(gm.GetGalleryTextureKey(record)), level.Scene) : null;
    }

    /// <summary>
    /// What an auction sells: the player's newest painting, else the record's gallery picture, else the built one.
    /// </summary>
    public static Sprite? ForSale(SampleLevel level)
    {
        if (latest.IsAlive())
        {
            return latest;
        }

        if (GM.Instance is { } gm && gm.GetGalleryTexture(gm.RecordId) is { Width: > 0, Height: > 0 } gallery)
        {
            return Sprite.FromTexture(gallery);
        }

        Fallback(level.Scene, "nothing painted yet and no gallery picture");
        return Built(level.LineName);
    }

    /// <summary>The built finished picture (else its card), loaded as a sprite, as the levels load their pictures.</summary>
    public static Sprite? Built(string line)
    {
        foreach (var name in new[] { line + "_finish", line + "_card" })
        {
            if (LevelWidgets.Resource(line, name) is { } sprite)
            {
                return sprite;
            }
        }

        return null;
    }

    // A level whose flowchart has no closing step saved no gallery picture: the play's painting (else the built
    // picture) is saved as the closing step saves its photograph, under the record the play began under.
    private static void SaveGallery(SampleLevel level)
    {
        if (galleryFile is null || GM.Instance is not { } gm || galleryFile != GalleryFile(gm.GetGalleryTextureKey(0))
            || (SaveTexture.Instance.photos.GetValueOrDefault(galleryFile) is { } now && !ReferenceEquals(now, galleryAtEntry)))
        {
            return;
        }

        // A level with no key moment was not photographed yet: the paper still shows the finished painting.
        var taken = fresh.IsAlive() ? null : Photograph(level, out _);
        var photo = (fresh.IsAlive() ? fresh : taken ?? Built(level.LineName)) is { } picture ? Cut(picture) : null;
        if (taken is not null && World.Current is { } world)
        {
            world.Destroy(taken.Texture);
            world.Destroy(taken);
        }

        if (photo is null)
        {
            Log.Warn("PaintedPicture: nothing to save in the gallery for " + level.Scene);
            return;
        }

        gm.SaveGalleryTexture(photo, gm.RecordId);
        Log.Info("PaintedPicture: saved " + galleryFile + " for " + level.Scene);
    }

    // The sprite's part of its texture as a picture of its own: the store keeps, and later frees, what it saves.
    private static Texture2D? Cut(Sprite sprite)
    {
        var texture = sprite.Texture;
        var (x0, y0) = ((int)sprite.Rect.X, (int)sprite.Rect.Y);
        var (width, height) = ((int)sprite.Rect.Width, (int)sprite.Rect.Height);
        if (!texture.IsAlive() || !texture.IsReadable || width <= 0 || height <= 0 || x0 < 0 || y0 < 0 || x0 + width > texture.Width || y0 + height > texture.Height)
        {
            return null;
        }

        var photo = new Texture2D(width, height, sprite.Name + "_gallery");
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                photo.SetPixel(x, y, texture.GetPixel(x0 + x, y0 + y));
            }
        }

        photo.Apply();
        return photo;
    }

    // The record's gallery picture changed in this play: the level saved it, and it is this card's from now on (no
    // longer that of another level that saved under the same record before).
    private static void RememberGallery(SampleLevel level)
    {
        if (galleryFile is null || GM.Instance is not { } gm || SaveTexture.Instance.photos.GetValueOrDefault(galleryFile) is not { } now
            || ReferenceEquals(now, galleryAtEntry) || galleryFile != GalleryFile(gm.GetGalleryTextureKey(0)))
        {
            return;
        }

        var record = gm.RecordId;
        foreach (var other in SampleLevels.All)
        {
            if (Prefs.GetInt(PhotoRecordKeyPrefix + other.Scene, 0) == record)
            {
                Prefs.DeleteKey(PhotoRecordKeyPrefix + other.Scene);
            }
        }

        Prefs.SetInt(PhotoRecordKeyPrefix + level.Scene, record);
        galleryAtEntry = now;
    }

    // A saved picture as a sprite: the one already loaded, else read from the data folder. A file that does not
    // decode (it may hold any bytes) is reported once and the built picture shows.
    private static Sprite? Saved(string file, string scene)
    {
        var photos = SaveTexture.Instance.photos;
        if (!photos.TryGetValue(file, out var texture) || !texture.IsAlive())
        {
            if (Unreadable.Contains(file) || World.Current is not { } world
                || world.Saves.Resolve(SaveTexture.Instance.photoSetting with { Path = file }) is not { } path || !File.Exists(path))
            {
                return null;
            }

            try
            {
                texture = Texture2D.FromPng(File.ReadAllBytes(path), Path.GetFileNameWithoutExtension(file));
            }
            catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException or ArgumentException or InvalidOperationException or NotSupportedException)
            {
                Unreadable.Add(file);
                Log.Warn("PaintedPicture: the saved picture of " + scene + " (" + file + ") cannot be read (" + e.Message + "); the built picture shows");
                return null;
            }

            photos[file] = texture;
        }

        if (SavedSprites.TryGetValue(file, out var sprite) && sprite.IsAlive() && ReferenceEquals(sprite.Texture, texture))
        {
            return sprite;
        }

        // A gallery camera that saw nothing painted leaves its ground alone: the built picture says more.
        if (BlankSeen.GetValueOrDefault(file) is { } seen && ReferenceEquals(seen, texture))
        {
            return null;
        }

        if (Blank(texture!))
        {
            BlankSeen[file] = texture!;
            return null;
        }

        sprite = Sprite.FromTexture(texture!);
        SavedSprites[file] = sprite;
        return sprite;
    }

    // Nearly every texel within a shade of the corner's: one flat colour, perhaps in a frame of another close to it.
    private static bool Blank(Texture2D picture)
    {
        if (!picture.IsReadable || picture.Width <= 0 || picture.Height <= 0)
        {
            return false;
        }

        var corner = picture.GetPixel(0, 0);
        var unlike = 0;
        for (var y = 0; y < picture.Height; y++)
        {
            for (var x = 0; x < picture.Width; x++)
            {
                var texel = picture.GetPixel(x, y);
                unlike += MathF.Max(MathF.Abs(texel.R - corner.R), MathF.Max(MathF.Abs(texel.G - corner.G), MathF.Abs(texel.B - corner.B))) > BlankShade ? 1 : 0;
            }
        }

        return unlike * 100L < (long)picture.Width * picture.Height;
    }

    private static string GalleryFile(string key) => SaveTexture.Instance.strNameBefore + key + ".png";

    private static void Forget(Sprite? painting)
    {
        if (painting.IsAlive() && !Finished.ContainsValue(painting!) && World.Current is { } world)
        {
            world.Destroy(painting!.Texture);
            world.Destroy(painting);
        }
    }

    private static void Fallback(string scene, string why)
    {
        if (Warned.Add(scene))
        {
            Log.Warn("PaintedPicture: the painting of " + scene + " cannot be read (" + why + "); the built picture shows");
        }
    }

    private static Sprite? Photograph(SampleLevel level, out string why)
    {
        why = string.Empty;
        if (World.Current is not { } world || LevelCameraOf(world, level.Scene) is not { } camera)
        {
            why = "no main camera in its scene";
            return null;
        }

        var (width, height) = (world.Screen.Width, world.Screen.Height);
        if (width <= 0 || height <= 0)
        {
            why = "no screen";
            return null;
        }

        var target = RenderTexture.GetTemporary(width, height, 24);
        var kept = camera.targetTexture;
        Texture2D whole;
        try
        {
            camera.targetTexture = target;
            camera.Render();
            whole = RTHelper.RenderTexture2Texture2D(target);
        }
        finally
        {
            camera.targetTexture = kept;
            RenderTexture.ReleaseTemporary(target);
        }

        // A camera that clears to a colour leaves it round the picture; one that does not leaves nothing to cut by.
        var background = camera.clear == CameraClear.Colour ? camera.backgroundColor : (ColorF?)null;
        if (PictureBox(whole, background) is not { } box)
        {
            world.Destroy(whole);
            why = "the camera shows one flat colour";
            return null;
        }

        return new Sprite(whole, box, new Vector2(0.5f, 0.5f), 100f, level.Scene + "_painted");
    }

    // The level's own camera: the first main camera of its scene that draws to the screen.
    private static Camera? LevelCameraOf(World world, string scene)
    {
        foreach (var camera in Camera.AllCameras(world))
        {
            if (camera.SceneObject.CompareTag(Camera.MainTag) && camera.SceneObject.Scene?.Name == scene && camera.targetTexture.OrNull() is null)
            {
                return camera;
            }
        }

        return null;
    }

    /// <summary>
    /// The square (as far as the picture allows) round every texel unlike the background, with a little room; the
    /// whole view when there is no background to tell the picture by; none when the view is one flat colour.
    /// </summary>
    public static Rect? PictureBox(Texture2D image, ColorF? background)
    {
        var first = image.GetPixel(0, 0);
        var ground = background ?? first;
        int minX = image.Width, minY = image.Height, maxX = -1, maxY = -1;
        var flat = true;
        for (var y = 0; y < image.Height; y++)
        {
            for (var x = 0; x < image.Width; x++)
            {
                var texel = image.GetPixel(x, y);
                flat &= Near(texel, first);
                if (background is not null && !Near(texel, ground))
                {
                    minX = Math.Min(minX, x);
                    maxX = Math.Max(maxX, x);
                    minY = Math.Min(minY, y);
                    maxY = Math.Max(maxY, y);
                }
            }
        }

        if (flat)
        {
            return null;
        }

        if (background is null || maxX < 0)
        {
            return new Rect(0, 0, image.Width, image.Height);
        }

        var side = Math.Max(maxX - minX + 1, maxY - minY + 1);
        side += (int)MathF.Ceiling(side * Margin * 2f);
        var w = Math.Min(side, image.Width);
        var h = Math.Min(side, image.Height);
        var cx = (minX + maxX + 1) / 2f;
        var cy = (minY + maxY + 1) / 2f;
        var x0 = Math.Clamp((int)MathF.Round(cx - (w / 2f)), 0, image.Width - w);
        var y0 = Math.Clamp((int)MathF.Round(cy - (h / 2f)), 0, image.Height - h);
        return new Rect(x0, y0, w, h);
    }

    private static bool Near(ColorF a, ColorF b) =>
        MathF.Abs(a.R - b.R) <= BackgroundTolerance && MathF.Abs(a.G - b.G) <= BackgroundTolerance && MathF.Abs(a.B - b.B) <= BackgroundTolerance;
}
