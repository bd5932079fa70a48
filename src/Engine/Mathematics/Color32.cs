namespace Gouache.Engine.Mathematics;

/// <summary>A colour of four 8-bit channels, 0..255.</summary>
public readonly record struct Color32(byte R, byte G, byte B, byte A)
{
    public ColorF ToColorF() => new(R / 255f, G / 255f, B / 255f, A / 255f);
}
