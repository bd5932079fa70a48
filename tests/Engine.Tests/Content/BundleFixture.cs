/*
 * Supplies a small picture and a ready set of bundle objects, and writes bundles to disk through
 * BundleWriter, so that tests read files produced by the real writer. A test hands Write its own
 * objects or takes the default set.
 */
using System.Text;
using Gouache.ContentBuild;
using Gouache.Engine.Content;
using Gouache.Engine.Mathematics;

namespace Gouache.Engine.Tests.Content;

/// <summary>Bundle files written with the content build's writer: a text, a sprite, an atlas of two sprites and a scene.</summary>
internal static class BundleFixture
{
    public static readonly byte[] Picture = TestPng.Bytes(4, 2, seed: 7);

    /// <summary>
    /// Built anew on each read. The two 2 × 2 atlas rects sit side by side and together cover the 4
    /// × 2 picture.
    /// </summary>
    public static IReadOnlyList<BundleObject> Objects =>
    [
        new("Assets/BundleEditing/ui/hello.txt", "text", [], Encoding.UTF8.GetBytes("hello")),
        new("Assets/BundleEditing/ui/btn.png", "sprite", [], Picture),
        new("Assets/BundleEditing/ui/sheet.png", "atlas", [new SubObject("left", new Rect(0, 0, 2, 2)), new SubObject("right", new Rect(2, 0, 2, 2))], Picture),
        new("Assets/BundleEditing/ui/demo.scene.json", "scene", [], Encoding.UTF8.GetBytes("""{ "objects": [ { "id": 1, "name": "From Bundle" } ] }""")),
    ];

    public static string Write(string folder, string fileName, IEnumerable<BundleObject>? objects = null)
    {
        var path = Path.Combine(folder, fileName);
        // The prefix is derived from the file name alone, so the folder has no part in it.
        File.WriteAllBytes(path, BundleWriter.Write(objects ?? Objects, BundleWriter.PrefixFor(fileName)));
        return path;
    }
}
