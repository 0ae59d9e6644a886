/*
 * Gives the game typed access to the values it keeps in PlayerPrefs, so that key names and value
 * types are settled in one place. Plain settings are passed through unchanged and unchecked, cash
 * and kills are read, adjusted and written back, and unlocks get one key per item, built from a
 * prefix and a number. A separate table describes the type of each fixed key for tools, and TypeOf
 * extends it to the numbered keys. A new value therefore needs a key constant, its accessors and a
 * table entry that agree with each other.
 */
using Strongpoint.Engine;

namespace Strongpoint.Game.Profile;

/// <summary>
/// The player's profile: every value the game keeps between runs, one Get/Set pair per key.
/// Holds no state of its own; each call goes straight to the preference store.
/// </summary>
public static class PlayerPrefsManager
{
    /// <summary>A stored 3 means yes, on, owned or done.</summary>
    public const int Yes = 3;

    /// <summary>
    /// The text of a constant is the name under which the value is stored, so changing it cuts
    /// existing profiles off from what they saved. KeyTypes below spells the same names out again
    /// as literals instead of using these constants, so both places must change together or TypeOf
    /// stops recognising the key.
    /// </summary>
    public const string AmbientColorKey = "AmbientColor";
    public const string AmbientMusicKey = "AmbientMusic";
    public const string AmbientSoundKey = "AmbientSound";
    public const string CashKey = "Cash";
    public const string CurrentLevelOfStoryOneKey = "CurrentLevelOfStoryOne";
    public const string CurrentLevelOfStoryTwoKey = "CurrentLevelOfStoryTwo";
    public const string CurrentlySelectedAntiTerroristCharacterKey = "CurrentlySelectedAntiTerroristCharacter";
    /// <summary>
    /// The stored name ends in Pref, while the accessors for this value,
    /// GetCurrentlySelectedCharacterType and its setter, leave that out. Search for the constant to
    /// find the uses of the key.
    /// </summary>
    public const string CurrentlySelectedCharacterTypePrefKey = "CurrentlySelectedCharacterTypePref";
    public const string CurrentlySelectedGunKey = "CurrentlySelectedGun";
    public const string CurrentlySelectedTerroristCharacterKey = "CurrentlySelectedTerroristCharacter";
    public const string EnemyKilledKey = "EnemyKilled";
    public const string FARKey = "FAR";
    public const string GDPRValueKey = "GDPRValue";
    public const string GameDifficultyKey = "GameDifficulty";
    public const string IsGDPRSetKey = "IsGDPRSet";
    public const string IsPlayerNameSetKey = "IsPlayerNameSet";
    public const string LanguageKey = "Language";
    public const string LevelsOfStory_OneKey = "LevelsOfStory_One";
    public const string LevelsOfStory_TwoKey = "LevelsOfStory_Two";
    public const string MapKey = "Map";
    public const string ModeKey = "Mode";
    public const string PlayerNameKey = "PlayerName";
    public const string PvPCounterKey = "PvPCounter";
    public const string PvPTypeKey = "PvPType";
    public const string QualityKey = "Quality";
    public const string RateGameKey = "RateGame";
    public const string ResolutionKey = "Resolution";
    public const string SensitivityKey = "Sensitivity";
    public const string ShowLanguageKey = "ShowLanguage";
    public const string ShowLevelsOrHomeKey = "ShowLevelsOrHome";
    public const string TheFirstRunKey = "TheFirstRun";
    // Desktop settings beside the ones above: controls, the window and readability.
    public const string BindingsKey = "Bindings";
    /// <summary>
    /// The on/off settings are stored as an int rather than a bool, and their entries in KeyTypes
    /// are PrefType.Int to match.
    /// </summary>
    public const string InvertMouseYKey = "InvertMouseY";
    public const string InvertPadYKey = "InvertPadY";
    public const string PadSensitivityKey = "PadSensitivity";
    public const string WindowModeKey = "WindowMode";
    public const string FrameCapKey = "FrameCap";
    public const string VSyncKey = "VSync";
    public const string ShapeMarkersKey = "ShapeMarkers";
    public const string InterfaceScaleKey = "InterfaceScale";
    public const string CaptionsKey = "Captions";
    /// <summary>
    /// The three prefixes are not keys by themselves. Indexed appends an item number to them, and
    /// TypeOf loops over them to recognise the result. A further family of numbered keys must be
    /// added to that loop as well, or tools will see its keys as unknown.
    /// </summary>
    public const string UnlockGunPrefix = "UnlockGun";
    public const string UnlockAntiTerroristCharacterPrefix = "UnlockAntiTerroristCharacter";
    public const string UnlockTerroristCharacterPrefix = "UnlockTerroristCharacter";

