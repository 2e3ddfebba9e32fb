/*
 * Checks the Singleton slot, whose Set and Unset do their work in every case tested here and use
 * the return value only to tell whether the slot was in the expected state.
 */
using Spirehop.Framework;
using Xunit;

namespace Spirehop.Tests.Framework;

public sealed class SingletonTests
{
    private readonly object _first = new object();
    private readonly object _second = new object();

    [Fact]
    public void Set_is_clean_only_into_an_empty_slot()
    {
        var slot = default(Singleton<object>);

        Assert.True(slot.Set(_first));
        Assert.True(slot.pExists);
        // The slot was occupied, so the result is false, yet the new object still replaces the old
        // one.
        Assert.False(slot.Set(_second));
        Assert.Same(_second, slot.pInstance);
        // Setting null empties the slot and also counts as unclean.
        Assert.False(slot.Set(null));
        Assert.False(slot.pExists);
    }

    [Fact]
    public void Unset_is_clean_only_for_the_object_that_held_the_slot()
    {
        object? slot = _first;
        // The wrong object is named, so the result is false, but the slot is emptied all the same.
        Assert.False(Singleton<object>.Unset(ref slot, _second));
        Assert.Null(slot);

        slot = _first;
        Assert.False(Singleton<object>.Unset(ref slot, null));

        slot = _first;
        Assert.True(Singleton<object>.Unset(ref slot, _first));
        Assert.Null(slot);
    }

    [Fact]
    public void Writing_the_instance_property_sets_or_unsets()
    {
        var slot = default(Singleton<object>);

        slot.pInstance = _first;
        Assert.Same(_first, slot.pInstance);

        slot.pInstance = null;
        Assert.False(slot.pExists);
    }

    [Fact]
    public void Static_set_works_on_any_reference_variable()
    {
        object? field = null;

        Assert.True(Singleton<object>.Set(ref field, _first));
        Assert.Same(_first, field);
    }
}
