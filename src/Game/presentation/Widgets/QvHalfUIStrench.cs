using System.Numerics;
using Gouache.Engine;
using Gouache.Engine.Scenes;
using Gouache.Engine.Ui;

namespace Drel;

/// <summary>The left or right half of the covering rectangle <see cref="QvUIStrench"/> gives.</summary>
public class QvHalfUIStrench : Component
{
    public bool isLeft;

    protected override void OnCreate()
    {
        if (GetComponent<UiRect>() is { } rect)
        {
            var (w, h) = QvUIStrench.Cover(Screen.Width, Screen.Height);
            rect.SizeDelta = new Vector2(w * 0.5f, h);
            Transform.LocalPosition = new Vector3(isLeft ? -w * 0.25f : w * 0.25f, 0f, 0f);
        }
    }
}