    /// <summary>Every fixed key with its type, for tools that list or edit the profile.</summary>
    public static readonly IReadOnlyDictionary<string, PrefType> KeyTypes = new Dictionary<string, PrefType>
    {
        ["TheFirstRun"] = PrefType.Int,
        ["Language"] = PrefType.Int,
        ["ShowLanguage"] = PrefType.Int,
        ["IsGDPRSet"] = PrefType.Int,
        ["GDPRValue"] = PrefType.Int,
        ["AmbientSound"] = PrefType.Int,
        ["AmbientMusic"] = PrefType.Int,
        ["AmbientColor"] = PrefType.Int,
        ["Quality"] = PrefType.Int,
        ["Resolution"] = PrefType.Int,
        ["IsPlayerNameSet"] = PrefType.Int,
        ["Mode"] = PrefType.Int,
        ["PvPType"] = PrefType.Int,
        ["CurrentLevelOfStoryOne"] = PrefType.Int,
        ["CurrentLevelOfStoryTwo"] = PrefType.Int,
        ["LevelsOfStory_One"] = PrefType.Int,
        ["LevelsOfStory_Two"] = PrefType.Int,
        ["CurrentlySelectedGun"] = PrefType.Int,
        ["CurrentlySelectedCharacterTypePref"] = PrefType.Int,
        ["CurrentlySelectedAntiTerroristCharacter"] = PrefType.Int,
        ["CurrentlySelectedTerroristCharacter"] = PrefType.Int,
        ["PvPCounter"] = PrefType.Int,
        ["RateGame"] = PrefType.Int,
        ["FAR"] = PrefType.Int,
        ["ShowLevelsOrHome"] = PrefType.Int,
        ["GameDifficulty"] = PrefType.Int,
        ["Cash"] = PrefType.Int,
        ["EnemyKilled"] = PrefType.Int,
        ["Map"] = PrefType.Int,
        ["PlayerName"] = PrefType.String,
        ["Sensitivity"] = PrefType.Float,
        ["Bindings"] = PrefType.String,
        ["InvertMouseY"] = PrefType.Int,
        ["InvertPadY"] = PrefType.Int,
        ["PadSensitivity"] = PrefType.Float,
        ["WindowMode"] = PrefType.Int,
        ["FrameCap"] = PrefType.Int,
        ["VSync"] = PrefType.Int,
        ["ShapeMarkers"] = PrefType.Int,
        ["InterfaceScale"] = PrefType.Int,
        ["Captions"] = PrefType.Int,
    };

    /// <summary>The type a key has in the profile, including the indexed families; null for an unknown key.</summary>
    public static PrefType? TypeOf(string key)
    {
        // Fixed keys are settled by the table, and the families are tried just for what is left.
        // The lookup is case-sensitive, so "cash" is not "Cash".
        if (KeyTypes.TryGetValue(key, out var t)) return t;
        // The length test refuses a bare prefix and guarantees IsIndex at least one character.
        // "UnlockGun7" leaves "7" and gives Int; "UnlockGun" and "UnlockGunX" fall through to
        // null.
        foreach (var prefix in new[] { UnlockGunPrefix, UnlockAntiTerroristCharacterPrefix, UnlockTerroristCharacterPrefix })
            if (key.Length > prefix.Length && key.StartsWith(prefix, StringComparison.Ordinal) && IsIndex(key[prefix.Length..])) return PrefType.Int;
        return null;
    }

