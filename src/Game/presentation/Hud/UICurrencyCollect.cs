/*
 * Clones an icon template around a start point, lets the clones rest, then tweens each along a
 * Bezier curve to collectTarget. PlayCurrencyFly sets the counter and the callback before calling
 * Run; Run alone leaves both as they are. Run starts BoombToCollectCurrency, which sets up the
 * parent and starts one ExporeOutSingle routine per icon, and each of these hands over to
 * FlySingle. The end of a flight lowers m_curLeftCnt and, at zero, invokes m_completeAction.
 * Disabling the component kills the flight tweens and destroys the parent with the icons under it.
 */
using System.Collections;
using System.Numerics;
using Gouache.Engine;
using Gouache.Engine.Inputs;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Routines;
using Gouache.Engine.Scenes;
using Gouache.Engine.Tweening;

namespace Drel;

/// <summary>
/// The reward animation: currency icons burst out around a start point, pause, and fly one by one along random
/// curves to the currency counter; when the last arrives the completion callback runs.
/// </summary>
public class UICurrencyCollect : Component
{
    public const string ParentName = "ParentOfCurrency";

    /// <summary>The R key replays a burst only with this on: a development aid, off for players.</summary>
    public const string BurstKeySetting = "debug.currencyBurstKey";

    /// <summary>
    /// Radius of the scatter in world units: a random point (0.5, -0.2) in the unit circle with
    /// range 100 moves the icon by (50, -20).
    /// </summary>
    public float range;
    public float timeToStop;
    public float minTimeToCollect;
    public float maxTimeToCollect;
    public float randomBezierFac = 5f;
    public Transform? iconTemplate;
    public Curve flyCurve = Curve.EaseInOut(0f, 0f, 1f, 1f);
    /// <summary>
    /// Holds two tweens per flight, scale and path, so that KillTweens can stop them; the outward
    /// move of kExpo is not recorded here.
    /// </summary>
    public List<Tween> tweener = new();
    public CurrencyExpType currencyExpType = CurrencyExpType.kStep;
    public Curve expCurve = Curve.EaseInOut(0f, 0f, 1f, 1f);
    public float expTime = 0.5f;
    public Routine? ani;
    public Transform? parentOfCurrency;
    public Vector3 m_startPos;
    public Action? m_completeAction;
    public EnumFlyType flyType = EnumFlyType.kCommon;
    public float endScale;
    public int cnt;
    /// <summary>
    /// Flights still to finish before the callback; set from cnt by PlayCurrencyFly and lowered in
    /// FlySingle.
    /// </summary>
    public int m_curLeftCnt;
    public Transform? startTarget;
    public Transform? collectTarget;

    private bool burstKey;

    /// <summary>True while a burst routine is starting its icons.</summary>
    public bool isPlaying => ani is { IsRunning: true };

    public Vector3 startPos
    {
        get => m_startPos;
        set => m_startPos = value;
    }

    public void PlayCurrencyFly(Action? complete)
    {
        m_completeAction = complete;
        m_curLeftCnt = cnt;
        Run(cnt, PositionOf(startTarget), PositionOf(collectTarget));
    }

    /// <summary>
    /// An inactive object starts no burst, and the completion callback is not called in that case.
    /// </summary>
    public void Run(int count, Vector3 start, Vector3 end)
    {
        if (!SceneObject.ActiveInHierarchy)
        {
            return;
        }

        // With kStep and a count of 0 the routine reaches no yield and can be over when
        // StartRoutine returns. Clearing ani first and storing only a running routine keeps a
        // finished one out of the field.
        ani = null;
        var routine = StartRoutine(BoombToCollectCurrency(count, start, end));
        if (routine.IsRunning)
        {
            ani = routine;
        }
    }

    /// <summary>
    /// Reuses the child named ParentName if there is one, so repeated bursts share a single parent;
    /// OnDisable finds it by the same name to destroy it.
    /// </summary>
    public void CreateParent(Vector3 pos)
    {
        var parent = Transform.Find(ParentName);
        if (parent is null)
        {
            var obj = new SceneObject(World, ParentName);
            obj.Transform.SetParent(Transform, keepWorldPlacement: false);
            obj.Transform.LocalScale = Vector3.One;
            parent = obj.Transform;
        }

        parent.Position = pos;
        parentOfCurrency = parent;
    }

    protected override void OnStart()
    {
        m_startPos = Transform.Position;
        iconTemplate.OrNull()?.SceneObject.SetActive(false);
        burstKey = World.Settings.GetBool(BurstKeySetting, false);
    }

    protected override void OnUpdate()
    {
        if (burstKey && Input.GetKeyDown(Key.R))
        {
            Run(cnt, PositionOf(startTarget), PositionOf(collectTarget));
        }
    }

