namespace Gouache.Engine.Rendering;

/// <summary>Runs one pass kernel into a target, snapshotting the target first when the material also reads it.</summary>
internal static class PassRunner
{
    public static void Run(PassKernel kernel, Material material, RenderTexture target)
    {
        RenderTexture? snapshot = null;
        foreach (var t in material.BoundTextures())
        {
            if (ReferenceEquals(t, target))
            {
                snapshot = target.Snapshot();
                break;
            }
        }

        var row = kernel(new PassContext(material, target, snapshot));
        RowBands.Run(target.Height, target.Width, row);
        target.MarkChanged();
    }
}
