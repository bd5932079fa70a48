using Gouache.Engine.Scenes;

namespace Gouache.Engine.Rendering;

/// <summary>
/// A material's live textures in binding order, walked without allocating: the display cache and the pass runner
/// read them every frame.
/// </summary>
internal readonly struct BoundTextureList(Dictionary<string, Texture?> textures)
{
    public Enumerator GetEnumerator() => new(textures.Values.GetEnumerator());

    public struct Enumerator(Dictionary<string, Texture?>.ValueCollection.Enumerator values)
    {
        private Dictionary<string, Texture?>.ValueCollection.Enumerator values = values;

        public Texture Current { get; private set; } = null!;

        public bool MoveNext()
        {
            while (values.MoveNext())
            {
                if (values.Current.OrNull() is { } live)
                {
                    Current = live;
                    return true;
                }
            }

            return false;
        }
    }
}
