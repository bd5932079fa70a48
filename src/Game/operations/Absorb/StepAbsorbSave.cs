/*
 * Fills four palette slots from taps on colour entries and mirrors each change to the scripts as
 * events. OnBegin empties the slots, subscribes to two script events and publishes a blank record;
 * OnUpdate turns a press and release into a tap and passes the entry to Choose, which updates the
 * slots. A finish click withdraws the finish button and shows an advert, whose callback asks the
 * scripts to save. Their answer reaches OnColorsComplete: true ends the step, anything else offers
 * finishing again while all slots are full.
 */
using System.Globalization;
using System.Numerics;
using Drel;
using Gouache.Engine;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Scenes;
using Gouache.Game.Data.Colors;
using Gouache.Game.Data.Level;
using Gouache.Game.Data.PlayState;
using Gouache.Game.Data.Records;
using Gouache.Game.Flowchart;
using Gouache.Game.Painting;

namespace Gouache.Game.Operations.Absorb;

/// <summary>
/// The player taps the palette's colour entries into four slots (tapping a chosen one frees its slot), then
/// finishes; the scripts store the palette and say when they are done.
/// </summary>
[SceneRecord]
public sealed class StepAbsorbSave : StepOperation
{
    public const int SlotCount = 4;

    /// <summary>A press that strays this many pixels from where it began is no tap.</summary>
    public const float TapPixels = 15f;

    /// <summary>
    /// White with zero alpha; it stands for a free slot both in the opening record and in the
    /// report of a freed slot.
    /// </summary>
    public static readonly ColorF EmptySlot = new(1f, 1f, 1f, 0f);

    private AbsorbPicture? _picture;
    private AbsorbPalette? _palette;
    /// <summary>
    /// One element per slot, null while the slot is free. Choose keeps each chosen entry's index
    /// equal to its position here.
    /// </summary>
    private readonly List<AbsorbPalette.PaintColor?> _targets = new();
    private int _index;
    /// <summary>
    /// Remembers whether the finish button is announced as shown, so that Choose publishes
    /// ShowFinish just when the state changes.
    /// </summary>
    private bool _isShowFinish;
    /// <summary>
    /// The entry under the press. It is picked on the way down and not looked up again on release.
    /// </summary>
    private AbsorbPalette.PaintColor? _color;
    private bool _tap;
    private Vector2 _touchPos;

    private Action<object?>? _onFinish;
    private Action<object?>? _onComplete;
    /// <summary>
    /// Guards StopListening, which runs both on successful completion and in OnEnd, so the
    /// listeners are removed once.
    /// </summary>
    private bool _listening;

    public override string Intro => "Absorb保存颜色";

    public override bool Branch => false;

    /// <summary>The slot the next chosen entry goes into; 4 when all are full.</summary>
    public int NextSlot => _index;

    private static GM Gm => GM.Instance!;

    protected override void OnInit()
    {
    }

    protected override void OnBegin()
    {
        _picture = AbsorbParameters.Picture(Flowchart!, this);
        _palette = AbsorbParameters.Palette(Flowchart!, this);
        _palette?.ShowFinger(true);
        _targets.Clear();
        var record = new PaletteColorData { name = PaletteName() };
        for (var i = 0; i < SlotCount; i++)
        {
            _targets.Add(null);
            record.colors.Add(EmptySlot);
        }

        _index = 0;
        _isShowFinish = false;
        _color = null;
        _tap = false;
        _onFinish ??= OnFinishClicked;
        _onComplete ??= OnColorsComplete;
        // Dropping the palette makes OnUpdate return at once even when just the picture is
        // missing. No listener has been added yet, so OnEnd has none to remove.
        if (_palette is null || _picture is null)
        {
            _palette = null;
            return;
        }

        // Subscribed before the record is published, so an answer given during that call is heard.
        CrossCtxEvtManager.AddEvtListener(EventsFromScripts.FinishClicked, _onFinish);
        CrossCtxEvtManager.AddEvtListener(EventsFromScripts.AbsorbColorsComplete, _onComplete);
        _listening = true;
        CrossCtxEvtManager.PubEvt(EventsToScripts.ShowAbsorbColors, record);
        Gm.StartMiniLevel(MiniMissionType.SaveColours, "null");
    }

    protected override void OnUpdate()
    {
        if (_palette is null)
        {
            return;
        }

        var pointer = GameInputManager.TouchPostion;
        if (Engine.Input.GetMouseButtonDown(0) && !GameInputManager.IsTouchedUI)
        {
            _tap = true;
            _touchPos = new Vector2(pointer.X, pointer.Y);
            _color = _palette.FindPaintColor(AbsorbRays.Cast(Flowchart!.World, AbsorbPalette.COLOR_LAYER_NAME));
        }

        // A stray press stays cancelled even if the pointer returns. From (100, 100) to (109, 112)
        // is exactly 15 pixels, which already cancels. This runs before the release check, so a
        // far release in the same frame does not choose.
        if (_tap && GameInputManager.IsTouchMoved && Vector2.Distance(new Vector2(pointer.X, pointer.Y), _touchPos) >= TapPixels)
        {
            _tap = false;
        }

        if (Engine.Input.GetMouseButtonUp(0))
        {
            if (_tap && _color is not null)
            {
                Choose(_color);
            }

            _tap = false;
            _color = null;
        }
    }

