using System.Numerics;
using Gouache.Engine;
using Gouache.Engine.Inputs;
using Gouache.Engine.Ui.Events;

namespace Drel;

/// <summary>
/// Pointer queries that take mouse button 0 and the first touch alike, so level code runs the same on the
/// desktop and the phone. Exact tests: no dead zone, no pixel or time threshold. Button tests come first.
/// </summary>
public sealed class GameInputManager
{
    public static bool IsClickTouch => Input.GetMouseButtonUp(0) || (Input.TouchCount == 1 && Input.GetTouch(0).Phase == TouchPhase.Ended);

    /// <summary>The mouse position, or on a phone the first touch's; ask after a touch test passed.</summary>
    public static Vector3 TouchPostion
    {
        get
        {
            if (Application.IsMobilePlatform && Input.TouchCount > 0)
            {
                var p = Input.GetTouch(0).Position;
                return new Vector3(p.X, p.Y, 0f);
            }

            var mouse = Input.MousePosition;
            return new Vector3(mouse.X, mouse.Y, 0f);
        }
    }

    public static bool IsTouchBegin => Input.GetMouseButtonDown(0) || FirstIs(TouchPhase.Began);

    public static bool IsTouchEnd => Input.GetMouseButtonUp(0) || FirstIs(TouchPhase.Ended);

    public static bool IsTouchMoveing => Input.GetMouseButton(0) || FirstIs(TouchPhase.Moved);

    public static bool IsTouchedUI
    {
        get
        {
            if (EventSystem.Current is not { } system)
            {
                return false;
            }

            if (!Application.IsMobilePlatform)
            {
                return system.IsPointerOverUI(EventSystem.MousePointerId);
            }

            return Input.TouchCount > 0 && system.IsPointerOverUI(Input.GetTouch(0).FingerId);
        }
    }

    public static float GetAxisX() => Input.GetAxis("Mouse X");

    public static float GetAxisY() => Input.GetAxis("Mouse Y");

    public static float GetMouseScrollWheel() => Input.GetAxis("Mouse ScrollWheel");

    public static bool IsDoubleDrag => Application.IsMobilePlatform
        ? Input.TouchCount >= 2 && (Input.GetTouch(0).Phase == TouchPhase.Moved || Input.GetTouch(1).Phase == TouchPhase.Moved)
        : GetMouseScrollWheel() != 0f;

    public static bool IsSingleDrag => Input.GetMouseButton(0) || (Input.TouchCount == 1 && Input.GetTouch(0).Phase == TouchPhase.Moved);

    public static bool IsTouchMoved => GetAxisX() != 0f || GetAxisY() != 0f;

    private static bool FirstIs(TouchPhase phase) => Input.TouchCount > 0 && Input.GetTouch(0).Phase == phase;
}
