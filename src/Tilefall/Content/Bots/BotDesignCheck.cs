/*
 * Stops scene building with an exception when the bot cast breaks a rule, before any template is
 * made from it. Verify walks the designs in order and throws at the first fault, so later faults
 * show only once that one is mended; NearDefault does the range test for each tuning value.
 */
namespace Tilefall.Content.Bots;

/// <summary>Checks the cast before the roster uses it; a bad entry names itself.</summary>
public static class BotDesignCheck
{
    public const int MinimumCast = 5;
    /// <summary>How far a tuning value may stray from the bot default, as a share of it.</summary>
    public const float TuningTolerance = 0.2f;

    public static void Verify(IReadOnlyList<BotDesign> designs)
    {
        if (designs.Count < MinimumCast)
            throw new InvalidOperationException($"The bot cast has {designs.Count} designs; it needs at least {MinimumCast}.");
        var names = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        // Accessories may not repeat, so the cast can be no larger than the number of BotAccessory
        // values.
        var accessories = new HashSet<BotAccessory>();
        for (int i = 0; i < designs.Count; i++)
        {
            BotDesign d = designs[i];
            string who = string.IsNullOrWhiteSpace(d.Name) ? $"Bot design #{i}" : $"Bot design \"{d.Name}\"";
            if (string.IsNullOrWhiteSpace(d.Name)) throw new InvalidOperationException($"{who} has no name.");
            // The set ignores case, so "Pip" and "PIP" count as the same name.
            if (!names.Add(d.Name)) throw new InvalidOperationException($"{who} shares its name with another design.");
            if (!accessories.Add(d.Accessory)) throw new InvalidOperationException($"{who} wears {d.Accessory}, as another design does.");
            NearDefault(who, "move speed", d.MoveSpeed, 5f);
            NearDefault(who, "wander time", d.RandomMoveTime, 2f);
            NearDefault(who, "turn rate", d.RotationSpeed, 10f);
            NearDefault(who, "arrival radius", d.MinDistanceToTarget, 0.5f);
            NearDefault(who, "extra gravity", d.GravityMultiplier, 2f);
        }
    }

    private static void NearDefault(string who, string what, float value, float standard)
    {
        // Written as a negated "within range" so that NaN, which fails every such comparison, is
        // rejected too. A move speed standard of 5 allows a stray of 1, so about 4 to 6 passes.
        if (!(MathF.Abs(value - standard) <= standard * TuningTolerance))
            throw new InvalidOperationException($"{who} has a {what} of {value}, too far from {standard}.");
    }
}
