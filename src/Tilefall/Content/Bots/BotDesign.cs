using Tilefall.Engine;

namespace Tilefall.Content.Bots;

/// <summary>One opponent character: its name, its colours, what it wears, and how it runs.</summary>
public sealed record BotDesign(
    string Name,
    CharacterLook Look,
    BotAccessory Accessory,
    Color32 AccessoryColor,
    float MoveSpeed,
    float RandomMoveTime,
    float RotationSpeed,
    float MinDistanceToTarget = 0.5f,
    float GravityMultiplier = 2f);
