/*
 * Starts the game from the command line and turns each outcome into a process exit code. Main sets
 * up logging and crash reporting, then hands over to Run, which parses the arguments, answers help
 * and version requests, and picks the headless or the windowed path. Expected failures are caught
 * in Run and printed as short messages; anything else reaches Main and becomes a crash report.
 * RecentLines and dataDirectory are shared with the crash reporter.
 */
using Tilefall.Automation;
using Tilefall.Desktop.Audio;
using Tilefall.Desktop.CommandLine;
using Tilefall.Desktop.Failure;
using Tilefall.Desktop.Platform;
using Tilefall.Engine;

namespace Tilefall.Desktop;

public static class Program
{
    public const int ExitOk = 0;
    public const int ExitFailure = 1;
    public const int ExitUsage = 2;
    public const int ExitNoDisplay = 3;
    public const int ExitDataFolderInUse = HeadlessRun.ExitDataFolderInUse;

    /// <summary>The last lines logged before the game and by it, for a crash report.</summary>
    private static readonly RecentLogLines RecentLines = new();

    /// <summary>The data folder the command line names, once it is read; the crash report goes to its logs.</summary>
    private static string? dataDirectory;

    /// <summary>
    /// The folder is resolved through a lambda because dataDirectory is still null here; Run fills
    /// it in after parsing, and a crash before that resolves null.
    /// </summary>
    private static readonly CrashReporter Crashes = new(RecentLines, () => DataFolder.Resolve(dataDirectory));

    public static int Main(string[] args)
    {
        WindowsConsole.AttachToParent();
        Log.AddSink(RecentLines);
        Crashes.WatchOtherThreads(Console.Error);
        try
        {
            return Run(args);
        }
        catch (Exception e)
        {
            // The reporter's return value becomes the exit code. The sink is removed only
            // afterwards, in the finally block.
            return Crashes.Report(e, Console.Error);
        }
        finally
        {
            Log.RemoveSink(RecentLines);
        }
    }

    private static int Run(string[] args)
    {
        CommandLineResult result = CommandLineParser.Parse(args);
        if (!result.IsSuccess)
        {
            Console.Error.WriteLine($"error: {result.Error}");
            Console.Error.WriteLine();
            Console.Error.Write(CommandLineParser.Usage());
            return ExitUsage;
        }
        DesktopOptions options = result.Options!;
        // Stored before any real work starts, so a later crash report resolves the folder the
        // player named.
        dataDirectory = options.DataDirectory;
        if (options.ShowHelp)
        {
            Console.Write(CommandLineParser.Usage());
            return ExitOk;
        }
        if (options.ShowVersion)
        {
            Console.WriteLine(BuildVersion.Line);
            return ExitOk;
        }

        try
        {
            // Headless runs return before the display and OpenGL checks, so they work on a machine
            // with no display.
            if (options.Headless) return HeadlessRun.Run(HeadlessOptions(options));
            if (options.TraceFile != null && TraceTarget.Refusal(options.TraceFile, DataFolder.Resolve(options.DataDirectory)) is { } refusal)
            {
                Console.Error.WriteLine("error: " + refusal);
                return ExitUsage;
            }
            using DisplayConnection? display = DisplayConnection.Open();
            // The using declaration holds a successful connection open until DesktopHost.Run
            // returns, so the X server keeps a client while the window opens.
            if (display == null)
            {
                Console.Error.WriteLine("error: no display available; run with --headless or under a virtual display");
                return ExitNoDisplay;
            }
            if (OpenGlProbe.FindProblem(display) is string problem)
            {
                Console.Error.WriteLine($"error: Tilefall needs OpenGL {OpenGlProbe.NeededMajor}.{OpenGlProbe.NeededMinor}, but {problem}");
                return ExitNoDisplay;
            }
            return DesktopHost.Run(options, CreateGame, Console.Out);
        }
        catch (ScriptError e)
        {
            Console.Error.WriteLine(e.Message);
            return ExitUsage;
        }
        catch (DataFolderInUseException e)
        {
            Console.Error.WriteLine($"error: {e.Message}");
            return ExitDataFolderInUse;
        }
    }

    /// <summary>Sets up the game over the desktop's services and loads its first scene.</summary>
    internal static DesktopGame CreateGame(DesktopOptions options, Action<string> screenshot) =>
        DesktopGame.Create(options, RaylibAudioOutput.Open, screenshot, RecentLines);

    /// <summary>
    /// A headless crash goes through the same reporter as Main's, with RecentLines also receiving
    /// that run's log.
    /// </summary>
    private static HeadlessRunOptions HeadlessOptions(DesktopOptions options) => new()
    {
        Automation = DesktopGame.AutomationFor(options, screenshot: null),
        Seed = options.Seed,
        AdLoadFailureRate = options.AdLoadFailureRate,
        DataDirectory = options.DataDirectory,
        Language = options.Language,
        AlsoLogTo = RecentLines,
        OnCrash = e => Crashes.Report(e, Console.Error),
    };
}
