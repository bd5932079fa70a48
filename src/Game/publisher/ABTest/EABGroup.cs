namespace Gouache.Game.Publisher;

/// <summary>The A/B-test groups 'A' to 'N' as bits; a letter L has the bit 1 &lt;&lt; (L − 'A').</summary>
[Flags]
public enum EABGroup
{
    None = 0,
    A = 1,
    B = 2,
    C = 4,
    D = 8,
    E = 16,
    F = 32,
    G = 64,
    H = 128,
    I = 256,
    J = 512,
    K = 1024,
    L = 2048,
    M = 4096,
    N = 8192,
    Everythings = A | B | C | D | E | F | G | H | I | J | K | L | M | N,
}
