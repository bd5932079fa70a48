namespace Gouache.Engine.Rendering;

/// <summary>Runs one pass kernel into a target, snapshotting the target first when the material also reads it.</summary>
internal static class PassRunner
{
    public static void Run(PassKernel kernel, Material material, RenderTexture target) => Run(kernel, new PassContext(material, target));

    /// <summary>Runs into the context's target again, keeping what the kernel stored in it.</summary>
    public static void Run(PassKernel kernel, PassContext context)
    {
        var target = context.Target;
        RenderTexture? snapshot = null;
        foreach (var t in context.Material.BoundTextures())
        {
            if (ReferenceEquals(t, target))
            {
                snapshot = target.Snapshot();
                break;
            }
        }

        context.Begin(snapshot);
        var row = kernel(context);
        RowBands.Run(target.Height, target.Width, row);
        context.Begin(null);
        target.MarkChanged();
    }
}
