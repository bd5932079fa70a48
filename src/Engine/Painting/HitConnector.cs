using Gouache.Engine.Scenes;

namespace Gouache.Engine.Painting;

/// <summary>
/// Joins each hit of the painters on its object to the one before: spheres paint the capsule between them,
/// decals stamp every <see cref="hitSpacing"/> along it. Switching connecting off (or this component, or its
/// object) makes the painters forget their last hit, so the next stroke never joins the last one.
/// </summary>
public sealed class HitConnector : Component
{
    /// <summary>World units between decal stamps along a joined segment; 0 or less uses each decal's radius. Spheres ignore it.</summary>
    public float hitSpacing;

    [Serialized]
    private bool connectHits = true;

    public bool ConnectHits
    {
        get => connectHits;
        set
        {
            if (connectHits == value)
            {
                return;
            }

            connectHits = value;
            if (!value)
            {
                ForgetHits();
            }
        }
    }

    internal bool Joins => connectHits && IsActiveAndEnabled;

    protected internal override void OnDisable() => ForgetHits();

    private void ForgetHits()
    {
        foreach (var painter in GetComponents<HitPainter>())
        {
            painter.ForgetHit();
        }

        foreach (var painter in GetComponents<HitScreen>())
        {
            painter.ForgetHits();
        }
    }
}
