namespace Tilefall.Settings;

/// <summary>
/// One of the player's settings: the value kept between runs, and the value in effect, which a command-line
/// option may replace for one run. The player's own choice is kept and ends any such replacement.
/// </summary>
public sealed class Setting<T> : ISetting
{
    private readonly Func<T, T> normalize;
    private T stored;
    private T runValue;
    private bool overridden;

    /// <param name="normalize">Brings any value into the setting's range (clamps, snaps to a choice).</param>
    internal Setting(string name, T defaultValue, Func<T, T>? normalize = null)
    {
        Name = name;
        this.normalize = normalize ?? (v => v);
        Default = this.normalize(defaultValue);
        stored = Default;
        runValue = Default;
    }

    /// <summary>The member's name in the settings file and in log lines.</summary>
    public string Name { get; }
    public T Default { get; }

    /// <summary>The value in effect for this run.</summary>
    public T Value => overridden ? runValue : stored;

    /// <summary>The value kept between runs.</summary>
    public T Stored => stored;

    /// <summary>Whether a command-line option holds <see cref="Value"/> for this run.</summary>
    public bool IsOverridden => overridden;

    /// <summary>Raised when the value in effect or the kept value changes.</summary>
    public event Action? Changed;

    /// <summary>The player's choice: applied at once and kept.</summary>
    public void Set(T value)
    {
        T next = normalize(value);
        T before = Value;
        bool storedChanges = !Same(next, stored);
        stored = next;
        overridden = false;
        if (storedChanges || !Same(before, Value)) Changed?.Invoke();
    }

    /// <summary>A command-line option: in effect for this run, never kept.</summary>
    public void OverrideForRun(T value)
    {
        T before = Value;
        runValue = normalize(value);
        overridden = true;
        if (!Same(before, Value)) Changed?.Invoke();
    }

    public void Reset() => Set(Default);

    /// <summary>Takes the kept value read from the settings file, without raising <see cref="Changed"/>.</summary>
    internal void Load(T value) => stored = normalize(value);

    private static bool Same(T a, T b) => EqualityComparer<T>.Default.Equals(a, b);
}
