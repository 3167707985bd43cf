/*
 * Checks the value rules of KeyValueStore on in-memory stores, so no file is involved. A key holds
 * one value of one type, and a getter returns it only if both key and type match; otherwise the
 * caller gets the default. Changes mark the store dirty, and Flush clears the mark.
 */
using Kesto.Engine.Storage;

namespace Kesto.Tests.Storage;

public class KeyValueStoreTests
{
    [Fact]
    public void Absent_keys_return_the_callers_default_or_the_type_default()
    {
        var store = KeyValueStore.InMemory();

        Assert.Equal(0, store.GetInt("missing"));
        Assert.Equal(0f, store.GetFloat("missing"));
        Assert.Equal("", store.GetString("missing"));
        Assert.Equal(7, store.GetInt("missing", 7));
        Assert.Equal(2.5f, store.GetFloat("missing", 2.5f));
        Assert.Equal("fallback", store.GetString("missing", "fallback"));
        Assert.False(store.HasKey("missing"));
    }

    [Fact]
    public void Writes_are_read_back_at_once()
    {
        var store = KeyValueStore.InMemory();

        store.SetInt("Coin", 41);
        Assert.Equal(41, store.GetInt("Coin"));
        store.SetInt("Coin", 42);
        Assert.Equal(42, store.GetInt("Coin"));

        store.SetFloat("Delay", 1.25f);
        store.SetString("Name", "Tavik");
        Assert.Equal(1.25f, store.GetFloat("Delay"));
        Assert.Equal("Tavik", store.GetString("Name"));
    }

    [Fact]
    public void Keys_are_case_sensitive()
    {
        var store = KeyValueStore.InMemory();
        store.SetInt("Star1", 3);

        Assert.Equal(0, store.GetInt("star1"));
        Assert.False(store.HasKey("STAR1"));
    }

    [Fact]
    public void Reading_a_key_as_another_type_gives_the_default()
    {
        var store = KeyValueStore.InMemory();
        store.SetInt("n", 5);
        store.SetFloat("f", 5f);
        store.SetString("s", "5");

        // No conversion is tried, even where the number would fit: the int 5 is not read as a
        // float, nor the string "5" as an int.
        Assert.Equal(-1f, store.GetFloat("n", -1f));
        Assert.Equal("none", store.GetString("n", "none"));
        Assert.Equal(-1, store.GetInt("f", -1));
        Assert.Equal(-1, store.GetInt("s", -1));
        // HasKey looks at the key alone, so true does not promise that a particular getter will
        // find a value.
        Assert.True(store.HasKey("n"));
    }

    [Fact]
    public void A_later_write_of_another_type_replaces_the_type()
    {
        var store = KeyValueStore.InMemory();
        store.SetInt("k", 5);
        store.SetString("k", "text");

        // There is one entry per key, not one per key and type, so the string has pushed the int
        // out.
        Assert.Equal(-1, store.GetInt("k", -1));
        Assert.Equal("text", store.GetString("k"));
    }

    [Fact]
    public void Delete_removes_one_key_and_DeleteAll_removes_every_key()
    {
        var store = KeyValueStore.InMemory();
        store.SetInt("a", 1);
        store.SetInt("b", 2);

        store.DeleteKey("a");
        Assert.False(store.HasKey("a"));
        Assert.Equal(2, store.GetInt("b"));

        store.DeleteAll();
        Assert.Equal(0, store.Count);
        Assert.Equal(0, store.GetInt("b"));
    }

    [Fact]
    public void Dirty_follows_real_changes_only()
    {
        var store = KeyValueStore.InMemory();
        Assert.False(store.IsDirty);

        store.SetInt("a", 1);
        Assert.True(store.IsDirty);
        // There is no file behind this store, yet Flush still clears the mark.
        store.Flush();
        Assert.False(store.IsDirty);

        // Neither call alters the contents: the first stores what is already there and the second
        // finds nothing to remove.
        store.SetInt("a", 1); // same value
        store.DeleteKey("absent");
        Assert.False(store.IsDirty);

        store.SetFloat("a", 1f); // same number, other type
        Assert.True(store.IsDirty);
    }

    [Fact]
    public void Null_keys_and_values_are_rejected()
    {
        var store = KeyValueStore.InMemory();

        Assert.Throws<ArgumentNullException>(() => store.SetInt(null!, 1));
        Assert.Throws<ArgumentNullException>(() => store.GetInt(null!));
        Assert.Throws<ArgumentNullException>(() => store.SetString("k", null!));
        // The refused null value must not leave an entry behind for its key.
        Assert.False(store.HasKey("k"));
    }
}
