/*
 * Turns particle collisions into lasting copies of objParticle, kept only where the picture's mask
 * is opaque enough. The engine calls OnParticleCollision, which collects the hit points and hands
 * them to Stick; Stick looks each one up in a readable copy of the mask and passes every new
 * object to addParticleNum. SetMaskTexture has to run first, since hits are dropped while there is
 * no mask copy. SetColor is separate: it tints the cup, the template and the particle renderers.
 */
using System.Numerics;
using Drel;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Particles;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Game.Data.Pixels;

namespace Gouache.Game.Painting;

/// <summary>Sticks a copy of a particle wherever its sprinkled particles land inside the mask of a picture.</summary>
public class ParticleCollider : Component, IParticleCollisionHandler
{
    /// <summary>Mask pixels at or below this alpha are outside.</summary>
    public const byte MaskAlpha = 200;

    public Texture? textureMask;
    public PixelCatcher? pixelCatcher;
    public SceneObject? objParticle;
    public SceneObject? objParent;

    public AddParticleNum? addParticleNum;

    /// <summary>
    /// Owned here: freed when the mask is replaced and when the component is destroyed.
    /// </summary>
    private Texture2D? _texture2D;
    private ParticleSystem? part;
    /// <summary>
    /// Empty until OnCreate fills it, so colouring before then reaches no particle renderer.
    /// </summary>
    private ParticleSystemRenderer[] _particlesRenderer = [];
    private readonly List<ParticleCollisionEvent> collisionEvents = new();
    private ColorF _particleColor;
    /// <summary>
    /// Set by SetColor and cleared by ChangeColor, so a colour is applied once and a ChangeColor
    /// call with nothing pending returns at once.
    /// </summary>
    private bool _isChangeColor;
    private readonly HashSet<string> warned = new();

    public delegate void AddParticleNum(SceneObject particle);

    public Texture2D? MaskCopy => _texture2D;

    public void OnParticleCollision(SceneObject other)
    {
        if (part is not null)
        {
            // The list is a reused buffer, so its contents matter only until Stick returns.
            part.GetCollisionEvents(other, collisionEvents);
            Stick(collisionEvents);
        }
    }

    public void SetColor(ColorF color)
    {
        _particleColor = color;
        _isChangeColor = true;
        ChangeColor();
    }

    public void ChangeColor()
    {
        if (!_isChangeColor)
        {
            return;
        }

        _isChangeColor = false;
        // The cup is taken to be the first child of this object's parent, so sibling order
        // matters.
        if (Transform.Parent is { ChildCount: > 0 } parent)
        {
            SetCupColor(_particleColor, parent.GetChild(0).SceneObject);
        }

        if (objParticle?.GetComponent<MeshRenderer>() is { SharedMaterial: { } shared } renderer)
        {
            // Tinting a new material leaves the shared one, and anything else that uses it, in its
            // old colour.
            var material = new Material(shared);
            material.SetColor("_Color", _particleColor);
            renderer.SharedMaterial = material;
        }

        SetParticlesColor(_particleColor);
    }

    public void SetParticlesColor(ColorF color)
    {
        foreach (var renderer in _particlesRenderer)
        {
            if (renderer.SharedMaterial is { } shared)
            {
                var material = new Material(shared);
                material.SetColor("_Color", color);
                renderer.SharedMaterial = material;
            }
        }
    }

    public void SetCupColor(ColorF color, SceneObject cup)
    {
        // The colour goes to slot 1, the second material, so a cup with a single slot is refused.
        if (cup.GetComponent<MeshRenderer>() is not { } renderer || renderer.sharedMaterials.Length < 2)
        {
            WarnOnce($"cup {cup.Name} has fewer than two material slots");
            return;
        }

        renderer.MaterialOf(1)?.SetColor("_Color", color);
    }

    public void SetMaskTexture(Texture? texture)
    {
        textureMask = texture;

        // Each call makes a fresh readable copy; the one it replaces is ours to free.
        if (_texture2D is not null)
        {
            World.Destroy(_texture2D);
            _texture2D = null;
        }

        if (texture is not null)
        {
            _texture2D = RTHelper.Texture2Texture2D(texture);
        }
    }

    public void ToggleParticles(bool enable)
    {
        if (part is null)
        {
            return;
        }

        if (enable)
        {
            part.Play();
        }
        else
        {
            part.Stop();
        }
    }

    protected override void OnCreate()
    {
        part = GetComponent<ParticleSystem>();
        _particlesRenderer = GetComponents<ParticleSystemRenderer>();
    }

    protected override void OnDestroyed()
    {
        if (_texture2D is not null)
        {
            World.Destroy(_texture2D);
        }
    }

    /// <summary>One copy of the particle at each hit that lands inside the mask.</summary>
    internal void Stick(List<ParticleCollisionEvent> events)
    {
        if (pixelCatcher is null || objParticle is null)
        {
            // Without a catcher or a template nothing can be placed, and the hits are dropped
            // without a warning.
            return;
        }

        if (_texture2D is null)
        {
            WarnOnce("collisions before a mask texture are ignored");
            return;
        }

        for (var i = 0; i < events.Count; i++)
        {
            var point = events[i].Intersection;
            // The limit itself counts as outside: alpha 200 is skipped, 201 sticks.
            if (pixelCatcher.GetPixelFromTexture2D(_texture2D, point).A <= MaskAlpha)
            {
                continue;
            }

            var copy = World.Instantiate(objParticle, objParent?.Transform);
            copy.Transform.Position = point;
            // The number is the hit's index in this batch: misses leave gaps and the next batch
            // starts again at 0, so names are not unique.
            copy.Name = "Mesh_" + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            copy.Transform.LocalScale = new Vector3(0.02f);
            // Tilts the copy about 90 degrees on X, with up to about five degrees of scatter on
            // each axis so that copies don't look identical.
            copy.Transform.LocalEulerAngles = new Vector3(PaintingRandom.Range(85, 95), PaintingRandom.Range(-5, 5), PaintingRandom.Range(-5, 5));
            copy.SetActive(true);
            if (addParticleNum is null)
            {
                // The copy stays in the scene even when nobody is listening; only the first such
                // case is logged.
                WarnOnce("no addParticleNum to hand stuck particles to");
            }

            addParticleNum?.Invoke(copy);
        }
    }

    private void WarnOnce(string what)
    {
        // Add returns false for a text already seen, so each distinct message is logged once per
        // component.
        if (warned.Add(what))
        {
            Log.Warn($"ParticleCollider {Name}: {what}");
        }
    }
}
