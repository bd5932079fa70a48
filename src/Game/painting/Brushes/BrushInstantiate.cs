/*
 * Stamps copies of random templates along the path of a moving brush. BrushBegin places the first
 * stamp and records _position, BrushUpdate measures from there and stamps when the brush has gone
 * at least _space further, and BrushEnd stops the stroke. A stamp goes through DoInstantiate,
 * which draws up to _eachCount templates and passes them to Place, at once or spread over time.
 * _curCount runs on across strokes and stops placement at _maxCount.
 */
using System.Numerics;
using Drel;
using Gouache.Engine.Scenes;
using Gouache.Engine.Ui.Events;

namespace Gouache.Game.Painting;

/// <summary>A stamping brush: along a stroke it places weighted random copies of its templates around the brush point.</summary>
public class BrushInstantiate : Component
{
    /// <summary>
    /// Copies placed so far. Place raises it, and neither a new stroke nor the loss of a copy
    /// lowers it, so once the cap is reached CurCount has to be lowered or MaxCount raised before
    /// more can be placed.
    /// </summary>
    public int _curCount;
    public float _radius;
    public float _space;
    public float _interval;
    /// <summary>
    /// When on, a fast move is filled with evenly spaced stamps; when off, an update gives at most
    /// one stamp, at the brush.
    /// </summary>
    public bool _connect;
    public SceneObject? _root;
    public int _eachCount;
    public int _maxCount = 100;
    public float _xAngle;
    public float _yAngle;
    public float _zAngle;
    public List<BrushTemplate> _templates = new();
    public SceneEvent OnInstantiate = new();

    [NotSerialized]
    public Vector3 _position;

    /// <summary>
    /// The templates that take part in draws, those with a weight of 1 or more. _weight must equal
    /// the sum of their weights, so change both together.
    /// </summary>
    private readonly List<BrushTemplate> _randoms = new();
    private int _weight;
    private bool warnedSpace;

    public SceneObject? Root
    {
        get => _root;
        set => _root = value;
    }

    public float Radius
    {
        get => _radius;
        set => _radius = MathF.Max(0f, value);
    }

    public float Space
    {
        get => _space;
        set => _space = MathF.Max(0f, value);
    }

    public float Interval
    {
        get => _interval;
        set => _interval = MathF.Max(0f, value);
    }

    public int EachCount
    {
        get => _eachCount;
        set => _eachCount = Math.Max(0, value);
    }

    public int MaxCount
    {
        get => _maxCount;
        set => _maxCount = Math.Max(0, value);
    }

    public int CurCount
    {
        get => _curCount;
        set => _curCount = Math.Max(0, value);
    }

    public Vector3 AngleOffset
    {
        get => new(_xAngle, _yAngle, _zAngle);
        set
        {
            _xAngle = Math.Clamp(value.X, 0f, 180f);
            _yAngle = Math.Clamp(value.Y, 0f, 180f);
            _zAngle = Math.Clamp(value.Z, 0f, 180f);
        }
    }

    public bool IsBrushing { get; private set; }

    public void AddTemplate(SceneObject? template, int weight)
    {
        if (template is null)
        {
            return;
        }

        var entry = new BrushTemplate { templateObject = template, weight = weight };
        _templates.Add(entry);
        if (weight >= 1)
        {
            _randoms.Add(entry);
            _weight += weight;
        }
    }

    public void RemoveAllTemplates()
    {
        _templates.Clear();
        _randoms.Clear();
        _weight = 0;
    }

    [SceneCallable]
    public void BrushBegin()
    {
        IsBrushing = true;
        _position = Transform.Position;
        DoInstantiate(_position);
    }

