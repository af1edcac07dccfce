/*
 * Checks the ranges, repeatability, shuffle order and allocations of the static GameRandom. The
 * constructor makes an engine before each test, since the generator belongs to the running one.
 * Tests that compare exact draws seed it first, and seeding again replays the same sequence.
 */
using Tilefall.Engine;

namespace Tilefall.Engine.Tests.Mathematics;

public sealed class GameRandomTests
{
    // The shared generator is the running engine's.
    public GameRandomTests() => _ = new GameEngine();

    [Theory]
    [InlineData(2, 4)]
    [InlineData(1, 7)]
    [InlineData(-3, 0)]
    public void Integer_ranges_reach_min_but_never_max(int min, int max)
    {
        GameRandom.Seed(11);
        var seen = new HashSet<int>();
        // The widest range has six values, so 2000 draws reach each of them, and the fixed seed
        // keeps the outcome repeatable. Comparing sets catches both a missing value and a stray
        // max.
        for (int i = 0; i < 2000; i++) seen.Add(GameRandom.Range(min, max));
        Assert.Equal(Enumerable.Range(min, max - min).ToHashSet(), seen);
    }

    [Fact]
    public void An_empty_integer_range_gives_its_minimum()
    {
        Assert.Equal(5, GameRandom.Range(5, 5));
        // A reversed range counts as empty too, and gives its first argument instead of throwing.
        Assert.Equal(5, GameRandom.Range(5, 2));
    }

    [Fact]
    public void Real_ranges_stay_inside_both_ends()
    {
        GameRandom.Seed(3);
        for (int i = 0; i < 5000; i++)
        {
            // InRange accepts both ends, so a draw equal to the maximum passes here, unlike with
            // integers.
            Assert.InRange(GameRandom.Range(-2f, 2f), -2f, 2f);
            Assert.InRange(GameRandom.Value, 0f, 1f);
        }
        Assert.Equal(1.5f, GameRandom.Range(1.5f, 1.5f));
    }

    [Fact]
    public void The_same_seed_gives_the_same_draws()
    {
        GameRandom.Seed(42);
        float[] first = Enumerable.Range(0, 20).Select(_ => GameRandom.Value).ToArray();
        GameRandom.Seed(42);
        float[] second = Enumerable.Range(0, 20).Select(_ => GameRandom.Value).ToArray();
        Assert.Equal(first, second);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(7)]
    [InlineData(40)]
    public void Shuffle_sorts_by_one_key_per_element_stably(int count)
    {
        GameRandom.Seed(9);
        // This rebuilds the expected order from the same seed: one key per element in index order,
        // then OrderBy, which is stable.
        float[] keys = Enumerable.Range(0, count).Select(_ => GameRandom.Value).ToArray();
        List<int> expected = Enumerable.Range(0, count).OrderBy(i => keys[i]).ToList();
        // The draw that follows the keys marks the generator's place. With two elements it is the
        // third draw.
        float drawAfter = GameRandom.Value;

        GameRandom.Seed(9);
        List<int> items = Enumerable.Range(0, count).ToList();
        GameRandom.Shuffle(items);
        Assert.Equal(expected, items);
        // Exactly one key per element was drawn, a lone element included, so later draws stay in step.
        Assert.Equal(drawAfter, GameRandom.Value);
    }

    [Fact]
    public void Shuffling_a_warm_buffer_allocates_nothing()
    {
        var items = new List<string> { "a", "b", "c", "d", "e", "f" };
        // The first shuffle may grow working storage, so it runs before the count starts.
        GameRandom.Shuffle(items);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) GameRandom.Shuffle(items);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Sorting the result shows that repeated shuffles neither lost nor doubled an element.
        Assert.Equal(new[] { "a", "b", "c", "d", "e", "f" }, items.Order());
    }
}
