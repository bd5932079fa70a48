/*
 * Keeps one item at the show position and a list of waiting items whose order matches the seats,
 * front at seat 0. CreateItems fills both, making a seat for each item after the first; until then
 * the two step methods only run their callbacks. MoveTopToShow and MoveTailToShow rotate items
 * through the list and use MoveItemToSeat for the staggered shuffle. The shown item changes at
 * once while tweens and callbacks catch up, so SeatIndex tells where an item is heading, not where
 * it stands.
 */
using System.Globalization;
using System.Numerics;
using Drel;
using Gouache.Engine.Animation;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Scenes;
using Gouache.Engine.Tweening;
using Gouache.Game.Content.Assets;

namespace Gouache.Game.Operations.Queue;

/// <summary>
/// A carousel: one item at the show position, the others waiting on a row of seats. "Next" flies the front item in
/// along an arc and shuffles the queue forward; "previous" pops the back item up at the show position while the
/// queue shuffles back.
/// </summary>
public sealed class QueueItemSelector : Component
{
    public const string ShakeState = "item_shake";
    public const string SeatAnchorName = "ani";
    public const int PathResolution = 10;

    public Transform? itemPos;

    public Transform? seatTemplate;

    /// <summary>
    /// Step from one seat to the next, multiplied by the seat index: with (2, 0, 0), seat 3 stands
    /// 6 units along X from the template.
    /// </summary>
    public Vector3 offsetPos;

    public Vector3 offsetAngles;

    public float offsetHeight = 3f;

    public float moveDuration = 0.3f;

    public float moveDelay = 0.1f;

    /// <summary>
    /// Holds the inner anchors that items are parented to, not the outer "seat_N" transforms; the
    /// list position is the seat index.
    /// </summary>
    private readonly List<Transform> _seats = new();

    private readonly List<QueueItem> _queue = new();

    /// <summary>
    /// Scratch list for the arc, cleared and refilled on each tweened show move.
    /// </summary>
    private readonly List<Vector3> _points = new();

    private QueueItem? _item;

    public event Action<QueueItem>? OnItemChanged;

    public QueueItem? Item => _item;

    /// <summary>The waiting items, front first.</summary>
    public IReadOnlyList<QueueItem> Queue => _queue;

    /// <summary>The seat anchors, by seat index.</summary>
    public IReadOnlyList<Transform> Seats => _seats;

    public static string SeatName(int index) => string.Format(CultureInfo.InvariantCulture, "seat_{0}", index);

    /// <summary>
    /// Only items that load and carry a QueueItem advance the count, so a skipped name leaves no
    /// gap: if the second of three fails, the third takes seat 0.
    /// </summary>
    public void CreateItems(string folder, string[] names)
    {
        ArgumentNullException.ThrowIfNull(names);
        var created = 0;
        foreach (var name in names)
        {
            if (AssetBundleManager.LoadResource<SceneObject>(folder, name) is not { asset: SceneObject template })
            {
                continue;
            }

            var copy = World.Instantiate(template);
            copy.Name = name;
            if (copy.GetComponent<QueueItem>() is not { } item)
            {
                Log.Error("QueueItemSelector: template \"" + name + "\" carries no QueueItem; left out");
                World.Destroy(copy);
                continue;
            }

            if (created == 0)
            {
                _item = item;
                MoveItemToShow(item, false, false, null);
                OnItemChanged?.Invoke(item);
            }
            else
            {
                _queue.Add(item);
                CreateSeat(created - 1);
                MoveItemToSeat(item, created - 1, false, 0f, false, null, -1f);
            }

            created++;
        }
    }

