using Tilefall.Engine;
using Tilefall.Party;
using Tilefall.Services;
using Tilefall.Tracing;

namespace Tilefall.Automation;

/// <summary>
/// The automation of one run, window or not: the script, the trace, autoplay and the stop conditions on one
/// engine. Install it on a fresh engine before the game is set up on it (its input has to come first in the
/// frame), open the trace once the game is set up, step frames until <see cref="ShouldStop"/>, then
/// <see cref="Finish"/>.
/// </summary>
public sealed class AutomationSession : IDisposable
{
    private readonly GameEngine engine;
    private readonly string? tracePath;
    private readonly IReadOnlyList<ITraceListener> listeners;
    private TraceFile? trace;
    private bool finished;

    private AutomationSession(GameEngine engine, AutomationOptions options, IReadOnlyList<ScriptAction>? script)
    {
        this.engine = engine;
        tracePath = options.TraceFile;
        listeners = options.Listeners;
        PartySession? party = null;
        if (options.PartySeats is int seats)
        {
            party = new PartySession(seats, options.Levels ?? PartySession.DefaultLevels);
            party.Begin(engine);
        }
        Monitor = party != null ? new RunMonitor(null, options.MaxSeconds, party) : new RunMonitor(options.Levels, options.MaxSeconds);
        if (script != null) Script = ScriptRunner.Install(engine, script, options.ScriptFile!, options.Screenshot);
        if (options.Autoplay) Autoplay = Autoplay.Install(engine, party?.Seats ?? 1, party != null && script != null ? ScriptedSeats(script) : null);
        foreach (ITraceListener listener in listeners) GameTrace.AddListener(engine, listener);
        GameTrace.AddListener(engine, Monitor);
        engine.SceneLoaded += OnSceneLoaded;
    }

    /// <summary>The seats a party's script steers itself; autoplay leaves them alone.</summary>
    private static int[] ScriptedSeats(IReadOnlyList<ScriptAction> script)
    {
        var seats = new List<int>();
        foreach (ScriptAction action in script)
            if (action.Kind is ScriptActionKind.Axis or ScriptActionKind.Press && !seats.Contains(action.Seat)) seats.Add(action.Seat);
        return seats.ToArray();
    }

    public RunMonitor Monitor { get; }
    public ScriptRunner? Script { get; }
    public Autoplay? Autoplay { get; }

    /// <summary>
    /// Reads the script (a bad one throws <see cref="ScriptError"/>: print its message and exit with 2) and adds
    /// the script runner and autoplay to <paramref name="engine"/>, which must not have its input state yet.
    /// The trace opens later, with <see cref="OpenTrace"/>.
    /// </summary>
    public static AutomationSession Install(GameEngine engine, AutomationOptions options)
    {
        if (engine.GetService<InputState>() != null)
            throw new InvalidOperationException("Install the automation before the game is set up on the engine.");
        IReadOnlyList<ScriptAction>? script = options.ScriptFile != null ? ScriptParser.ParseFile(options.ScriptFile) : null;
        return new AutomationSession(engine, options, script);
    }

    /// <summary>
    /// Opens the asked-for trace file. Called once the game is set up, so the store has read its files before
    /// anything of the trace's can touch the disk; the first scene's load is its first line.
    /// </summary>
    public void OpenTrace()
    {
        if (tracePath == null || trace != null || finished) return;
        trace = TraceFile.Create(tracePath, engine.Time);
        GameTrace.AddListener(engine, trace);
    }

    /// <summary>The script quit, the window asked to close, or a stop condition was met.</summary>
    public bool ShouldStop => engine.IsQuitRequested || Monitor.ShouldStop(engine.Time);

    /// <summary>Closes the trace and gives the closing summary line for the caller to print.</summary>
    public string Finish()
    {
        string summary = Monitor.Summary();
        Dispose();
        return summary;
    }

    public void Dispose()
    {
        if (finished) return;
        finished = true;
        engine.SceneLoaded -= OnSceneLoaded;
        GameTrace.RemoveListener(engine, Monitor);
        foreach (ITraceListener listener in listeners) GameTrace.RemoveListener(engine, listener);
        if (trace != null)
        {
            GameTrace.RemoveListener(engine, trace);
            trace.Dispose();
        }
    }

    private static void OnSceneLoaded(Scene scene) => GameTrace.LevelLoaded(Nexo2.saves.Level);
}
