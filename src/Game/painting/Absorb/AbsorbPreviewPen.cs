using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;

namespace Gouache.Game.Painting;

/// <summary>Shows in a picture's scene how the absorb pen would look: tilted towards its up point, its circle in the colour under it.</summary>
public class AbsorbPreviewPen : Component
{
    public Transform? _modelPoint;
    public Transform? _upPoint;
    public SpriteRenderer? _pickCircle;
    public AbsorbPicture? _pickPicture;

    protected override void OnLateUpdate()
    {
        if (_modelPoint.IsAlive() && _upPoint.IsAlive())
        {
            _modelPoint!.Up = _upPoint!.Position - _modelPoint.Position;
        }

        if (_pickCircle.IsAlive() && _pickPicture.IsAlive())
        {
            _pickCircle!.color = _pickPicture!.GetPickColor(Transform.Position);
        }
    }
}