    /// <summary>
    /// Accepts the one spelling that Indexed writes for a number from 0 up: "0" and "12" pass,
    /// while "07" fails because no accessor would ever read that key. The string must not be empty:
    /// All returns true for it, and s[0] would then throw.
    /// </summary>
    private static bool IsIndex(string s) => s.All(char.IsAsciiDigit) && (s == "0" || s[0] != '0');

    /// <summary>
    /// The number is written without padding and with the invariant culture, so the same item gives
    /// the same key on every machine: prefix UnlockGun and index 12 give "UnlockGun12". Pass item
    /// numbers from 0 up, which is the form TypeOf recognises.
    /// </summary>
    private static string Indexed(string prefix, int index) => prefix + index.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// The getters name no default of their own. By the notes on the window mode, frame cap and
    /// interface scale below, 0 is how a value that was never chosen reads, so a new setting should
    /// not give 0 a meaning that differs from "not chosen yet".
    /// </summary>
    public static int GetFirstRun() => PlayerPrefs.GetInt(TheFirstRunKey);
    /// <summary>
    /// The plain setters overwrite the old value and check no range, so the caller must pass a
    /// value the readers understand. They also make no save call on the store.
    /// </summary>
    public static void SetFirstRun(int value) => PlayerPrefs.SetInt(TheFirstRunKey, value);
    public static int GetLanguage() => PlayerPrefs.GetInt(LanguageKey);
    public static void SetLanguage(int value) => PlayerPrefs.SetInt(LanguageKey, value);
    public static int GetShowLanguage() => PlayerPrefs.GetInt(ShowLanguageKey);
    public static void SetShowLanguage(int value) => PlayerPrefs.SetInt(ShowLanguageKey, value);
    /// <summary>
    /// The flag and the value beside it are separate keys, and writing one leaves the other as it
    /// was. Code that changes both must make both calls.
    /// </summary>
    public static int GetIsGDPRSet() => PlayerPrefs.GetInt(IsGDPRSetKey);
    public static void SetIsGDPRSet(int value) => PlayerPrefs.SetInt(IsGDPRSetKey, value);
    public static int GetGDPRValue() => PlayerPrefs.GetInt(GDPRValueKey);
    public static void SetGDPRValue(int value) => PlayerPrefs.SetInt(GDPRValueKey, value);
    public static int GetAmbientSound() => PlayerPrefs.GetInt(AmbientSoundKey);
    public static void SetAmbientSound(int value) => PlayerPrefs.SetInt(AmbientSoundKey, value);
    public static int GetAmbientMusic() => PlayerPrefs.GetInt(AmbientMusicKey);
    public static void SetAmbientMusic(int value) => PlayerPrefs.SetInt(AmbientMusicKey, value);
    public static int GetAmbientColor() => PlayerPrefs.GetInt(AmbientColorKey);
    public static void SetAmbientColor(int value) => PlayerPrefs.SetInt(AmbientColorKey, value);
    public static int GetQuality() => PlayerPrefs.GetInt(QualityKey);
    public static void SetQuality(int value) => PlayerPrefs.SetInt(QualityKey, value);
    public static int GetResolution() => PlayerPrefs.GetInt(ResolutionKey);
    public static void SetResolution(int value) => PlayerPrefs.SetInt(ResolutionKey, value);
    /// <summary>
    /// Kept apart from the name itself: SetPlayerName does not raise this flag, and setting the
    /// flag does not store a name.
    /// </summary>
    public static int GetIsPlayerNameSet() => PlayerPrefs.GetInt(IsPlayerNameSetKey);
    public static void SetIsPlayerNameSet(int value) => PlayerPrefs.SetInt(IsPlayerNameSetKey, value);
    public static int GetMode() => PlayerPrefs.GetInt(ModeKey);
    public static void SetMode(int value) => PlayerPrefs.SetInt(ModeKey, value);
    public static int GetPvPType() => PlayerPrefs.GetInt(PvPTypeKey);
    public static void SetPvPType(int value) => PlayerPrefs.SetInt(PvPTypeKey, value);
    /// <summary>
    /// Each story line has its own keys, so progress in one leaves the other alone. These two pairs
    /// and the two LevelsOfStory pairs after them are four independent values.
    /// </summary>
    public static int GetCurrentLevelOfStoryOne() => PlayerPrefs.GetInt(CurrentLevelOfStoryOneKey);
    public static void SetCurrentLevelOfStoryOne(int value) => PlayerPrefs.SetInt(CurrentLevelOfStoryOneKey, value);
    public static int GetCurrentLevelOfStoryTwo() => PlayerPrefs.GetInt(CurrentLevelOfStoryTwoKey);
    public static void SetCurrentLevelOfStoryTwo(int value) => PlayerPrefs.SetInt(CurrentLevelOfStoryTwoKey, value);
    public static int GetLevelsOfStory_One() => PlayerPrefs.GetInt(LevelsOfStory_OneKey);
    public static void SetLevelsOfStory_One(int value) => PlayerPrefs.SetInt(LevelsOfStory_OneKey, value);
    public static int GetLevelsOfStory_Two() => PlayerPrefs.GetInt(LevelsOfStory_TwoKey);
    public static void SetLevelsOfStory_Two(int value) => PlayerPrefs.SetInt(LevelsOfStory_TwoKey, value);
    public static int GetCurrentlySelectedGun() => PlayerPrefs.GetInt(CurrentlySelectedGunKey);
    public static void SetCurrentlySelectedGun(int value) => PlayerPrefs.SetInt(CurrentlySelectedGunKey, value);
    public static int GetCurrentlySelectedCharacterType() => PlayerPrefs.GetInt(CurrentlySelectedCharacterTypePrefKey);
    public static void SetCurrentlySelectedCharacterType(int value) => PlayerPrefs.SetInt(CurrentlySelectedCharacterTypePrefKey, value);
    /// <summary>
    /// One number serves the campaign and the deathmatch's anti-terrorist side.
    /// GameDataCheck.LineUp requires the same look at the same index in both character lists, so
    /// the number stands for the same character in either mode.
    /// </summary>
    public static int GetCurrentlySelectedAntiTerroristCharacter() => PlayerPrefs.GetInt(CurrentlySelectedAntiTerroristCharacterKey);
    public static void SetCurrentlySelectedAntiTerroristCharacter(int value) => PlayerPrefs.SetInt(CurrentlySelectedAntiTerroristCharacterKey, value);
    /// <summary>
    /// Terrorists have a numbering of their own, so this selection is independent of the one above,
    /// and the same number means a different character.
    /// </summary>
    public static int GetCurrentlySelectedTerroristCharacter() => PlayerPrefs.GetInt(CurrentlySelectedTerroristCharacterKey);
    public static void SetCurrentlySelectedTerroristCharacter(int value) => PlayerPrefs.SetInt(CurrentlySelectedTerroristCharacterKey, value);
    public static int GetPvPCounter() => PlayerPrefs.GetInt(PvPCounterKey);
    public static void SetPvPCounter(int value) => PlayerPrefs.SetInt(PvPCounterKey, value);
    public static int GetRateGame() => PlayerPrefs.GetInt(RateGameKey);
    public static void SetRateGame(int value) => PlayerPrefs.SetInt(RateGameKey, value);
    public static int GetFAR() => PlayerPrefs.GetInt(FARKey);
    public static void SetFAR(int value) => PlayerPrefs.SetInt(FARKey, value);
    /// <summary>
    /// The method names end in Pref but the key does not, the reverse of the character type above.
    /// </summary>
    public static int GetShowLevelsOrHomePref() => PlayerPrefs.GetInt(ShowLevelsOrHomeKey);
    public static void SetShowLevelsOrHomePref(int value) => PlayerPrefs.SetInt(ShowLevelsOrHomeKey, value);
    public static int GetGameDifficulty() => PlayerPrefs.GetInt(GameDifficultyKey);
    public static void SetGameDifficulty(int value) => PlayerPrefs.SetInt(GameDifficultyKey, value);

