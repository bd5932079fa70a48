using BenchmarkDotNet.Attributes;
using Drel;
using Gouache.Engine;
using Gouache.Engine.Rendering;
using Gouache.Game.Data.Saves;

namespace Gouache.Bench;

/// <summary>
/// A saved 1024² picture looked up again (a cache hit) against decoding the same PNG file into a new
/// texture. Both give the same pixels (checked by a test); the file is read into memory in setup.
/// </summary>
[MemoryDiagnoser]
public class SavedPictureBenchmarks
{
    public const int Size = 1024;
    public const string Name = "bench";

    private string folder = null!;
    private World world = null!;
    private byte[] png = null!;

    [GlobalSetup]
    public void Setup()
    {
        folder = Directory.CreateTempSubdirectory("gouache-bench-picture-").FullName;
        world = new World(new WorldOptions { DataFolder = folder });
        var picture = new Texture2D(Size, Size);
        var pixels = picture.Pixels;
        for (var i = 0; i < pixels.Length; i++)
        {
            pixels[i] = (byte)((i * 7) ^ (i >> 11));
        }

        SaveTexture.Instance.SaveTexture2D(picture, Name);
        png = File.ReadAllBytes(Path.Combine(folder, SaveTexture.Instance.strNameBefore + Name + ".png"));
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        FrameworkStatics.ResetForTests();
        world.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Benchmark(Baseline = true)]
    public Texture2D DecodePng() => Texture2D.FromPng(png);

    [Benchmark]
    public Texture2D? GetTexture2DCacheHit() => SaveTexture.Instance.GetTexture2D(Name);
}
