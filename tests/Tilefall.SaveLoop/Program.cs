using System.Globalization;
using Tilefall;
using Tilefall.Automation;
using Tilefall.Content;
using Tilefall.Content.Art;
using Tilefall.Engine;
using Tilefall.PlatformServices;
using Tilefall.Services;
using Tilefall.Tracing;

// The real game, headless, over the file store in the folder given, pressing the next-level key (which raises
// the level, saves at once and reloads scene 0) every few frames until it is killed. After every frame that
// saved it prints "saved <idSave> <Level>": by then that save is on disk, so a watcher knows which save a kill
// may not lose. Given a trace file too, it writes the game's trace there, line by line as the game does.
if (args.Length is not (1 or 2))
{
    Console.Error.WriteLine("usage: Tilefall.SaveLoop DATA_FOLDER [TRACE_FILE]");
    return 2;
}
const float frame = 1f / 60f;
const int framesBetweenPresses = 2;
string folder = args[0];
var engine = new GameEngine();
DesktopPlatform platform = DesktopPlatform.Create(engine, folder, new AdNetworkSettings { CloseWhenPlayedThrough = true });
TilefallApp app = TilefallApp.SetUp(engine, new FileKeyValueStore(folder), new TilefallAppOptions
{
    Clock = platform.Clock,
    CreateAdModule = scheduler => new PlatformNexo2(platform.AdNetwork, scheduler, AdUnitIds.Default),
    // The save path does not depend on the pictures' size; small ones keep the start-up short.
    Art = new ArtLibrary(32),
});
if (args.Length == 2) GameTrace.AddListener(engine, TraceFile.Create(args[1], engine.Time));
engine.LoadSceneNow(SceneZero.Index);
int reported = Nexo2.saves.idSave;
for (long n = 0; ; n++)
{
    if (n % framesBetweenPresses == 0) app.Input.TapKey(Key.H);
    engine.Step(frame);
    SavesNexo saves = Nexo2.saves;
    if (saves.idSave == reported) continue;
    reported = saves.idSave;
    Console.Out.WriteLine("saved " + reported.ToString(CultureInfo.InvariantCulture) + " " + saves.Level.ToString(CultureInfo.InvariantCulture));
    Console.Out.Flush();
}
