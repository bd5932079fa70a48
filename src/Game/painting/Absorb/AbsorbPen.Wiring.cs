/*
 * Opens the pen's private scene fields to code that builds one by hand. The model point and finger
 * point should be set before OnCreate, which records their resting angles and position once and
 * would otherwise keep zero for both. The pick offset and move duration are read at each use, so
 * they can change later.
 */
using System.Numerics;
using Drel;
using Gouache.Engine.Painting;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;

namespace Gouache.Game.Painting;

// What a level scene sets, for pens put together in code.
public partial class AbsorbPen
{
    internal Transform? ModelPointField
    {
        get => _modelPoint;
        set => _modelPoint = value;
    }

    internal Transform? UpPoint
    {
        get => _upPoint;
        set => _upPoint = value;
    }

    internal SpriteRenderer? PickCircle
    {
        get => _pickCircle;
        set => _pickCircle = value;
    }

    internal Transform? FingerPoint
    {
        get => _fingerPoint;
        set => _fingerPoint = value;
    }

    internal Vector3 PickOffsetField
    {
        get => _pickOffset;
        set => _pickOffset = value;
    }

    internal PaintDecal? PaintPainter
    {
        get => _paintPainter;
        set => _paintPainter = value;
    }

    internal PaintDecal? BlendPainter
    {
        get => _blendPainter;
        set => _blendPainter = value;
    }

    internal SlidingRaycast? SlidingRaycastField
    {
        get => _slidingRaycast;
        set => _slidingRaycast = value;
    }

    internal float MoveDuration
    {
        get => _moveDuration;
        set => _moveDuration = value;
    }

    /// <summary>
    /// The live list; slots added after SetColor stay untinted until its next call.
    /// </summary>
    internal List<PenMaterial> PenMaterials => _penMaterials;
}
