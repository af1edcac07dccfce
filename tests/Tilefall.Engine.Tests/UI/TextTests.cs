/*
 * Checks two promises of Text that per-frame labels rely on: writing numbers into it costs no
 * managed memory, and its Version counts real changes of the characters, whichever setter made
 * them.
 */
namespace Tilefall.Engine.Tests.UI;

public class TextTests
{
    [Fact]
    public void Setting_a_counter_from_a_buffer_allocates_nothing()
    {
        using var ui = new UiScene();
        Text label = ui.Add("label", new(100, 100), new(200, 50)).GameObject.AddComponent<Text>();
        Span<char> buffer = stackalloc char[8];
        // Both setters run once before the measurement, so what a first call allocates is not
        // counted.
        label.SetNumber(1);
        "gold".AsSpan().CopyTo(buffer);
        label.SetCharacters(buffer[..4]);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 500; i++) label.SetNumber(i * 37L);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // The last value is 499 × 37 = 18463. Content is read only after the measurement, as
        // building a string may allocate.
        Assert.Equal("18463", label.Content);
    }

    [Fact]
    public void Version_moves_only_when_the_characters_change()
    {
        using var ui = new UiScene();
        Text label = ui.Add("label", new(100, 100), new(200, 50)).GameObject.AddComponent<Text>();
        label.Content = "关卡 1";
        int version = label.Version;

        label.SetCharacters("关卡 1");
        Assert.Equal(version, label.Version);
        label.Content = "关卡 12";
        Assert.Equal(version + 1, label.Version);
        Assert.Equal("关卡 12", label.Characters.ToString());
    }
}
