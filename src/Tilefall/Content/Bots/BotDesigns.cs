/*
 * Lists the opponents as plain data, one entry per character. OpponentsContent has BotDesignCheck
 * verify the list, then BotTemplates turns each entry into a template at the same index, so the
 * order here is the order of the templates.
 */
using Tilefall.Engine;

namespace Tilefall.Content.Bots;

/// <summary>The roster's cast. Tuning stays close to the bot defaults, so no one is much faster or twitchier.</summary>
public static class BotDesigns
{
    /// <summary>
    /// Each entry needs a name and an accessory of its own, and six entries already use all six
    /// accessories, so a seventh needs a new BotAccessory value with its case in BotAccessories.
    /// Tuning must stay within a fifth of the standards in BotDesignCheck: Rotor's turn rate of 11
    /// is 1 away from 10, where 2 is allowed. Arrival radius and gravity are left to the record's
    /// defaults, 0.5 and 2, which equal those standards.
    /// </summary>
    public static readonly BotDesign[] All =
    [
        new("Pip",
            new CharacterLook { Body = Color32.FromHex(0xE84A5F), Arms = Color32.FromHex(0xFFD166), Legs = Color32.FromHex(0x3D5A80), Head = Color32.FromHex(0xF6D5B8) },
            BotAccessory.PartyHat, Color32.FromHex(0x7BDFF2), MoveSpeed: 5.2f, RandomMoveTime: 2f, RotationSpeed: 10f),
        new("Moss",
            new CharacterLook { Body = Color32.FromHex(0x4CAF50), Arms = Color32.FromHex(0x81C784), Legs = Color32.FromHex(0x2E4034), Head = Color32.FromHex(0xE9C29B) },
            BotAccessory.TopHat, Color32.FromHex(0x22252B), MoveSpeed: 4.8f, RandomMoveTime: 2.2f, RotationSpeed: 9.5f),
        new("Tango",
            new CharacterLook { Body = Color32.FromHex(0xFF8C42), Arms = Color32.FromHex(0xFFB88A), Legs = Color32.FromHex(0x5C3D2E), Head = Color32.FromHex(0xC98E6A) },
            BotAccessory.Headphones, Color32.FromHex(0x9B5DE5), MoveSpeed: 5f, RandomMoveTime: 1.8f, RotationSpeed: 10.5f),
        new("Bun",
            new CharacterLook { Body = Color32.FromHex(0xF7A8C4), Arms = Color32.FromHex(0xFFFFFF), Legs = Color32.FromHex(0x8E6C8A), Head = Color32.FromHex(0xF8E1D0) },
            BotAccessory.BunnyEars, Color32.FromHex(0xFFF4F8), MoveSpeed: 5.1f, RandomMoveTime: 2.1f, RotationSpeed: 10f),
        new("Rotor",
            new CharacterLook { Body = Color32.FromHex(0x3A86FF), Arms = Color32.FromHex(0x8ECAE6), Legs = Color32.FromHex(0x1D3557), Head = Color32.FromHex(0xD9A47E) },
            BotAccessory.PropellerCap, Color32.FromHex(0xFFBE0B), MoveSpeed: 4.9f, RandomMoveTime: 1.9f, RotationSpeed: 11f),
        new("Duke",
            new CharacterLook { Body = Color32.FromHex(0x6A4C93), Arms = Color32.FromHex(0xB39CD0), Legs = Color32.FromHex(0x2B2D42), Head = Color32.FromHex(0x8D5B3E) },
            BotAccessory.Crown, Color32.FromHex(0xFFD700), MoveSpeed: 5f, RandomMoveTime: 2f, RotationSpeed: 9f),
    ];
}