    protected override void OnEnd()
    {
        StopListening();
        _targets.Clear();
        _color = null;
        _picture = null;
        _palette = null;
    }

    /// <summary>Puts an entry into the next free slot, or frees the slot of a chosen one, and reports it to the scripts.</summary>
    public void Choose(AbsorbPalette.PaintColor entry)
    {
        int slot;
        ColorF reported;
        // A negative index marks an entry that holds no slot; otherwise the index is the slot to
        // free.
        if (entry.index < 0)
        {
            _palette?.ShowFinger(false);
            // With all slots full the tap changes and reports nothing, though the finger hint is
            // already hidden.
            if (_index >= SlotCount)
            {
                return;
            }

            slot = _index;
            entry.index = slot;
            entry.check?.SetActive(true);
            _targets[slot] = entry;
            reported = entry.color;
            // Continues at the lowest free slot. IndexOf gives −1 when none is left, which becomes
            // 4, the value for "full".
            _index = _targets.IndexOf(null);
            if (_index < 0)
            {
                _index = SlotCount;
            }

            if (_index == SlotCount && !_isShowFinish)
            {
                _isShowFinish = true;
                CrossCtxEvtManager.PubEvt(EventsToScripts.ShowFinish, true);
            }
        }
        else
        {
            slot = entry.index;
            entry.index = -1;
            entry.check?.SetActive(false);
            // The list is empty after OnEnd, so an entry that still carries an index must not be
            // written through it.
            if (slot < _targets.Count)
            {
                _targets[slot] = null;
            }

            // The slot freed last is refilled first, even if a lower one is free. Free 1 and then
            // 3 of a full palette: the next entry goes into 3, and the search then returns to 1.
            _index = slot;
            reported = EmptySlot;
            if (_isShowFinish)
            {
                _isShowFinish = false;
                CrossCtxEvtManager.PubEvt(EventsToScripts.ShowFinish, false);
            }
        }

        // The scripts get the slot, its colour and the next slot. Freeing slot 2 sends 2 first,
        // the EmptySlot colour, then 2 again.
        var text = string.Format(CultureInfo.InvariantCulture, "{0};#{1};{2}", slot, HtmlColor.ToHtmlRGBA(reported), _index);
        Log.Gon("Choose Absorb Color: " + text);
        CrossCtxEvtManager.PubEvt(EventsToScripts.ChooseAbsorbColors, text);
    }

    private string PaletteName() => _picture?.PaletteName ?? string.Empty;

    private void OnFinishClicked(object? payload)
    {
        _isShowFinish = false;
        CrossCtxEvtManager.PubEvt(EventsToScripts.ShowFinish, false);
        // Saving is requested from the advert's callback, not directly from the click.
        LvMgr.ShowInterstitialAd(EAdType.SaveColours, true, () => CrossCtxEvtManager.PubEvt(EventsToScripts.AbsorbSaveColors, null));
    }

    private void OnColorsComplete(object? payload)
    {
        EngineConsole.Log("On Colors Complete");
        LvMgr.ShowInterstitialAd(EAdType.SaveColours, true, null);
        if (IsTrue(payload))
        {
            Gm.FinishMiniLevel();
            // Unsubscribes before ending; the later call from OnEnd then finds nothing to do.
            StopListening();
            End(false);
            return;
        }

        // The palette was not stored: the slots stay open, so the player can finish again.
        if (_index == SlotCount && !_isShowFinish)
        {
            _isShowFinish = true;
            CrossCtxEvtManager.PubEvt(EventsToScripts.ShowFinish, true);
        }
    }

    /// <summary>
    /// Accepts a bool or its text form, which bool.TryParse reads without regard to case. Null,
    /// numbers and other text are logged and count as false, so the step stays open.
    /// </summary>
    private static bool IsTrue(object? payload)
    {
        switch (payload)
        {
            case bool flag:
                return flag;
            case string text when bool.TryParse(text, out var parsed):
                return parsed;
            default:
                Log.Error("StepAbsorbSave: \"absorbColorsComplete\" came with neither true nor false; taken as false");
                return false;
        }
    }

    private void StopListening()
    {
        if (!_listening)
        {
            return;
        }

        _listening = false;
        CrossCtxEvtManager.RemoveEvtListener(EventsFromScripts.FinishClicked, _onFinish!);
        CrossCtxEvtManager.RemoveEvtListener(EventsFromScripts.AbsorbColorsComplete, _onComplete!);
    }
}
