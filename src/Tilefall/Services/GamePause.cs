namespace Tilefall.Services;

/// <summary>
/// Whether the game is held for an advertisement. Registered as an engine service: the input layer drops the
/// game's input and the audio layer pauses sound while it is set; only the advertisement's own controls respond.
/// </summary>
public sealed class GamePause
{
    public bool IsPaused { get; private set; }

    /// <summary>Raised with the new state whenever it changes.</summary>
    public event Action<bool>? Changed;

    public void Set(bool paused)
    {
        if (IsPaused == paused) return;
        IsPaused = paused;
        Changed?.Invoke(paused);
    }
}
