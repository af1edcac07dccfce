using System.Diagnostics;
using System.Globalization;
using Tilefall.Engine;
using Tilefall.Services;
using Tilefall.TestSupport;

namespace Tilefall.Tests.Services;

/// <summary>
/// The game killed outright while it saves in a loop, hundreds of times: the store must always load and hold
/// a whole record, never an empty, truncated or corrupt one, and never lose a save the game reported.
/// </summary>
public sealed class SaveDurabilityTests
{
    private const int Kills = 200;
    private const int Parallel = 8;
    private const int MostSavesInOneFrame = 4;
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(30);

    private sealed record KillOutcome(int Run, int LastReported, int LevelReported, string Folder, string Trace);

    /// <summary>
    /// Saves are reported after the frame that made them, once the store's atomic replace has returned, and
    /// saves run one after another. So at the moment of the kill the file holds the last reported save, or one
    /// of the few saves of the frame after it (the level raised by one, then the new scene re-saving the worn
    /// skin). Anything else (older, far newer, missing or unreadable) is a lost or damaged save.
    /// </summary>
    [Fact]
    public void Killing_the_game_while_it_saves_never_loses_or_damages_the_record()
    {
        var failures = new List<string>();
        var options = new ParallelOptions { MaxDegreeOfParallelism = Parallel };
        System.Threading.Tasks.Parallel.For(0, Kills, options, run =>
        {
            string? failure = KillAndCheck(run);
            if (failure != null) lock (failures) failures.Add(failure);
        });
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    private static string? KillAndCheck(int run)
    {
        using var folder = new TempFolder("kill");
        return Check(RunAndKill(run, folder.Path));
    }

    private static KillOutcome RunAndKill(int run, string folder)
    {
        var info = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Tilefall.SaveLoop.dll"));
        info.ArgumentList.Add(folder);
        string trace = Path.Combine(folder, "trace.jsonl");
        info.ArgumentList.Add(trace);
        using var process = Process.Start(info) ?? throw new InvalidOperationException("The game did not start.");
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        int lastReported = 0, levelReported = 0;
        var firstSave = new ManualResetEventSlim();
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is not { } line || !line.StartsWith("saved ", StringComparison.Ordinal)) return;
            string[] words = line.Split(' ');
            lock (firstSave)
            {
                lastReported = int.Parse(words[1], CultureInfo.InvariantCulture);
                levelReported = int.Parse(words[2], CultureInfo.InvariantCulture);
            }
            firstSave.Set();
        };
        process.BeginOutputReadLine();
        if (!firstSave.Wait(StartTimeout))
        {
            process.Kill();
            throw new TimeoutException($"run {run}: no save reported within {StartTimeout.TotalSeconds} s");
        }
        // Anywhere from at once to a good few hundred saves later.
        Thread.Sleep(new Random(run).Next(0, 400));
        process.Kill(); // SIGKILL: no handler, no flush, no finally in the game.
        // Waits for the end of the output too, so every report made before the kill has been read.
        process.WaitForExit();
        lock (firstSave) return new KillOutcome(run, lastReported, levelReported, folder, trace);
    }

    private static string? Check(KillOutcome outcome)
    {
        string run = $"run {outcome.Run} (last reported idSave {outcome.LastReported}): ";
        var store = new FileKeyValueStore(outcome.Folder);
        string[] aside = Directory.GetFiles(outcome.Folder, FileKeyValueStore.FileName + ".corrupt-*");
        if (aside.Length > 0) return run + "the store file was damaged and moved aside as " + Path.GetFileName(aside[0]);
        string? json = store.GetString(Nexo2.SavesKey);
        if (json == null) return run + "no save record";
        var problems = new List<string>();
        SavesNexo? record = SavesNexoFormat.Read(json, problems);
        if (record == null || problems.Count > 0) return run + "the record does not read: " + string.Join("; ", problems) + " " + json;
        int stored = record.idSave;
        if (stored < outcome.LastReported) return run + $"the store holds idSave {stored}, older than reported";
        if (stored == outcome.LastReported && record.Level != outcome.LevelReported)
            return run + $"level {record.Level} stored, {outcome.LevelReported} reported";
        if (stored > outcome.LastReported + MostSavesInOneFrame)
            return run + $"the store holds idSave {stored}, more than a frame past the report";
        if (stored > outcome.LastReported && record.Level != outcome.LevelReported && record.Level != outcome.LevelReported + 1)
            return run + $"idSave {stored} holds level {record.Level}, not the reported level {outcome.LevelReported} or the next";
        return CheckTrace(run, outcome.Trace, stored);
    }

    /// <summary>
    /// The trace is written line by line, each save's line right after the save reached the disk: after the kill
    /// every line is whole, and the store holds the last accepted save the trace names, or the one after it
    /// when the kill came between a save and its line.
    /// </summary>
    private static string? CheckTrace(string run, string trace, int stored)
    {
        int lastAccepted = -1;
        foreach (string line in File.ReadAllLines(trace))
        {
            try
            {
                using var doc = System.Text.Json.JsonDocument.Parse(line);
                if (doc.RootElement.GetProperty("event").GetString() == "save_accepted")
                    lastAccepted = doc.RootElement.GetProperty("idSave").GetInt32();
            }
            catch (System.Text.Json.JsonException)
            {
                return run + "the trace has a broken line after the kill: " + line;
            }
        }
        if (lastAccepted < 0) return run + "the trace names no accepted save";
        if (stored != lastAccepted && stored != lastAccepted + 1)
            return run + $"the restart reads idSave {stored}, the trace's last accepted save is {lastAccepted}";
        return null;
    }

    private static string DotnetHost() => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
}
