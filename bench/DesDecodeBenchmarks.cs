using System.Security.Cryptography;
using BenchmarkDotNet.Attributes;
using Drel;

namespace Gouache.Bench;

/// <summary>
/// The start-up decode of a 4 MB script assembly, against the platform's DES-ECB over the same bytes. The
/// platform refuses the zero schedule (a weak key), so it runs under an ordinary key; a block costs the same.
/// </summary>
[MemoryDiagnoser]
public class DesDecodeBenchmarks
{
    private const int Size = 4 * 1024 * 1024;
    private byte[] assemblyKey = null!;
    private byte[] cipher = null!;
    private DES platform = null!;

    [GlobalSetup]
    public void Setup()
    {
        var plain = new byte[Size - 8];
        new Random(7).NextBytes(plain);
        plain[0] = (byte)'M';
        plain[1] = (byte)'Z';
        assemblyKey = AssemblyKey.Read(null);
        cipher = Crypt.desencode(assemblyKey, plain);
        platform = DES.Create();
        platform.Key = Convert.FromHexString("0123456789ABCDEF");
    }

    [GlobalCleanup]
    public void Cleanup() => platform.Dispose();

    [Benchmark(Baseline = true)]
    public byte[] PlatformDesEcb() => platform.DecryptEcb(cipher, PaddingMode.None);

    [Benchmark]
    public byte[] CryptDesdecode() => Crypt.desdecode(assemblyKey, cipher);
}
