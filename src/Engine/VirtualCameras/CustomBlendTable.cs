using Gouache.Engine.Scenes;

namespace Gouache.Engine.VirtualCameras;

/// <summary>Blends chosen by the names of the cameras blended from and to.</summary>
public sealed class CustomBlendTable
{
    [Serialized]
    private List<CustomBlend> blends = new();

    public IReadOnlyList<CustomBlend> Blends => blends ??= new();

    public void Add(string from, string to, CameraBlend blend) => (blends ??= new()).Add(new CustomBlend(from, to, blend));

    /// <summary>The first entry naming both cameras exactly, else <paramref name="fallback"/>.</summary>
    public CameraBlend GetBlend(string from, string to, CameraBlend fallback)
    {
        foreach (var entry in Blends)
        {
            if (entry is not null && string.Equals(entry.From, from, StringComparison.Ordinal) && string.Equals(entry.To, to, StringComparison.Ordinal))
            {
                return entry.Blend;
            }
        }

        return fallback;
    }
}
