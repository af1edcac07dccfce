using System.Globalization;
using Tilefall.Engine;
using Tilefall.Match;
using Tilefall.PlatformServices;
using Tilefall.Services;
using Tilefall.Tracing;

namespace Tilefall.Soak.Tests;

/// <summary>
/// Listens to the game's events inside the running game and notes what the trace file cannot carry: the save
/// record at every accepted save, what the reward wheel's label promised when its advertisement opened, and,
/// at the first round of every few level loads, the managed heap after a full collection together with
/// whether the scenes and engines of earlier loads and runs have been let go.
/// </summary>
public sealed class GameWatch : ITraceListener
{
    private readonly int loadsPerSample;
    private readonly Dictionary<int, SavedState> saves = new();
    private readonly List<int?> wheelPromises = new();
    private readonly List<HeapSample> heap = new();
    private readonly List<string> leaks = new();
    private readonly List<WeakReference<Scene>> scenes = new();
    private readonly List<WeakReference<GameEngine>> engines = new();
    private int loads;
    private bool sampleDue;

    public GameWatch(int loadsPerSample) => this.loadsPerSample = loadsPerSample;

    /// <summary>The record as it was written by each accepted save, by its idSave.</summary>
    public IReadOnlyDictionary<int, SavedState> Saves => saves;

    /// <summary>
    /// For each rewarded advertisement that opened, in order: the amount the wheel's label showed when it opened
    /// over the win screen, or null when it opened anywhere else.
    /// </summary>
    public IReadOnlyList<int?> WheelPromises => wheelPromises;

    public IReadOnlyList<HeapSample> Heap => heap;

    /// <summary>Scenes or engines still reachable after a full collection when they should have gone.</summary>
    public IReadOnlyList<string> Leaks => leaks;

    public int Run { get; set; }

    public void OnTrace(in TraceRecord record)
    {
        switch (record.Event)
        {
            case TraceEvent.SaveAccepted:
                SavesNexo saved = Nexo2.saves;
                saves.Add(record.Number, new SavedState(saved.Level, saved.Money));
                break;
            case TraceEvent.AdOpened when record.Kind == AdKind.Rewarded:
                NoteWheelPromise();
                break;
            case TraceEvent.LevelLoaded:
                OnLevelLoaded();
                break;
            case TraceEvent.RoundStarted when sampleDue:
                Sample();
                break;
        }
    }

    private void NoteWheelPromise()
    {
        GameManager? game = GameManager.Instance;
        bool overWinScreen = game is { winPanel.IsShown: true, rotationMoneyText: not null };
        wheelPromises.Add(overWinScreen ? int.Parse(game!.rotationMoneyText!.Content, CultureInfo.InvariantCulture) : null);
    }

    private void OnLevelLoaded()
    {
        GameEngine engine = GameEngine.Current!;
        if (!engines.Exists(e => e.TryGetTarget(out GameEngine? known) && known == engine)) engines.Add(new WeakReference<GameEngine>(engine));
        scenes.Add(new WeakReference<Scene>(engine.ActiveScene!));
        loads++;
        sampleDue = loads % loadsPerSample == 0;
    }

    private void Sample()
    {
        sampleDue = false;
        GameEngine engine = GameEngine.Current!;
        long bytes = GC.GetTotalMemory(forceFullCollection: true);
        heap.Add(new HeapSample(Run, loads, bytes));
        // Only this load's scene and this run's engine may still be alive.
        NoteSurvivors(scenes, "scene", keep: engine.ActiveScene!);
        NoteSurvivors(engines, "engine", keep: engine);
    }

    private void NoteSurvivors<T>(List<WeakReference<T>> references, string what, T keep) where T : class
    {
        int alive = 0;
        references.RemoveAll(r =>
        {
            if (!r.TryGetTarget(out T? target)) return true;
            if (target != keep) alive++;
            return false;
        });
        if (alive > 0) leaks.Add($"run {Run}, load {loads}: {alive} earlier {what}(s) still reachable");
    }
}

/// <summary>What an accepted save wrote of the progress the economy checks follow.</summary>
public readonly record struct SavedState(int Level, int Money);

/// <summary>The managed heap after a full collection in the level of one load, loads counted over all runs.</summary>
public readonly record struct HeapSample(int Run, int Load, long Bytes);