    /// <summary>
    /// The name is stored as a string and the sensitivity below as a float. The Get and Set calls
    /// of a pair must use the same type, and KeyTypes must state it, since tools take the type from
    /// there.
    /// </summary>
    public static string GetPlayerName() => PlayerPrefs.GetString(PlayerNameKey);
    public static void SetPlayerName(string value) => PlayerPrefs.SetString(PlayerNameKey, value);

    public static float GetSensitivity() => PlayerPrefs.GetFloat(SensitivityKey);
    public static void SetSensitivity(float value) => PlayerPrefs.SetFloat(SensitivityKey, value);

    /// <summary>The player's remapping as a JSON overlay on the designer's bindings; "" when none.</summary>
    public static string GetBindings() => PlayerPrefs.GetString(BindingsKey);
    /// <summary>
    /// The text is stored as it comes, without being parsed as JSON here. Passing "" brings back
    /// the state of having no remapping.
    /// </summary>
    public static void SetBindings(string value) => PlayerPrefs.SetString(BindingsKey, value);
    public static int GetInvertMouseY() => PlayerPrefs.GetInt(InvertMouseYKey);
    public static void SetInvertMouseY(int value) => PlayerPrefs.SetInt(InvertMouseYKey, value);
    public static int GetInvertPadY() => PlayerPrefs.GetInt(InvertPadYKey);
    public static void SetInvertPadY(int value) => PlayerPrefs.SetInt(InvertPadYKey, value);
    /// <summary>Look speed of the gamepad's stick; 0 (never chosen) means the mouse's default.</summary>
    public static float GetPadSensitivity() => PlayerPrefs.GetFloat(PadSensitivityKey);
    /// <summary>
    /// Writing 0 does not stop the stick; it returns the setting to "never chosen", which means the
    /// mouse's default.
    /// </summary>
    public static void SetPadSensitivity(float value) => PlayerPrefs.SetFloat(PadSensitivityKey, value);
    /// <summary>1 windowed, 2 fullscreen, 3 borderless; 0 never chosen (a window).</summary>
    public static int GetWindowMode() => PlayerPrefs.GetInt(WindowModeKey);
    /// <summary>
    /// The value is not checked against the three modes here. Writing 0 puts the setting back to
    /// never chosen.
    /// </summary>
    public static void SetWindowMode(int value) => PlayerPrefs.SetInt(WindowModeKey, value);
    /// <summary>Frames a second at most; -1 no cap; 0 never chosen (the launch's cap).</summary>
    public static int GetFrameCap() => PlayerPrefs.GetInt(FrameCapKey);
    /// <summary>
    /// No cap is stored as -1 because 0 is taken by "never chosen". A reader must handle both
    /// before using the number as a rate.
    /// </summary>
    public static void SetFrameCap(int value) => PlayerPrefs.SetInt(FrameCapKey, value);
    public static int GetVSync() => PlayerPrefs.GetInt(VSyncKey);
    public static void SetVSync(int value) => PlayerPrefs.SetInt(VSyncKey, value);
    /// <summary>3 = team markers and enemy marks carry shapes as well as colours.</summary>
    public static int GetShapeMarkers() => PlayerPrefs.GetInt(ShapeMarkersKey);
    /// <summary>
    /// Pass Yes to switch this on, since the reader's "on" is 3 and not 1. The captions setting
    /// below works the same way.
    /// </summary>
    public static void SetShapeMarkers(int value) => PlayerPrefs.SetInt(ShapeMarkersKey, value);
    /// <summary>Interface scale in percent, 100 to 150; 0 never chosen (100).</summary>
    public static int GetInterfaceScale() => PlayerPrefs.GetInt(InterfaceScaleKey);
    /// <summary>
    /// The percentage is stored without being limited to its range, so a caller that computes a
    /// scale has to keep it within 100 to 150 itself.
    /// </summary>
    public static void SetInterfaceScale(int value) => PlayerPrefs.SetInt(InterfaceScaleKey, value);
    /// <summary>3 = captions for the sounds that tell something (alarm, reload, fire from off screen).</summary>
    public static int GetCaptions() => PlayerPrefs.GetInt(CaptionsKey);
    public static void SetCaptions(int value) => PlayerPrefs.SetInt(CaptionsKey, value);

