namespace Tilefall.Core;

/// <summary>Why the game is held. Reasons add up: the game runs again only when none is left.</summary>
[Flags]
public enum PauseReason
{
    None = 0,

    /// <summary>An advertisement covers the window.</summary>
    Advertisement = 1,

    /// <summary>The player opened the pause menu, or the window lost focus.</summary>
    Menu = 2,

    /// <summary>The store's purchase dialog is over the game.</summary>
    Store = 4,

    /// <summary>The options screen is open.</summary>
    Options = 8,

    /// <summary>The party's lobby is open over the start screen.</summary>
    Lobby = 16,
}
