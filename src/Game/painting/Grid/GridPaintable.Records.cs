using Gouache.Engine.Mathematics;

namespace Drel.Grid;

public partial class GridPaintable
{
    /// <summary>One growing stamp on one vertex.</summary>
    public sealed class Painting
    {
        public GridPaintPen? pen;
        public ColorF color;
        public float start;
        public float end;

        /// <summary>Clock time at which growth starts.</summary>
        public float time;

        /// <summary>Share of the growth per second.</summary>
        public float speed;

        /// <summary>Height already counted into the vertex colour.</summary>
        public float value;
    }

    /// <summary>The paint state of one grid vertex.</summary>
    public sealed class PaintVertex
    {
        public readonly int idx;

        /// <summary>Starts above zero so the first colour mix never divides by zero.</summary>
        public float height = float.Epsilon;
        public ColorF color;
        public bool cblur;
        public readonly List<Painting> paintings = new();

        /// <summary>This frame's highest painting, which may stand above the settled height while a bulge settles.</summary>
        internal float peak;

        public PaintVertex(int idx, ColorF color)
        {
            this.idx = idx;
            this.color = color;
        }
    }
}
