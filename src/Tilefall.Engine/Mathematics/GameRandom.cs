namespace Tilefall.Engine;

/// <summary>
/// The one shared uniform generator. The game never seeds it; tests and the command line may.
/// Integer ranges exclude their maximum; real ranges and keys include both ends.
/// </summary>
public static class GameRandom
{
    private const int RealSteps = 1 << 24;
    private static Random random = new();
    private static float[] keyBuffer = new float[16];
    private static int[] orderBuffer = new int[16];

    public static void Seed(int seed) => random = new Random(seed);

    /// <summary>A random seed drawn from the system, for runs that do not ask for one.</summary>
    public static void Reseed() => random = new Random();

    /// <summary>An integer in [min, max); max ≤ min gives min.</summary>
    public static int Range(int min, int max) => max <= min ? min : random.Next(min, max);

    /// <summary>A real number in [min, max], both ends included.</summary>
    public static float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>A key in [0, 1], both ends included.</summary>
    public static float Value => random.Next(RealSteps + 1) / (float)RealSteps;

    /// <summary>Gives every element one key and sorts by key ascending, stably (equal keys keep their order).</summary>
    public static void Shuffle<T>(IList<T> items)
    {
        int n = items.Count;
        if (n == 0) return;
        if (keyBuffer.Length < n)
        {
            keyBuffer = new float[n * 2];
            orderBuffer = new int[n * 2];
        }
        for (int i = 0; i < n; i++)
        {
            keyBuffer[i] = Value;
            orderBuffer[i] = i;
        }
        // Insertion sort: stable, allocation-free, and the lists here are short.
        for (int i = 1; i < n; i++)
        {
            int idx = orderBuffer[i];
            float key = keyBuffer[idx];
            int j = i - 1;
            while (j >= 0 && keyBuffer[orderBuffer[j]] > key)
            {
                orderBuffer[j + 1] = orderBuffer[j];
                j--;
            }
            orderBuffer[j + 1] = idx;
        }
        // Apply the order in place, cycle by cycle (slot i takes the element from orderBuffer[i]); a
        // visited slot is marked by flipping its entry negative, so nothing is allocated.
        for (int i = 0; i < n; i++)
        {
            if (orderBuffer[i] < 0) continue;
            T first = items[i];
            int slot = i;
            while (true)
            {
                int source = orderBuffer[slot];
                orderBuffer[slot] = ~source;
                if (source == i)
                {
                    items[slot] = first;
                    break;
                }
                items[slot] = items[source];
                slot = source;
            }
        }
    }
}
