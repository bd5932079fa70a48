/*
 * Writes 200 random 16×16 textures as PNG files and packs the same bytes into one bundle, then
 * times loading them by either route. Setup must run first: it fills the folder, file list and
 * bundle path that the benchmarks read, and throws if the two routes decode differently. Cleanup
 * deletes that folder, which holds the bundle as well.
 */
using BenchmarkDotNet.Attributes;
using Gouache.ContentBuild;
using Gouache.Engine;
using Gouache.Engine.Content;
using Gouache.Engine.Rendering;

namespace Gouache.Bench;

/// <summary>
/// Opening a bundle of 200 small PNGs and taking all its textures, against reading and decoding the same
/// PNGs as loose files. Same decoder, one thread each; the set-up checks both give the same texels.
/// </summary>
[MemoryDiagnoser]
public class ContentBundleBenchmarks
{
    private const int Count = 200;
    private string folder = string.Empty;
    private string bundle = string.Empty;
    private string[] files = [];
    private World world = null!;

    [GlobalSetup]
    public void Setup()
    {
        world = new World();
        folder = Directory.CreateTempSubdirectory("gouache-bench-content-").FullName;
        var objects = new List<BundleObject>();
        // The fixed seed keeps the texels the same from run to run.
        var random = new Random(5);
        for (var i = 0; i < Count; i++)
        {
            var texture = new Texture2D(16, 16);
            random.NextBytes(texture.Pixels);
            var png = texture.EncodeToPng();
            // Three digits make ordinal name order equal creation order: pic_002 sorts before
            // pic_010, whereas pic_2 would sort after pic_10.
            var name = $"pic_{i:D3}.png";
            File.WriteAllBytes(Path.Combine(folder, name), png);
            objects.Add(new BundleObject("Assets/BundleEditing/pics/" + name, "texture", [], png));
        }

        files = [.. Directory.GetFiles(folder, "*.png").Order(StringComparer.Ordinal)];
        bundle = Path.Combine(folder, "pics.qv");
        File.WriteAllBytes(bundle, BundleWriter.Write(objects, ContentLayout.BundlePrefix));

        var opened = AssetBundle.LoadFromFile(bundle, 7)!;
        var fromBundle = opened.LoadAllAssets(typeof(Texture2D)).Cast<Texture2D>().ToArray();
        var loose = LooseFiles();
        // Textures are paired by position, so both routes must give the same order. The length
        // test comes first and keeps loose[i] in range.
        if (fromBundle.Length != Count || fromBundle.Where((t, i) => !t.Pixels.SequenceEqual(loose[i].Pixels)).Any())
        {
            throw new InvalidOperationException("The bundle and the loose files give different texels.");
        }

        opened.Unload(true);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Directory.Delete(folder, recursive: true);
        world.Dispose();
    }

    [Benchmark(Baseline = true)]
    public Texture2D[] LooseFiles()
    {
        var textures = new Texture2D[files.Length];
        for (var i = 0; i < files.Length; i++)
        {
            textures[i] = Texture2D.FromPng(File.ReadAllBytes(files[i]));
        }

        return textures;
    }

    [Benchmark]
    public int BundleOpenAndLoadAll()
    {
        var opened = AssetBundle.LoadFromFile(bundle, 7)!;
        var count = opened.LoadAllAssets().Length;
        // Unloading is part of the timed work, and the next call starts by opening the file again.
        opened.Unload(true);
        return count;
    }
}
