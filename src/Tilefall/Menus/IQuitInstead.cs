using Tilefall.Localization;

namespace Tilefall.Menus;

/// <summary>What the pause menu's quit does instead of ending the game while it applies, with the caption it then shows.</summary>
public interface IQuitInstead
{
    bool Applies { get; }
    Caption Caption { get; }
    void Quit();
}
