/*
 * Plain data for one palette area, with no logic of its own; the mask is a render texture kept out
 * of serialization, so it exists only at run time.
 */
using Drel;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;

namespace Gouache.Game.Painting;

public partial class AbsorbPalette
{
    /// <summary>One area of the palette, numbered in the palette mask.</summary>
    public sealed class PaintArea
    {
        public int idx;
        public RectangleDragger? dragger;
        public Transform? tutorial;
        [NotSerialized]
        public RenderTexture? mask;
        public ColorF color = ColorF.White;
        public bool fill;
        public float progress;
    }
}
