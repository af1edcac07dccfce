namespace Tilefall.Engine;

/// <summary>
/// The shared uniform generator as the game draws from it: the running engine's <see cref="RandomGenerator"/>.
/// The game never seeds it; tests and the command line may.
/// </summary>
public static class GameRandom
{
    private static RandomGenerator Running =>
        GameEngine.Current?.Random ?? throw new InvalidOperationException("No engine is running here; the shared random generator belongs to a running engine.");

    public static void Seed(int seed) => Running.Seed(seed);

    /// <summary>An integer in [min, max); max ≤ min gives min.</summary>
    public static int Range(int min, int max) => Running.Range(min, max);

    /// <summary>A real number in [min, max], both ends included.</summary>
    public static float Range(float min, float max) => Running.Range(min, max);

    /// <summary>A key in [0, 1], both ends included.</summary>
    public static float Value => Running.Value;

    /// <summary>Gives every element one key and sorts by key ascending, stably (equal keys keep their order).</summary>
    public static void Shuffle<T>(IList<T> items) => Running.Shuffle(items);
}