    /// <summary>
    /// Tweens are killed before the parent goes, so none is left driving icons that are being
    /// destroyed.
    /// </summary>
    protected override void OnDisable()
    {
        KillTweens();
        ani = null;
        if (Transform.Find(ParentName) is { } parent)
        {
            World.Destroy(parent.SceneObject);
        }

        parentOfCurrency = null;
    }

    protected override void OnDestroyed() => KillTweens();

    /// <summary>
    /// A missing or destroyed target counts as the world origin instead of failing.
    /// </summary>
    private static Vector3 PositionOf(Transform? t) => t.OrNull()?.Position ?? Vector3.Zero;

    private void KillTweens()
    {
        foreach (var t in tweener)
        {
            t.Kill();
        }

        tweener.Clear();
    }

    private IEnumerator BoombToCollectCurrency(int count, Vector3 from, Vector3 to)
    {
        _ = to;
        CreateParent(from);
        for (var i = 0; i < count; i++)
        {
            // The wait comes before each icon, so 10 icons are spread over 10 frames; with kExpo
            // the loop starts all 10 in one pass and yields once afterwards.
            if (currencyExpType == CurrencyExpType.kStep)
            {
                yield return null;
            }

            // Started but not waited for, so the icons overlap, and isPlaying turns false while
            // they are still resting or flying.
            StartRoutine(ExporeOutSingle());
        }

        if (currencyExpType == CurrencyExpType.kExpo)
        {
            yield return null;
        }

        ani = null;
    }

    private IEnumerator ExporeOutSingle()
    {
        if (CreateCurrencyObj() is not { } icon || parentOfCurrency.OrNull() is not { } parent)
        {
            yield break;
        }

        var draws = GameUtil.Draws;
        var u = draws.InsideUnitCircle();
        var target = icon.Position + new Vector3(u.X * range, u.Y * range, 0f);
        if (currencyExpType == CurrencyExpType.kExpo)
        {
            icon.MoveTo(target, expTime).SetEase(expCurve);
        }
        else
        {
            icon.Position = target;
        }

        // The pause runs alongside the kExpo move rather than after it: with expTime 0.5 and
        // timeToStop 0.8 the icon rests for about 0.3 seconds.
        yield return Wait.ForSeconds(timeToStop);
        // The icon can be destroyed during the pause, for example along with its parent, so it is
        // checked before its position is read.
        if (icon.IsDestroyed)
        {
            yield break;
        }

        var p1 = Vector3.Zero;
        if (flyType == EnumFlyType.kCommon)
        {
            // The curve bends away from the parent: an icon to its left gets a control point with
            // x between -randomBezierFac and 0, any other between 0 and randomBezierFac. These are
            // world coordinates, not offsets from the icon.
            var left = parent.OrNull() is { } p && p.Position.X > icon.Position.X;
            var x = left ? draws.Range(-randomBezierFac, 0f) : draws.Range(0f, randomBezierFac);
            p1 = new Vector3(x, draws.Range(0f, randomBezierFac), 0f);
        }

        // collectTarget is read only now, so a target that moved during the pause is still met;
        // once the flight begins, the end point is fixed.
        FlySingle(icon, new CommonUtility.Bezier2(icon.Position, p1, PositionOf(collectTarget)));
    }

    private Transform? CreateCurrencyObj()
    {
        if (iconTemplate.OrNull() is not { } template || parentOfCurrency.OrNull() is not { } parent)
        {
            return null;
        }

        var icon = World.Instantiate(template.SceneObject, parent, keepWorldPlacement: false);
        // OnStart switches the template off and a copy takes over that state, so each icon has to
        // be switched on.
        icon.SetActive(true);
        icon.Transform.LocalScale = Vector3.One;
        icon.Transform.Position = parent.Position;
        return icon.Transform;
    }

    private void FlySingle(Transform icon, CommonUtility.Bezier2 curve)
    {
        // One random duration drives both tweens, so the icon reaches endScale as it arrives,
        // while different icons arrive at different times.
        var finalTime = GameUtil.Draws.Range(minTimeToCollect, maxTimeToCollect);
        tweener.Add(icon.ScaleTo(endScale, finalTime).SetEase(flyCurve));
        tweener.Add(World.Tweens.Float(0f, 1f, finalTime, v =>
        {
            if (!icon.IsDestroyed)
            {
                icon.Position = curve.GetPointAtTime(v);
            }
        }).SetTarget(icon).OnComplete(() =>
        {
            if (!icon.IsDestroyed)
            {
                icon.SceneObject.SetActive(false);
                // The icon vanishes on arrival, but its destruction is put off by ten times the
                // flight time: a flight of 0.6 gives 6.
                World.Destroy(icon.SceneObject, finalTime * 10f);
            }

            // Stands outside the IsDestroyed check, so an icon lost in mid-flight still counts.
            // With cnt at 3, the third completion brings the counter to 0 and invokes the
            // callback.
            m_curLeftCnt--;
            if (m_curLeftCnt <= 0)
            {
                m_completeAction?.Invoke();
            }
        }));
    }
}
