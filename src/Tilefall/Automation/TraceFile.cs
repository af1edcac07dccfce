using System.Globalization;
using System.Text;
using Tilefall.Engine;
using Tilefall.PlatformServices;
using Tilefall.Tracing;

namespace Tilefall.Automation;

/// <summary>
/// Writes the game's events as JSON lines: <c>{"t": game seconds, "u": unscaled seconds, "event": name, ...}</c>,
/// both times counted from when the file was opened. Lines are formatted into a reused buffer and each is
/// flushed as it is written, so the file is whole up to the last event after any kill. A disk that refuses a
/// line ends the trace with a warning; the game goes on.
/// </summary>
public sealed class TraceFile : ITraceListener, IDisposable
{
    private readonly TextWriter writer;
    private readonly GameTime time;
    private readonly double gameStart;
    private readonly double unscaledStart;
    private readonly char[] line = new char[160];
    private bool disposed;
    private bool refused;

    public TraceFile(TextWriter writer, GameTime time)
    {
        this.writer = writer;
        this.time = time;
        gameStart = time.TimeAsDouble;
        unscaledStart = time.UnscaledTimeAsDouble;
    }

    /// <summary>Creates (or replaces) the trace file at <paramref name="path"/>.</summary>
    public static TraceFile Create(string path, GameTime time)
    {
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        var stream = new StreamWriter(path, append: false, new UTF8Encoding(false), bufferSize: 1024);
        return new TraceFile(stream, time);
    }

    public void OnTrace(in TraceRecord record)
    {
        if (disposed || refused) return;
        int n = 0;
        Put("{\"t\": ", ref n);
        PutSeconds(time.TimeAsDouble - gameStart, ref n);
        Put(", \"u\": ", ref n);
        PutSeconds(time.UnscaledTimeAsDouble - unscaledStart, ref n);
        Put(", \"event\": \"", ref n);
        Put(GameTrace.NameOf(record.Event), ref n);
        Put("\"", ref n);
        switch (record.Event)
        {
            case TraceEvent.Countdown:
                PutNumber(", \"n\": ", record.Number, ref n);
                break;
            case TraceEvent.AdOpened:
            case TraceEvent.AdClosed:
                Put(record.Kind == AdKind.Rewarded ? ", \"kind\": \"rewarded\"" : ", \"kind\": \"interstitial\"", ref n);
                break;
            case TraceEvent.SaveAccepted:
                PutNumber(", \"idSave\": ", record.Number, ref n);
                break;
            case TraceEvent.LevelLoaded:
                PutNumber(", \"level\": ", record.Number, ref n);
                break;
            case TraceEvent.SaveFailed:
                PutNumber(", \"idSave\": ", record.Number, ref n);
                Put(record.Failure switch
                {
                    SaveFailureKind.DiskFull => ", \"reason\": \"disk_full\"",
                    SaveFailureKind.NoPermission => ", \"reason\": \"no_permission\"",
                    _ => ", \"reason\": \"write_error\"",
                }, ref n);
                break;
            case TraceEvent.PartyJoined:
            case TraceEvent.PlayerOut:
            case TraceEvent.PartyMatchWon:
            case TraceEvent.KnockedOff:
                PutNumber(", \"seat\": ", record.Number, ref n);
                break;
            case TraceEvent.PartyLevelDecided:
                Put(", \"winner\": ", ref n);
                if (record.Number > 0) PutInt(record.Number, ref n);
                else Put("null", ref n);
                break;
        }
        Put("}\n", ref n);
        try
        {
            writer.Write(line, 0, n);
            writer.Flush();
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            refused = true;
            Log.Warning("The trace stopped: its file refused a line (" + e.Message + ").");
        }
    }

    public void Flush() => writer.Flush();

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        try
        {
            writer.Dispose();
        }
        catch (IOException)
        {
            // Every line was flushed as it came; closing has nothing left to lose.
        }
    }

    private void Put(string text, ref int n)
    {
        text.AsSpan().CopyTo(line.AsSpan(n));
        n += text.Length;
    }

    private void PutNumber(string field, int value, ref int n)
    {
        Put(field, ref n);
        PutInt(value, ref n);
    }

    private void PutSeconds(double seconds, ref int n)
    {
        seconds.TryFormat(line.AsSpan(n), out int written, "0.000", CultureInfo.InvariantCulture);
        n += written;
    }

    private void PutInt(int value, ref int n)
    {
        value.TryFormat(line.AsSpan(n), out int written, default, CultureInfo.InvariantCulture);
        n += written;
    }
}