    /// <summary>
    /// Appends to the seat list whatever index is given, so calls have to come in the order 0, 1, 2
    /// for name, offset and list position to agree.
    /// </summary>
    public void CreateSeat(int index)
    {
        if (seatTemplate.OrNull() is not { } template)
        {
            Log.Error("QueueItemSelector: no seatTemplate; seat " + index.ToString(CultureInfo.InvariantCulture) + " not made");
            return;
        }

        var seat = new SceneObject(World, SeatName(index)).Transform;
        seat.SetParent(template.Parent, keepWorldPlacement: false);
        seat.LocalPosition = template.LocalPosition + (index * offsetPos);
        seat.LocalRotation = Rotations.Euler(template.LocalEulerAngles + (index * offsetAngles));
        seat.LocalScale = template.LocalScale;

        // The outer transform holds the seat's offset and scale, while this copy of the template
        // sits inside it at identity, so an item's local zero is exactly the seat.
        var anchor = World.Instantiate(template.SceneObject);
        anchor.Name = SeatAnchorName;
        var t = anchor.Transform;
        t.SetParent(seat, keepWorldPlacement: false);
        t.LocalPosition = Vector3.Zero;
        t.LocalRotation = Quaternion.Identity;
        t.LocalScale = Vector3.One;
        _seats.Add(t);
    }

    public void MoveItemToShow(QueueItem item, bool tween, bool shake, Action? onComplete)
    {
        ArgumentNullException.ThrowIfNull(item);
        var t = item.Transform;
        item.SeatIndex = -1;
        // Keeping the world placement lets the tweens start from where the item stands, now
        // expressed in the show position's space.
        t.SetParent(itemPos, keepWorldPlacement: true);
        t.KillTweens();
        if (!tween)
        {
            item.OnMoveToShow(0f);
            Place(t, Vector3.One);
            onComplete?.Invoke();
            return;
        }

        if (shake)
        {
            Shake(itemPos);
        }

        item.OnMoveToShow(moveDuration);
        t.LocalRotateTo(Vector3.Zero, moveDuration * 0.5f);
        t.ScaleTo(Vector3.One, moveDuration * 0.5f);
        var local = t.LocalPosition;
        _points.Clear();
        _points.Add(t.Position);
        // The arc's middle point lies halfway to the show position in X and Z, at offsetHeight in
        // Y: a local start of (4, 0, 2) with height 3 gives (2, 3, 1).
        _points.Add(itemPos.OrNull() is { } show ? show.TransformPoint(new Vector3(local.X * 0.5f, offsetHeight, local.Z * 0.5f)) : t.Position);
        _points.Add(itemPos.OrNull()?.Position ?? t.Position);

        // The path starts where the item stands, which is the first point.
        t.PathTo(_points.Skip(1), moveDuration, PathKind.CatmullRom, PathResolution).SetEase(Ease.Linear).OnComplete(onComplete);
    }

    /// <summary>
    /// Reparents and kills running tweens at once, even with a delay; only the hook, shake and
    /// motion wait. An index without a seat returns early, leaving the item untouched and
    /// onComplete uncalled. A negative duration means moveDuration.
    /// </summary>
    public void MoveItemToSeat(QueueItem item, int seatIndex, bool tween, float delay, bool shake, Action? onComplete, float duration = -1f)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (seatIndex < 0 || seatIndex >= _seats.Count)
        {
            return;
        }

        var seat = _seats[seatIndex];
        var t = item.Transform;
        item.SeatIndex = seatIndex;
        t.SetParent(seat, keepWorldPlacement: true);
        t.KillTweens();
        if (!tween)
        {
            item.OnMoveToSeat(0f);
            Place(t, Vector3.One);
            onComplete?.Invoke();
            return;
        }

