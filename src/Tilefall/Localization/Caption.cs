using Tilefall.Settings;

namespace Tilefall.Localization;

/// <summary>One text the player reads, in each of the game's languages.</summary>
public sealed record Caption(string Chinese, string English)
{
    public string In(Language language) => language == Language.English ? English : Chinese;
}