    [SceneCallable]
    public void BrushUpdate()
    {
        if (!IsBrushing)
        {
            return;
        }

        var current = Transform.Position;
        var d = Vector3.Distance(_position, current);
        if (!_connect)
        {
            if (d >= _space)
            {
                _position = current;
                DoInstantiate(_position);
            }

            return;
        }

        if (_space <= 0f)
        {
            // Stepping by nothing would never reach the brush.
            if (!warnedSpace)
            {
                warnedSpace = true;
                Log.Warn($"BrushInstantiate {Name}: a connected stroke needs a spacing above 0; stamping once per update instead");
            }

            _position = current;
            DoInstantiate(_position);
            return;
        }

        var u = d > 1e-5f ? (current - _position) / d : Vector3.Zero;
        // With spacing 0.5 and a move of 1.2, stamps fall at 0.5 and 1.0. _position stays at 1.0,
        // so the remaining 0.2 counts toward the next update.
        while (d >= _space)
        {
            _position += u * _space;
            DoInstantiate(_position);
            d -= _space;
        }
    }

    [SceneCallable]
    public void BrushEnd() => IsBrushing = false;

    /// <summary>The template of a weighted draw, or none when no entry takes part.</summary>
    public BrushTemplate? RandomTemplate()
    {
        if (_randoms.Count == 0)
        {
            return null;
        }

        // The walk below takes each weight off the draw until one exceeds it. With weights 30 and
        // 70, a draw of 45 passes the first, becomes 15 and lands in the second.
        var n = World.Random.Range(0, _weight);
        foreach (var entry in _randoms)
        {
            if (entry.weight > n)
            {
                return entry;
            }

            n -= entry.weight;
        }

        return null;
    }

    protected override void OnCreate()
    {
        _curCount = 0;
        _randoms.Clear();
        _weight = 0;
        foreach (var entry in _templates)
        {
            if (entry.weight > 0)
            {
                _randoms.Add(entry);
                _weight += entry.weight;
            }
        }

        // A run seeded by the setting must repeat: only an unseeded one takes the clock.
        if (!World.Settings.Has(Gouache.Engine.World.RandomSeedSetting))
        {
            World.Random.Seed(unchecked((int)WallClock.LocalNow.Ticks));
        }
    }

    private void DoInstantiate(Vector3 p)
    {
        if (_eachCount >= 1 && _randoms.Count > 0)
        {
            for (var i = 0; i < _eachCount && _curCount < _maxCount; i++)
            {
                if (RandomTemplate()?.templateObject is not { } template || template.IsDestroyed)
                {
                    continue;
                }

                if (_interval > float.Epsilon)
                {
                    // With an interval of 0.1 and three copies the delays are 0, 0.1 and 0.2.
                    // Template and stamp point are fixed now, while offset and tilt are drawn
                    // later in Place. BrushEnd does not cancel copies still waiting.
                    World.Tweens.DelayedCall(_interval * i, () => Place(template, p), ignoreTimeScale: true);
                }
                else
                {
                    Place(template, p);
                }
            }
        }

        // Fires once per stamp, even when nothing was placed, and does not wait for delayed
        // copies.
        OnInstantiate.Invoke();
    }

    private void Place(SceneObject template, Vector3 p)
    {
        // Checked again because a delayed copy may come due after the cap was reached, or after
        // the template or the brush was destroyed.
        if (_curCount >= _maxCount || template.IsDestroyed || IsDestroyed)
        {
            return;
        }

        var copy = World.Instantiate(template, _root.IsAlive() ? _root!.Transform : null);
        var random = World.Random;
        // Spreads over a square in the brush's own XZ plane with _radius as half its side, so a
        // corner lies about 1.41 times _radius away.
        var offset = new Vector3(random.Range(-_radius, _radius), 0f, random.Range(-_radius, _radius));
        copy.Transform.Position = p + Transform.TransformVector(offset);
        var tilt = new Vector3(random.Range(-_xAngle, _xAngle), random.Range(-_yAngle, _yAngle), random.Range(-_zAngle, _zAngle));
        copy.Transform.EulerAngles = Transform.EulerAngles + tilt;
        copy.CustomSetActive(true);
        _curCount++;
    }
}
