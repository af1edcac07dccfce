namespace Tilefall.Engine;

/// <summary>
/// One slot per type, found by an index each type is given once per process rather than by a lookup: for what
/// the frame asks for many times over (an engine's services, a game's managers). Each holder keeps its own slots.
/// </summary>
public sealed class TypeSlots
{
    private static int typesSeen;
    private object?[] slots = new object?[16];

    public T? Get<T>() where T : class
    {
        int index = IndexOf<T>.Value;
        return index < slots.Length ? (T?)slots[index] : null;
    }

    public void Set<T>(T? value) where T : class
    {
        int index = IndexOf<T>.Value;
        if (index >= slots.Length) Array.Resize(ref slots, Math.Max(index + 1, slots.Length * 2));
        slots[index] = value;
    }

    private static class IndexOf<T>
    {
        public static readonly int Value = Interlocked.Increment(ref typesSeen) - 1;
    }
}
