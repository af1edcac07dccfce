using Tilefall.Content.Arena;
using Tilefall.Content.Art;
using Tilefall.Engine;
using Tilefall.Match;

namespace Tilefall.Tests.Match;

/// <summary>
/// A headless scene holding only the arena controller and one band of real tiles, stepped in frames of
/// a quarter second so every mark of the round timeline falls exactly on a frame.
/// </summary>
public sealed class ArenaFixture : IDisposable
{
    public const float Frame = 0.25f;

    public ArenaFixture(TileLayout layout, int pictures = 8, int seed = 1)
    {
        Pictures = new Picture[pictures];
        for (int i = 0; i < pictures; i++) Pictures[i] = new Picture("P" + i, 4, 4);
        Host = new HeadlessHost(engine =>
        {
            engine.Random.Seed(seed);
            PhysicsWorld.Install(engine);
            engine.RegisterScene(0, e =>
            {
                GameObject arena = e.CreateObject("Arena");
                var band = new ArtBand("Test", new BandPalette(Color32.White, Color32.Black, Color32.Black), new Picture("Icon", 4, 4), Pictures);
                GameInfo info = ArenaContent.BuildBand(arena, band, [layout]);
                Manager = arena.AddComponent<PlatformManager>();
                Manager.gameInfo = [info];
                Manager.mainSprite = ArenaContent.BuildTargetDisplay(arena);
                GameObject canvas = e.CreateObject("Canvas");
                canvas.AddComponent<UiRect>().Stretch();
                canvas.AddComponent<Canvas>();
                GameObject label = canvas.CreateChild("Countdown");
                label.AddComponent<UiRect>();
                Manager.countdownText = label.AddComponent<Text>();
            });
            // Loading the empty scene on disposal retires this case's managers.
            engine.RegisterScene(1, _ => { });
        }, Frame);
        Manager.InitGame(0);
    }

    public HeadlessHost Host { get; }
    public PlatformManager Manager { get; private set; } = null!;
    public Picture[] Pictures { get; }

    public double Now => Host.Engine.Time.TimeAsDouble;
    public Text Label => Manager.countdownText!;
    public Picture? Target => Manager.mainSprite!.Picture;

    /// <summary>Steps frames until scaled time reaches <paramref name="seconds"/> since the start.</summary>
    public void RunTo(double seconds)
    {
        while (Now + 1e-9 < seconds) Host.Step();
    }

    public static bool IsFalling(Platform tile) => !tile.GetComponent<Rigidbody>()!.IsKinematic;
    public static bool ShapesOn(Platform tile) => tile.GetComponent<BoxCollider>()!.Enabled;

    public int Count(Func<Platform, bool> test)
    {
        int n = 0;
        foreach (Platform tile in Manager.platforms) if (test(tile)) n++;
        return n;
    }

    public void Dispose()
    {
        Host.Engine.LoadSceneNow(1);
        Host.Dispose();
    }
}
