/*
 * Checks that a TypeSlots holder finds a value by its type argument, keeps it apart from another
 * holder's values, and gives null for a type that was not set.
 */
namespace Tilefall.Engine.Tests.Scene;

public sealed class TypeSlotsTests
{
    private sealed class Base;
    private sealed class Other;

    [Fact]
    public void Each_holder_keeps_one_slot_per_type_of_its_own()
    {
        var first = new TypeSlots();
        var second = new TypeSlots();
        var value = new Base();

        Assert.Null(first.Get<Base>());
        first.Set(value);
        second.Set(new Other());

        Assert.Same(value, first.Get<Base>());
        Assert.Null(first.Get<Other>());
        Assert.Null(second.Get<Base>());
        Assert.NotNull(second.Get<Other>());
        // Setting null empties the slot again.
        first.Set<Base>(null);
        Assert.Null(first.Get<Base>());
    }
}
