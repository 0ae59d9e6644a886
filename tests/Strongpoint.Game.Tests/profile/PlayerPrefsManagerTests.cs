/*
 * Checks the profile accessors against the PlayerPrefs store beneath them: defaults, adding
 * setters, key names and key types. The runtime is started before each test and stopped after it,
 * and the tests count on an empty store at the start. Several setters do not simply store their
 * argument, so expected values depend on the calls before them.
 */
using Strongpoint.Game.Profile;

namespace Strongpoint.Game.Tests.Profile;

public sealed class PlayerPrefsManagerTests : IDisposable
{
    public PlayerPrefsManagerTests() => Runtime.Start(new EngineOptions());
    public void Dispose() => Runtime.Stop();

    [Fact]
    public void An_empty_store_reads_zero_and_empty_everywhere()
    {
        // Finds the getters by reflection, so a new one is covered without touching this test. The
        // DeclaringType filter drops GetType and GetHashCode, which are inherited from object.
        var getters = typeof(PlayerPrefsManager).GetMethods()
            .Where(m => m.Name.StartsWith("Get", StringComparison.Ordinal) && m.DeclaringType == typeof(PlayerPrefsManager))
            .ToList();
        Assert.True(getters.Count > 30);
        foreach (var g in getters)
        {
            // Getters with one parameter are the indexed ones; 12 is just an index that nothing
            // has written.
            var args = g.GetParameters().Length == 1 ? new object[] { 12 } : [];
            var value = g.Invoke(null, args);
            // The patterns match an int 0, a float 0 or an empty string, so a null fails.
            Assert.True(value is 0 or 0f or "", $"{g.Name} read {value}");
        }
    }

    [Fact]
    public void Cash_is_added_to_and_deducted_without_a_floor()
    {
        // SetCash adds to the balance: 100 then 50 gives 150. DeductCash may take it below zero,
        // as 120 - 200 = -80 shows.
        PlayerPrefsManager.SetCash(100);
        PlayerPrefsManager.SetCash(50);
        Assert.Equal(150, PlayerPrefsManager.GetCash());
        PlayerPrefsManager.DeductCash(30);
        Assert.Equal(120, PlayerPrefsManager.GetCash());
        PlayerPrefsManager.DeductCash(200);
        Assert.Equal(-80, PlayerPrefsManager.GetCash());
        // This setter adds too, so 1, 1 and 0 make 2.
        PlayerPrefsManager.SetEnemyKilled(1);
        PlayerPrefsManager.SetEnemyKilled(1);
        PlayerPrefsManager.SetEnemyKilled(0);
        Assert.Equal(2, PlayerPrefsManager.GetEnemyKilled());
    }

    [Fact]
    public void Indexed_keys_join_prefix_and_decimal_index()
    {
        PlayerPrefsManager.SetUnlockGun(10, 3);
        Assert.Equal(3, PlayerPrefs.GetInt("UnlockGun10"));
        Assert.Equal(0, PlayerPrefsManager.GetUnlockGun(1));
        PlayerPrefsManager.SetUnlockTerroristCharacter(2, 3);
        Assert.Equal(3, PlayerPrefs.GetInt("UnlockTerroristCharacter2"));
        Assert.Equal(PrefType.Int, PlayerPrefsManager.TypeOf("UnlockAntiTerroristCharacter5"));
        // The index must be in plain decimal form; a leading zero makes it an unknown key, which
        // has no type.
        Assert.Null(PlayerPrefsManager.TypeOf("UnlockGun05"));
        Assert.Equal(PrefType.Float, PlayerPrefsManager.TypeOf("Sensitivity"));
        Assert.Equal(PrefType.String, PlayerPrefsManager.TypeOf("PlayerName"));
        Assert.Equal(PrefType.Int, PlayerPrefsManager.TypeOf("ShowLevelsOrHome"));
    }

    [Fact]
    public void Keys_have_one_type_and_delete_all_erases_foreign_keys_too()
    {
        PlayerPrefsManager.SetLanguage(4);
        Assert.Equal(4, PlayerPrefsManager.GetLanguage());
        PlayerPrefs.SetString("Language", "x"); // another type replaces the value
        Assert.Equal(0, PlayerPrefsManager.GetLanguage());
        PlayerPrefsManager.SetFirstRun(3);
        // A key the manager does not know, written directly, to show that DeleteAllData wipes the
        // whole store and not just its own keys.
        PlayerPrefs.SetInt("SomebodyElsesKey", 9);
        PlayerPrefsManager.DeleteAllData();
        Assert.Equal(0, PlayerPrefsManager.GetFirstRun());
        Assert.False(PlayerPrefs.HasKey("SomebodyElsesKey"));
        PlayerPrefsManager.SetSMap(2);
        // SetSMap and GetMap are a pair despite their different names.
        Assert.Equal(2, PlayerPrefsManager.GetMap());
        PlayerPrefsManager.SetShowLevelsOrHomePref(3);
        Assert.Equal(3, PlayerPrefs.GetInt("ShowLevelsOrHome"));
    }
}
