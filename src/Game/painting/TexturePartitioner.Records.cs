namespace Gouache.Game.Painting;

public sealed partial class TexturePartitioner
{
    /// <summary>One region of transparent pixels enclosed by outline strokes.</summary>
    public sealed class Block
    {
        /// <summary>The block's number, at least 1: the block at position k of the list has id k + 1.</summary>
        public int id;

        /// <summary>Seed pixel, y × width + x, from which the region was found.</summary>
        public int p;

        /// <summary>Lowest row of the region's transparent pixels.</summary>
        public int r;

        /// <summary>Lowest column of the region's transparent pixels.</summary>
        public int c;

        /// <summary>Width of the region's bounding box in pixels.</summary>
        public int w;

        /// <summary>Height of the region's bounding box in pixels.</summary>
        public int h;
    }

    /// <summary>One decoration area: positions in the block list.</summary>
    public sealed class Partition
    {
        public List<int> blocks = new();
    }
}
