using Tilefall.Content;
using Tilefall.Content.Art;
using Tilefall.Core;
using Tilefall.Engine;
using Tilefall.PlatformServices;
using Tilefall.Services;
using Tilefall.Settings;

namespace Tilefall.Automation;

/// <summary>
/// Runs the real game with no window: fixed frames of 1/60 s as fast as the CPU allows, the log on the output
/// and in the data folder, the desktop's services over the data folder with advertisement cards that play
/// through on their own (loads failing at the asked-for rate), and the asked-for automation until it says stop.
/// Ends with the summary line, also after an exception, which is logged as an error and exits with 1.
/// </summary>
public static class HeadlessRun
{
    public const float FrameTime = 1f / 60f;
    public const int ExitOk = 0;
    public const int ExitCrashed = 1;
    /// <summary>A bad script or option.</summary>
    public const int ExitUsage = 2;
    public const int ExitDataFolderInUse = 4;

    public static int Run(HeadlessRunOptions options)
    {
        var console = new WriterLogSink(options.Output);
        string folder = DataFolder.Resolve(options.DataDirectory);
        if (options.Automation.TraceFile is { } tracePath && TraceTarget.Refusal(tracePath, folder) is { } refusal)
        {
            options.ErrorOutput.WriteLine("error: " + refusal);
            return ExitUsage;
        }
        DataFolderLock folderLock;
        try
        {
            folderLock = DataFolderLock.Take(folder);
        }
        catch (DataFolderInUseException e)
        {
            options.ErrorOutput.WriteLine("error: " + e.Message);
            return ExitDataFolderInUse;
        }
        var engine = new GameEngine();
        engine.LogSinks.Add(console);
        if (options.AlsoLogTo != null) engine.LogSinks.Add(options.AlsoLogTo);
        FileLogSink? fileLog = null;
        try
        {
            if (folderLock.Problem != null) Log.Warning($"The data folder's lock could not be taken ({folderLock.Problem}); running without it.");
            fileLog = FileLogSink.InDataFolder(folder);
            engine.LogSinks.Add(fileLog);
            AutomationSession session;
            try
            {
                session = AutomationSession.Install(engine, options.Automation);
            }
            catch (ScriptError e)
            {
                options.ErrorOutput.WriteLine(e.Message);
                return ExitUsage;
            }
            using (session)
            {
                try
                {
                    TilefallApp app = SetUpGame(engine, folder, options);
                    session.OpenTrace();
                    engine.LoadSceneNow(SceneZero.Index);
                    using (QuitSignals.Install(engine))
                    {
                        while (!session.ShouldStop) engine.Step(FrameTime);
                    }
                    app.FinishBeforeQuit();
                }
                catch (Exception e)
                {
                    // Caught here, a crash still closes the trace with everything up to it and lands in the log file.
                    Log.Error("The run stopped on an exception: " + e);
                    options.Output.WriteLine(session.Finish());
                    options.OnCrash?.Invoke(e);
                    return ExitCrashed;
                }
                options.Output.WriteLine(session.Finish());
                engine.Shutdown();
            }
            return ExitOk;
        }
        finally
        {
            engine.LogSinks.Remove(console);
            if (fileLog != null)
            {
                engine.LogSinks.Remove(fileLog);
                fileLog.Dispose();
            }
            folderLock.Dispose();
        }
    }

    private static TilefallApp SetUpGame(GameEngine engine, string folder, HeadlessRunOptions options)
    {
        var clock = new FrameClock(engine.Time);
        var adSettings = new AdNetworkSettings { CloseWhenPlayedThrough = true, LoadFailureRate = options.AdLoadFailureRate };
        // With a seed the failed loads repeat too, so a seeded run plays the same way every time.
        Random? adRandom = options.Seed is int seed ? new Random(seed) : null;
        DesktopPlatform platform = DesktopPlatform.Create(engine, folder, adSettings, clock, adRandom);
        SimulatedAdNetwork network = platform.AdNetwork;
        GameSettings settings = SettingsFile.Open(folder, () => clock.UtcNow.UtcDateTime).Settings;
        if (options.Language is Language language) settings.Language.OverrideForRun(language);
        return TilefallApp.SetUp(engine, new FileKeyValueStore(folder), new TilefallAppOptions
        {
            Clock = clock,
            CreateAdModule = scheduler => new PlatformNexo2(network, scheduler, AdUnitIds.Default),
            Seed = options.Seed,
            Art = options.Art ?? new ArtLibrary(paintNow: false),
            Settings = settings,
        });
    }
}
