namespace Tilefall.Content.Bots;

/// <summary>The feature that tells a bot apart at a glance, worn on its head.</summary>
public enum BotAccessory
{
    PartyHat,
    TopHat,
    Headphones,
    BunnyEars,
    PropellerCap,
    Crown,
}
