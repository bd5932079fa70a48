using Drel;
using Gouache.Engine;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Engine.Tweening;
using Gouache.Engine.VirtualCameras;
using Gouache.Game.Data.PlayState;
using Gouache.Game.Data.Records;
using Gouache.Game.Data.Saves;
using Gouache.Game.Flowchart;

namespace Gouache.Game.Operations.Closing;

/// <summary>
/// Blends the view to the camera of the area being played: entries 0 to 3 for a four-area picture, 4 and 5 for the
/// two areas of a two-area one. Ends once the blend has had its time, also when no camera moved.
/// </summary>
[SceneRecord]
public sealed class StepMoveCamera : StepOperation
{
    public const string DiamondInfoKey = "diamondInfo_";
    public const int TwoAreaOffset = 4;

    public List<VirtualCamera?> lsSwitchCamera = new();

    public int switchPriority = 11;

    public CameraBlendStyle switchStyle = CameraBlendStyle.EaseIn;

    public float switchTime = 1f;

    private CameraBrain? _brain;

    private Tween? _tweenDelay;

    public override string Intro => "移动相机位置";

    private static GM Gm => GM.Instance!;

    /// <summary>The entry for an area position, or −1: p only inside the list, p + 4 on a two-area picture, else entry 0 of a non-empty list.</summary>
    public static int CameraIndex(int areaPos, bool twoAreas, int count)
    {
        var index = count > 0 ? 0 : -1;
        if (areaPos >= 0 && areaPos < count)
        {
            index = areaPos;
        }

        if (twoAreas && areaPos >= 0 && areaPos + TwoAreaOffset < count)
        {
            index = areaPos + TwoAreaOffset;
        }

        return index;
    }

    protected override void OnBegin()
    {
        var p = Gm.AreaPos;
        var two = Gm.Is2AreaByCurLine();
        if (!Gm.IsChallenge && (p == -1 || p > 3 || (two && p > 1)))
        {
            SaveTexture.Instance.SaveString(DiamondInfoKey, null);
            End(false);
            return;
        }

        var index = CameraIndex(p, two, lsSwitchCamera.Count);
        var camera = index >= 0 ? lsSwitchCamera[index].OrNull() : null;
        if (!(Gm.IsModify && Gm.PlayType == EPlayType.Diamond) && camera is not null)
        {
            _brain = Camera.Main.OrNull()?.GetComponent<CameraBrain>();
            if (_brain is not null)
            {
                _brain.DefaultBlend = new CameraBlend(switchStyle, switchTime);
            }

            camera.Priority = switchPriority;
            camera.MoveToTopOfPriorityGroup();
        }

        _tweenDelay?.Kill();
        _tweenDelay = Flowchart!.World.Tweens.DelayedCall(switchTime, () => End(false), ignoreTimeScale: true);
    }

    protected override void OnEnd()
    {
        _tweenDelay?.Kill();
        _tweenDelay = null;
    }
}
