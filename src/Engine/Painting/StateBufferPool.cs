namespace Gouache.Engine.Painting;

/// <summary>Byte buffers for undo states, by length, so undo histories that come and go stop allocating.</summary>
internal sealed class StateBufferPool
{
    private const int KeptPerLength = 64;

    private readonly Dictionary<int, Stack<byte[]>> free = [];

    public byte[] Rent(int length) => free.TryGetValue(length, out var stack) && stack.Count > 0 ? stack.Pop() : new byte[length];

    public void Return(byte[] buffer)
    {
        if (!free.TryGetValue(buffer.Length, out var stack))
        {
            free[buffer.Length] = stack = new Stack<byte[]>();
        }

        if (stack.Count < KeptPerLength)
        {
            stack.Push(buffer);
        }
    }
}
