namespace Tilefall.Settings;

/// <summary>What every setting has whatever its type: for saving on change and resetting groups.</summary>
public interface ISetting
{
    string Name { get; }
    bool IsOverridden { get; }
    event Action? Changed;
    void Reset();
}
