namespace Tilefall.Audio;

/// <summary>The game's sound effects.</summary>
public enum SoundId
{
    /// <summary>The countdown's 3 and 2.</summary>
    CountdownBeep,

    /// <summary>The countdown's 1, higher and longer: the floor goes next.</summary>
    CountdownFinalBeep,

    /// <summary>The wrong tiles dropping away.</summary>
    TileDrop,

    /// <summary>A character knocked over.</summary>
    KnockDown,

    /// <summary>A character falling into the void.</summary>
    Fall,

    /// <summary>One step of the gold count-up.</summary>
    CoinTick,

    /// <summary>Any button clicked.</summary>
    ButtonClick,

    WinJingle,
    LossTune,
}