    public static int GetMap() => PlayerPrefs.GetInt(MapKey);
    /// <summary>Stores the selected story line (the setter of Map bears this name).</summary>
    public static void SetSMap(int value) => PlayerPrefs.SetInt(MapKey, value);

    /// <summary>
    /// Both methods below start from this value, so their calls add up: from 200, SetCash(50)
    /// stores 250 and DeductCash(100) then stores 150. Compare the price with this balance before
    /// deducting. A negative price would raise the cash, 100 - (-20) being 120, which is why
    /// GameDataCheck refuses negative prices.
    /// </summary>
    public static int GetCash() => PlayerPrefs.GetInt(CashKey);
    /// <summary>Adds to the stored cash: callers pass the amount earned, never a new total.</summary>
    public static void SetCash(int amount) => PlayerPrefs.SetInt(CashKey, GetCash() + amount);
    /// <summary>Subtracts from the stored cash, without a check or a floor at 0.</summary>
    public static void DeductCash(int amount) => PlayerPrefs.SetInt(CashKey, GetCash() - amount);

    /// <summary>
    /// Counts up across calls: with 40 stored, SetEnemyKilled(3) stores 43. Pass the kills since
    /// the last call; passing a running total would count earlier kills again.
    /// </summary>
    public static int GetEnemyKilled() => PlayerPrefs.GetInt(EnemyKilledKey);
    /// <summary>Adds to the lifetime kill count.</summary>
    public static void SetEnemyKilled(int count) => PlayerPrefs.SetInt(EnemyKilledKey, GetEnemyKilled() + count);

