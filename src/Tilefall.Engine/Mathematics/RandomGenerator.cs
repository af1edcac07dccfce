namespace Tilefall.Engine;

/// <summary>
/// A uniform generator with the game's rules: integer ranges exclude their maximum; real ranges and keys
/// include both ends; a shuffle gives every element one key and sorts stably. Each engine owns one.
/// </summary>
public sealed class RandomGenerator
{
    private const int RealSteps = 1 << 24;
    private Random random = new();
    private float[] keyBuffer = new float[16];
    private int[] orderBuffer = new int[16];

    public void Seed(int seed) => random = new Random(seed);

    /// <summary>An integer in [min, max); max ≤ min gives min.</summary>
    public int Range(int min, int max) => max <= min ? min : random.Next(min, max);

    /// <summary>A real number in [min, max], both ends included.</summary>
    public float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>A key in [0, 1], both ends included.</summary>
    public float Value => random.Next(RealSteps + 1) / (float)RealSteps;

    /// <summary>Gives every element one key and sorts by key ascending, stably (equal keys keep their order).</summary>
    public void Shuffle<T>(IList<T> items)
    {
        int n = items.Count;
        // Even a single element draws its key: one draw per element, whatever the count.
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
