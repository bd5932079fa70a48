namespace Gouache.Game.Tests.Framework.Files;

using Drel;

public sealed class FileDecodeTests : IDisposable
{
    private readonly FrameworkWorld fw = new();

    public void Dispose() => fw.Dispose();

    private static byte[] RealAssembly => File.ReadAllBytes(typeof(FileHelper).Assembly.Location);

    [Fact]
    public void AnEncodedAssemblyDecodesToItsBytes()
    {
        var plain = RealAssembly;

        var sealedBytes = FileHelper.FileEncode(plain);
        var opened = FileHelper.FileDecode(sealedBytes);

        Assert.NotEqual((byte)'M', sealedBytes[0]);
        Assert.Equal(plain, opened);
        Assert.Contains(fw.Console.Entries, e => e.Message.Contains("===>>>加密dll方式1", StringComparison.Ordinal));
        Assert.Contains(fw.Console.Entries, e => e.Message.Contains("===>>>解密dll", StringComparison.Ordinal));
        Assert.DoesNotContain(fw.Console.Entries, e => e.Message.Contains(AssemblyKey.DefaultValue, StringComparison.Ordinal));
    }

    [Fact]
    public void APlainAssemblyPassesDecodeUnchanged()
    {
        var plain = RealAssembly;

        Assert.Same(plain, FileHelper.FileDecode(plain));
        Assert.DoesNotContain(fw.Console.Entries, e => e.Message.Contains("解密", StringComparison.Ordinal));
    }

    [Fact]
    public void OtherBytesPassEncodeUnchanged()
    {
        var other = "PK not an assembly"u8.ToArray();

        Assert.Same(other, FileHelper.FileEncode(other));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(13)]
    public void BytesThatCannotBeAnAssemblyAreRefusedNamingTheLength(int length)
    {
        var error = Assert.Throws<InvalidDataException>(() => FileHelper.FileDecode(new byte[length]));

        Assert.Contains($"{length} bytes", error.Message);
    }

    [Fact]
    public void AFileIsEncodedInPlace()
    {
        var path = Path.Combine(fw.Root, "Hotfix.dll");
        File.WriteAllBytes(path, RealAssembly);

        FileHelper.FileEncode(path);

        Assert.Equal(RealAssembly, FileHelper.FileDecode(File.ReadAllBytes(path)));
        Assert.Contains(fw.Console.Entries, e => e.Message.Contains("===>>>加密dll方式2", StringComparison.Ordinal));
        Assert.Single(Directory.GetFiles(fw.Root));
    }

    [Theory]
    [InlineData("0123456789abcdef")]
    [InlineData("6F22FE22E83E90953DE78542EF7D1E6F54180932")]
    [InlineData("6f22fe22e83e90953de78542ef7d1e6f5418093g")]
    [InlineData("")]
    public void AKeySettingOfAnotherFormFailsAtFirstUseWithoutShowingTheValue(string value)
    {
        fw.World.Settings.Set(AssemblyKey.SettingName, value);
        var sealedBytes = Crypt.desencode(AssemblyKey.Read(null), [1, 2, 3]);

        var error = Assert.Throws<InvalidOperationException>(() => FileHelper.FileDecode(sealedBytes));

        Assert.Contains(AssemblyKey.SettingName, error.Message);
        if (value.Length > 0)
        {
            Assert.DoesNotContain(value, error.Message);
        }
    }

    [Fact]
    public void TheKeyIsTheSettingsCharactersOneBytePerCharacter()
    {
        fw.World.Settings.Set(AssemblyKey.SettingName, "00112233445566778899aabbccddeeff00112233");

        Assert.Equal("00112233445566778899aabbccddeeff00112233"u8.ToArray(), AssemblyKey.Current());
    }
}