    /// <summary>
    /// Each gun has its own key, so unlocking one leaves the others alone. Compare the result with
    /// Yes, as an owned item is stored as 3.
    /// </summary>
    public static int GetUnlockGun(int index) => PlayerPrefs.GetInt(Indexed(UnlockGunPrefix, index));
    /// <summary>
    /// The caller supplies the value, so unlocking means passing Yes. The index is not compared
    /// with the number of guns, and no cash is deducted here; a purchase needs its own DeductCash
    /// call.
    /// </summary>
    public static void SetUnlockGun(int index, int value) => PlayerPrefs.SetInt(Indexed(UnlockGunPrefix, index), value);
    /// <summary>
    /// The index is the shared anti-terrorist number, so an unlock made for a campaign character
    /// also covers the deathmatch character of that number.
    /// </summary>
    public static int GetUnlockAntiTerroristCharacter(int index) => PlayerPrefs.GetInt(Indexed(UnlockAntiTerroristCharacterPrefix, index));
    public static void SetUnlockAntiTerroristCharacter(int index, int value) => PlayerPrefs.SetInt(Indexed(UnlockAntiTerroristCharacterPrefix, index), value);
    /// <summary>
    /// Uses the terrorist numbering and a separate prefix, so terrorist 2 and anti-terrorist 2 are
    /// unlocked independently.
    /// </summary>
    public static int GetUnlockTerroristCharacter(int index) => PlayerPrefs.GetInt(Indexed(UnlockTerroristCharacterPrefix, index));
    public static void SetUnlockTerroristCharacter(int index, int value) => PlayerPrefs.SetInt(Indexed(UnlockTerroristCharacterPrefix, index), value);

    /// <summary>Erases the whole store, keys of other code included.</summary>
    public static void DeleteAllData() => PlayerPrefs.DeleteAll();
}