        World.Tweens.DelayedCall(delay, () =>
        {
            if (shake)
            {
                Shake(seat);
            }

            var d = duration < 0f ? moveDuration : duration;
            item.OnMoveToSeat(d);
            t.ScaleTo(Vector3.One, d);
            t.LocalRotateTo(Vector3.Zero, d);
            t.LocalMoveTo(Vector3.Zero, d).OnComplete(onComplete);
        }, ignoreTimeScale: true);
    }

    /// <summary>Next: the front item is shown; the one leaving goes to the back of the queue.</summary>
    public void MoveTopToShow(Action? onShow, Action? onComplete)
    {
        if (_queue.Count == 0 || _item is null)
        {
            // One item or none: nothing to swap with.
            onShow?.Invoke();
            onComplete?.Invoke();
            return;
        }

        var leaving = _item;
        leaving.Transform.SetParent(Transform, keepWorldPlacement: true);
        // Hidden for the whole arc; it reappears at the back once the others have begun closing
        // up.
        leaving.SceneObject.CustomSetActive(false);
        var next = _queue[0];
        _queue.RemoveAt(0);
        _item = next;
        MoveItemToShow(next, true, false, () =>
        {
            var delay = 0f;
            // Runs when the arc lands. Each item starts moveDelay after the one ahead: with two
            // still waiting and 0.1 s, they start at 0 and 0.1 s, and the leaving item follows at
            // 0.2 s.
            for (var i = 0; i < _queue.Count; i++)
            {
                MoveItemToSeat(_queue[i], i, true, delay, false, null);
                delay += moveDelay;
            }

            _queue.Add(leaving);
            World.Tweens.DelayedCall(delay, () =>
            {
                // Another step may have brought this item back to the show position during the
                // delay; seating it then would pull it away.
                if (ReferenceEquals(leaving, _item))
                {
                    return;
                }

                var last = _queue.Count - 1;
                if (last >= 0 && last < _seats.Count)
                {
                    var lt = leaving.Transform;
                    lt.SetParent(_seats[last], keepWorldPlacement: false);
                    // Starts at zero scale on its new seat, so the move that follows only makes it
                    // grow in place.
                    Place(lt, Vector3.Zero);
                }

                leaving.SceneObject.CustomSetActive(true);
                MoveItemToSeat(leaving, last, true, 0f, false, onComplete);
            }, ignoreTimeScale: true);
            onShow?.Invoke();
        });
        // Listeners hear of the change as the flight starts, whereas onShow waits for the landing.
        OnItemChanged?.Invoke(next);
    }

    /// <summary>Previous: the back item pops up at the show position; the one leaving goes to the front of the queue.</summary>
    public void MoveTailToShow(Action? onShow, Action? onComplete)
    {
        if (_queue.Count == 0 || _item is null)
        {
            onShow?.Invoke();
            onComplete?.Invoke();
            return;
        }

        var leaving = _item;
        var shown = _queue[^1];
        _queue.RemoveAt(_queue.Count - 1);
        _item = shown;
        var st = shown.Transform;
        st.KillTweens();
        st.SetParent(Transform, keepWorldPlacement: true);
        shown.SceneObject.CustomSetActive(false);

        var delay = 0f;
        // Goes from the back, since the popped item has freed the last seat; each item moves one
        // seat up, matching its index after the insert at 0 below.
        for (var i = _queue.Count - 1; i >= 0; i--)
        {
            MoveItemToSeat(_queue[i], i + 1, true, delay, false, null);
            delay += moveDelay;
        }

        _queue.Insert(0, leaving);
        // Starts at once but lasts as long as the stagger, and at least moveDuration: two
        // shuffling items give max(0.2, 0.3) = 0.3 s, five give 0.5 s.
        MoveItemToSeat(leaving, 0, true, 0f, false, null, MathF.Max(delay, moveDuration));

        shown.SeatIndex = -1;
        st.SetParent(itemPos, keepWorldPlacement: false);
        // Zero scale is set before the item is activated, so it does not flash at full size.
        Place(st, Vector3.Zero);
        shown.SceneObject.CustomSetActive(true);
        shown.OnMoveToShow(moveDuration);
        st.ScaleTo(Vector3.One, moveDuration);
        st.LocalRotateTo(Vector3.Zero, moveDuration);
        // Both callbacks follow the pop-up's own move, not the end of the queue's shuffle.
        st.LocalMoveTo(Vector3.Zero, moveDuration).OnComplete(() =>
        {
            onShow?.Invoke();
            onComplete?.Invoke();
        });
        OnItemChanged?.Invoke(shown);
    }

    private static void Place(Transform t, Vector3 scale)
    {
        t.LocalPosition = Vector3.Zero;
        t.LocalRotation = Quaternion.Identity;
        t.LocalScale = scale;
    }

    private static void Shake(Transform? where)
    {
        if (where.OrNull()?.SceneObject.GetComponent<Animator>() is { } animator)
        {
            animator.Enabled = true;
            // Restarts the state from time 0, so a repeated shake plays in full.
            animator.Play(ShakeState, 0, 0f);
        }
    }
}
