/*
 * Checks how ProfileTool turns key and text pairs into typed profile values, applies a batch of
 * them to a store and dumps a store as text. The in-memory store also counts flushes, which shows
 * whether a refused batch got as far as saving.
 */
namespace Strongpoint.Desktop.Tests;

public class ProfileToolTests
{
    /// <summary>
    /// Numbers are printed back from the parsed value, so "1e0" returns as "1", while strings keep
    /// their spaces and tabs untouched.
    /// </summary>
    [Theory]
    [InlineData("Cash", "250", PrefType.Int, "250")]
    [InlineData("Cash", "-40", PrefType.Int, "-40")]
    [InlineData("Sensitivity", "2.5", PrefType.Float, "2.5")]
    [InlineData("Sensitivity", "1e0", PrefType.Float, "1")]
    [InlineData("PlayerName", "  Ada\tLovelace ", PrefType.String, "  Ada\tLovelace ")]
    [InlineData("PlayerName", "", PrefType.String, "")]
    [InlineData("UnlockGun12", "3", PrefType.Int, "3")]
    public void A_value_is_stored_with_the_type_the_profile_gives_its_key(string key, string text, PrefType type, string stored)
    {
        var v = ProfileTool.Parse(key, text, out var error);
        Assert.Null(error);
        Assert.Equal(type, v!.Value.type);
        Assert.Equal(stored, v.Value.Text);
    }

    /// <summary>
    /// Keys are matched with case, and a leading zero makes UnlockGun01 unknown although
    /// UnlockGun12 is accepted. 99999999999 is beyond the int limit of 2147483647, and Infinity is
    /// refused even though it parses as a float.
    /// </summary>
    [Theory]
    [InlineData("Bogus", "1")]
    [InlineData("cash", "1")]
    [InlineData("UnlockGun01", "3")]
    [InlineData("Cash", "1.5")]
    [InlineData("Cash", "99999999999")]
    [InlineData("Cash", "")]
    [InlineData("Sensitivity", "fast")]
    [InlineData("Sensitivity", "Infinity")]
    public void An_unknown_key_or_a_value_of_the_wrong_kind_is_refused(string key, string text)
    {
        Assert.Null(ProfileTool.Parse(key, text, out var error));
        Assert.Contains(key, error);
    }

    [Fact]
    public void One_bad_set_writes_none_of_them()
    {
        var store = new MemoryPrefsStore();
        store.Set("Cash", PrefValue.Of(100));
        // The good pair comes first, so writing while checking would leave Cash at 500.
        var ok = ProfileTool.Apply(store, [new("Cash", "500"), new("FAR", "far")], out var error);
        Assert.False(ok);
        Assert.NotNull(error);
        Assert.Equal(100, store.Snapshot()["Cash"].i);
        Assert.False(store.TryGet("FAR", out _));
        Assert.Equal(0, store.Flushes);
    }

    [Fact]
    public void Dump_lists_every_key_sorted_by_ordinal_one_line_each()
    {
        var store = new MemoryPrefsStore();
        store.Set("b", PrefValue.Of(1.25f));
        store.Set("B", PrefValue.Of(2));
        store.Set("a", PrefValue.Of("two\nlines\tand a \\"));
        var output = new StringWriter();
        ProfileTool.Dump(store, output);
        // Ordinal order puts 'B' (66) before 'a' (97) and 'b' (98). Line breaks, tabs and
        // backslashes are escaped, so a value cannot split its line or add a column.
        Assert.Equal("B\tint\t2\na\tstring\ttwo\\nlines\\tand a \\\\\nb\tfloat\t1.25\n", output.ToString());
    }
}
