using System.Numerics;

namespace Gouache.Engine.Painting;

/// <summary>One thread's row buffers for the stamp kernel; they only grow, so painting stops allocating once warm.</summary>
internal sealed class RowScratch
{
    public float[] X { get; private set; } = [];

    public float[] Y { get; private set; } = [];

    public float[] Z { get; private set; } = [];

    public float[] K { get; private set; } = [];

    public Vector4[] Paint { get; private set; } = [];

    public void Ensure(int length)
    {
        if (X.Length >= length)
        {
            return;
        }

        var size = Math.Max(length, 64);
        X = new float[size];
        Y = new float[size];
        Z = new float[size];
        K = new float[size];
        Paint = new Vector4[size];
    }
}
