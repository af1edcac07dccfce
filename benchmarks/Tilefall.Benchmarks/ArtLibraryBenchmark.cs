using BenchmarkDotNet.Attributes;
using Tilefall.Content.Art;
using Tilefall.Content.Art.Skins;
using Tilefall.Engine;

namespace Tilefall.Benchmarks;

/// <summary>Start-up cost of drawing every generated picture, and of one skin icon on first request.</summary>
[MemoryDiagnoser]
public class ArtLibraryBenchmark
{
    [Params(128, 256)]
    public int PictureSize { get; set; }

    [Benchmark]
    public ArtLibrary BuildLibrary() => new(PictureSize);

    [Benchmark]
    public Picture DrawSkinIcon() =>
        ArtLibrary.Render(SkinIconArt.Recipe(Look), PictureSize);

    private static readonly SkinLook Look =
        new(Color32.FromHex(0x3366FF), Color32.FromHex(0xFFD8B8), SkinAccessory.TopHat, Color32.FromHex(0x222222));
}
