namespace Gouache.Engine.VirtualCameras;

/// <summary>
/// How a blend moves from one camera to the next. Apart from a cut and a custom curve, each is a cubic with the
/// given start and end speeds (in units of the average speed): ease-in-out 0 and 0, ease-in 0 and 1, ease-out
/// 1 and 0, hard-in 0 and 2, hard-out 2 and 0, linear 1 and 1.
/// </summary>
public enum CameraBlendStyle
{
    Cut = 0,
    EaseInOut = 1,
    EaseIn = 2,
    EaseOut = 3,
    HardIn = 4,
    HardOut = 5,
    Linear = 6,
    Custom = 7,
}
