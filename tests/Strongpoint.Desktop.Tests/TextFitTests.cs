using Strongpoint.Desktop.Text;
using Strongpoint.Game.Campaign.Hud;
using Strongpoint.Game.Localization;
using Strongpoint.Game.Profile;
using Strongpoint.Game.Scenes;
using Strongpoint.Game.Shell;
using Strongpoint.Game.Tests;
using Strongpoint.Game.Tests.Campaign;
using Strongpoint.Game.Tests.Deathmatch;
using Strongpoint.Kit;
using EText = Strongpoint.Engine.Text;

namespace Strongpoint.Desktop.Tests;

/// <summary>
/// Every screen in every interface language, measured as the window draws it: a label that does not
/// wrap stays inside its box, a wrapped one never has to cut a word and its lines fit the box's height.
/// The measuring is the renderer's own layout (the fonts' advances, HarfBuzz for Devanagari and the
/// CJK faces), which needs no window.
/// </summary>
public sealed class TextFitTests
{
    /// <summary>A label may reach this far past its box: the edge of a glyph's advance is mostly blank.</summary>
    private const float Tolerance = 2f;

    private static readonly TextSetter Setter = MakeSetter();

    private static TextSetter MakeSetter()
    {
        string ContentPath(string p) => Path.Combine(AppContext.BaseDirectory, "content", p);
        var fonts = new FontLibrary(ContentPath, _ => { });
        Assert.False(fonts.Fallback, "the bundled fonts are needed to measure text");
        return new TextSetter(fonts, new ScriptRuns(fonts, ContentPath, _ => { }));
    }

    /// <summary>Each language at the interface's smallest and largest scale (the fit can give a box less room than its type grows).</summary>
    public static TheoryData<int, int> LanguagesAndScales()
    {
        var data = new TheoryData<int, int>();
        foreach (var scale in new[] { 100, 150 })
            for (var i = 0; i < LanguageInfo.Count; i++) data.Add(i, scale);
        return data;
    }

    [Theory]
    [MemberData(nameof(LanguagesAndScales))]
    public void Every_text_on_every_screen_fits_its_box(int language, int interfaceScale)
    {
        var lang = LanguageInfo.Tag((Languages)language);
        // A text behind an overlay shows through on several screens: it is reported once, on the first.
        var problems = new Dictionary<string, List<string>>(StringComparer.Ordinal);
        var screens = 0;
        foreach (var walk in Walks)
        {
            foreach (var (screen, world) in walk(() =>
            {
                PlayerPrefsManager.SetLanguage(language + 1);
                PlayerPrefsManager.SetInterfaceScale(interfaceScale);
            }))
            {
                screens++;
                foreach (var p in Check(world))
                {
                    if (!problems.TryGetValue(p, out var on)) problems[p] = on = new List<string>();
                    on.Add(screen);
                }
            }
        }
        Assert.True(screens > 60, $"the walk reached only {screens} screens");
        var lines = problems.Select(p => $"{lang} at {interfaceScale} % | {p.Value[0]}{(p.Value.Count > 1 ? $" (and {p.Value.Count - 1} more)" : "")} | {p.Key}").ToList();
        Assert.True(lines.Count == 0, $"{lines.Count} texts do not fit:\n" + string.Join("\n", lines));
    }

    [Fact]
    public void The_check_reports_a_label_past_its_box_a_word_cut_in_two_and_lines_below_the_box()
    {
        using var g = GameHost.Boot("Menus", () =>
        {
            PlayerPrefsManager.SetIsPlayerNameSet(3);
            PlayerPrefsManager.SetLanguage((int)Languages.German + 1);
        });
        g.Step(3);
        Assert.Empty(Check(g.World));

        var title = g.World.FindAnyByName("GameName")!.GetComponent<EText>()!;
        title.wrap = false;
        title.rectTransform.sizeDelta = new Vector2(200, 52);
        var tagline = g.World.FindAnyByName("Tagline")!.GetComponent<EText>()!.rectTransform;
        tagline.sizeDelta = new Vector2(tagline.sizeDelta.X, 30);
        var hint = g.World.FindAnyByName("TurnHint")!.GetComponent<EText>()!;
        var longest = hint.text.Split(' ').MaxBy(w => w.Length)!;
        hint.rectTransform.sizeDelta = new Vector2(60, 200);
        g.Step();

        var problems = Check(g.World);
        Assert.Contains(problems, p => p.StartsWith("GameName | \"STRONGPOINT\" | ", StringComparison.Ordinal) && p.EndsWith("px wide in 200", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.StartsWith("Tagline | ", StringComparison.Ordinal) && p.EndsWith("2 lines, 46 px tall in 30", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.StartsWith($"TurnHint | \"{hint.text}\" | word \"{longest}\"", StringComparison.Ordinal) && p.EndsWith("wide in 60", StringComparison.Ordinal));
        Assert.True(problems.All(p => p.StartsWith("GameName", StringComparison.Ordinal) || p.StartsWith("Tagline", StringComparison.Ordinal) || p.StartsWith("TurnHint", StringComparison.Ordinal)),
            string.Join("\n", problems));
    }

    private delegate IEnumerable<(string screen, World world)> Walk(Action language);

    /// <summary>The screens a player reaches, each opened as the game opens it; a walk may pass several on one boot.</summary>
    private static readonly Walk[] Walks =
    [
        l => Menus(l, BuildList.Splash, "splash"),
        l => Menus(l, "Menus", "hub"),
        l => Menus(l, "Menus", "quit question", "QuitButton"),
        l => Menus(l, "Menus", "free cash", "FreeCashButton"),
        l => Menus(l, "Menus_Settings", "settings"),
        l => Menus(l, "Menus_Controls", "controls"),
        l => Menus(l, "Menus_Difficulty", "difficulty"),
        l => Menus(l, "Menus_Name", "name"),
        l => Menus(l, "Menus_Privacy", "privacy"),
        l => Menus(l, "Menus_RatePrompt", "rate prompt"),
        l => Menus(l, "Menus_RatePrompt", "rate prompt, yes", "LikeYesButton"),
        l => Menus(l, "Menus_RatePrompt", "rate prompt, no", "LikeNoButton"),
        l => Menus(l, "Menus_Language", "language panel"),
        l => Menus(l, "Menus", "story lines", "PlayButton"),
        l => LevelCards(l, 1, StoryScene.StoryOneLevels),
        l => LevelCards(l, 2, StoryScene.StoryTwoLevels),
        l => Showcase(l, "Menus_Characters", "characters", "Character"),
        l => Menus(l, "Menus_Characters", "characters, buying without cash", "CharacterNextButton", "CharacterBuyButton"),
        l => Showcase(l, "Menus_Gear", "gun shop", "Gun"),
        l => Menus(l, "Menus_Gear", "gun shop, buying without cash", "GunNextButton", "GunBuyButton"),
        l => Menus(l, BuildList.PvPMenus, "deathmatch menu"),
        l => Menus(l, BuildList.PvPMenus, "deathmatch settings", "PvPSettingsButton"),
        l => Menus(l, BuildList.PvPMenus, "deathmatch name", "PvPNameButton"),
        l => Menus(l, "PvPMenus_Side", "deathmatch side"),
        l => Showcase(l, "PvPMenus_Characters", "deathmatch characters", "PvPCharacter"),
        l => Showcase(l, "PvPMenus_Gear", "deathmatch gun shop", "Gun"),
        l => Levels(l, 1, StoryScene.StoryOneLevels),
        l => Levels(l, 2, StoryScene.StoryTwoLevels),
        l => LevelEnd(l, 1, 1, "pause", r => r.Click("PauseButton")),
        l => LevelEnd(l, 1, 1, "pause controls", r =>
        {
            r.Click("PauseButton");
            r.Step();
            r.Click("PauseControlsButton");
        }),
        l => LevelEnd(l, 2, 1, "time's up", r => r.Controller.TimeFailed()),
        // A line's last level is a survival: it ends only in the fail card, which every level shows above.
        l => LevelEnd(l, 1, 1, "win card", Win),
        l => LevelEnd(l, 2, 1, "win card", Win),
        l => Arena(l),
    ];

    private static IEnumerable<(string, World)> Menus(Action language, string scene, string screen, params string[] clicks)
    {
        using var g = GameHost.Boot(scene, () =>
        {
            PlayerPrefsManager.SetIsPlayerNameSet(3);
            PlayerPrefsManager.SetPlayerName("Agent Longname");
            language();
        });
        g.Step(3);
        foreach (var c in clicks)
        {
            g.Click(c);
            g.Step(2);
        }
        g.StepSeconds(0.5f);
        yield return (screen, g.World);
        // The same screen with a pad in hand: its hints name the pad's inputs.
        TouchPad(g.World);
        yield return ($"{screen}, on a pad", g.World);
    }

    /// <summary>A showcase with each of its guns or characters in turn, to the last one.</summary>
    private static IEnumerable<(string, World)> Showcase(Action language, string scene, string screen, string prefix)
    {
        using var g = GameHost.Boot(scene, () =>
        {
            PlayerPrefsManager.SetIsPlayerNameSet(3);
            PlayerPrefsManager.SetPlayerName("Agent");
            language();
        });
        g.Step(3);
        var name = g.World.FindAnyByName(prefix + "NameText")!.GetComponent<EText>()!;
        var seen = new HashSet<string>(StringComparer.Ordinal);
        while (seen.Add(name.text))
        {
            yield return ($"{screen}, {name.text}", g.World);
            if (!g.CanClick(prefix + "NextButton")) break;
            g.Click(prefix + "NextButton");
            g.Step(2);
        }
        Assert.True(seen.Count > 1, $"{screen} showed only {name.text}");
    }

    /// <summary>Level selection of a line with the card showing each level in turn (the furthest one opened).</summary>
    private static IEnumerable<(string, World)> LevelCards(Action language, int story, int levels)
    {
        using var g = GameHost.Boot("Menus", () =>
        {
            PlayerPrefsManager.SetIsPlayerNameSet(3);
            PlayerPrefsManager.SetPlayerName("Agent");
            language();
        });
        g.Step(3);
        g.Click("PlayButton");
        g.Step(2);
        g.Click(story == 1 ? "StoryOneButton" : "StoryTwoButton");
        g.Step(2);
        for (var level = 1; level <= levels; level++)
        {
            if (story == 1) PlayerPrefsManager.SetLevelsOfStory_One(level);
            else PlayerPrefsManager.SetLevelsOfStory_Two(level);
            g.Step(2);
            yield return ($"level selection, line {story}, level {level}", g.World);
        }
    }

    /// <summary>Every level of a line: its briefing (where it has one), its HUD in play and its fail card with the level's hint.</summary>
    private static IEnumerable<(string, World)> Levels(Action language, int story, int levels)
    {
        for (var level = 1; level <= levels; level++)
        {
            using var run = LevelRun.Start(story, level, language);
            run.Step(2);
            var at = $"line {story}, level {level}";
            if (run.Controller.haveCutScene) yield return ($"briefing, {at}", run.G.World);
            run.StartPlay();
            run.StepSeconds(1f);
            yield return ($"HUD, {at}", run.G.World);
            if (level == 1)
                foreach (var variant in HudVariants(run.G.World, at)) yield return variant;
            run.Controller.LevelFailed();
            run.StepSeconds(0.5f);
            yield return ($"fail card, {at}", run.G.World);
        }
    }

    /// <summary>The HUD's lines that change: each ammunition hint, and the control hints with a pad's names.</summary>
    private static IEnumerable<(string, World)> HudVariants(World world, string at)
    {
        foreach (var display in EngineObject.FindObjectsOfType<AmmoDisplay>())
        {
            // The readout shows once the player has a gun in hand.
            for (var i = 0; i < 600 && display.motor?.gun?.weapon == null; i++) HeadlessStep(world);
            Assert.True(display.hintText != null && display.writeHint != null, "the ammunition hint is written in the player's language");
            foreach (var hint in new[] { AmmoHint.Reloading, AmmoHint.Reload, AmmoHint.NoAmmo })
            {
                // As the display writes it; the gun's name gives up its row to the hint meanwhile.
                display.writeHint(display.hintText, hint);
                if (display.weaponText != null) display.weaponText.enabled = false;
                    yield return ($"HUD, {at}, ammunition hint {hint}", world);
            }
            display.writeHint(display.hintText, AmmoHint.None);
            if (display.weaponText != null) display.weaponText.enabled = true;
        }
        foreach (var captions in EngineObject.FindObjectsOfType<SoundCaptions>())
        {
            if (captions.text == null) continue;
            // Each caption as the captions write it, one at a time: the widest decides.
            foreach (var caption in new[] { ControlTexts.CaptionAlarm, ControlTexts.CaptionReload, ControlTexts.CaptionEnemyFireLeft, ControlTexts.CaptionEnemyFireRight, ControlTexts.CaptionEnemyFireBehind })
            {
                captions.text.ShowLines([caption]);
                yield return ($"HUD, {at}, caption {caption}", world);
            }
            captions.text.text = "";
        }
        TouchPad(world);
        yield return ($"HUD, {at}, on a pad", world);
    }

    /// <summary>A touch of the stick: the hints name the pad's inputs from the next frame.</summary>
    private static void TouchPad(World world)
    {
        world.Input.RawAxes[(int)PadAxis.RightX] = 0.8f;
        HeadlessStep(world);
        world.Input.RawAxes[(int)PadAxis.RightX] = 0f;
        HeadlessStep(world);
    }

    private static void HeadlessStep(World world) => new HeadlessHost(world, record: false).Step();

    private static IEnumerable<(string, World)> LevelEnd(Action language, int story, int level, string screen, Action<LevelRun> then)
    {
        using var run = LevelRun.Start(story, level, language);
        run.Step(2);
        run.StartPlay();
        then(run);
        run.StepSeconds(0.5f);
        yield return ($"{screen}, line {story}, level {level}", run.G.World);
    }

    private static void Win(LevelRun r)
    {
        r.KillEveryGroup();
        r.StepSeconds(4.1f);
        if (r.IsShown("LikeNoButton")) r.Click("LikeNoButton");
    }

    private static IEnumerable<(string, World)> Arena(Action language)
    {
        foreach (var victory in new[] { true, false })
        {
            using var run = ArenaRun.Start(profile: language);
            run.Step(30);
            if (victory) yield return ("arena count-down", run.World);
            run.EndCountDown();
            run.Step(2);
            if (victory)
            {
                yield return ("arena HUD", run.World);
                foreach (var variant in HudVariants(run.World, "arena")) yield return variant;
                // A line in the kill feed, then the banner of a player taken down.
                ArenaRun.Kill(run.Bots(team: false).First(), run.Manager.currentPlayer);
                run.Step(2);
                yield return ("arena kill feed", run.World);
                ArenaRun.Kill(run.Manager.currentPlayer!, run.Bots(team: false).First(b => b.GetComponent<CharacterHealth>() is { isDead: false }));
                run.StepSeconds(1f);
                yield return ("arena respawn", run.World);
            }
            if (victory) run.State.LevelCompleted();
            else run.State.LevelFailed();
            run.StepSeconds(0.5f);
            yield return (victory ? "arena victory" : "arena defeat", run.World);
        }
    }

    /// <summary>One line per text that does not fit: element, text, and the pixels it needs against those it has.</summary>
    private static List<string> Check(World world)
    {
        var problems = new List<string>();
        var scale = world.Ui.Scale;
        var fields = new Dictionary<EText, InputField>(ReferenceEqualityComparer.Instance);
        foreach (var f in EngineObject.FindObjectsOfType<InputField>())
            if (f.textComponent != null) fields[f.textComponent] = f;

        foreach (var go in world.Ui.DrawOrder)
        {
            var rt = go.GetComponent<RectTransform>();
            if (rt == null || UiSystem.GroupAlpha(go) <= 0.003f) continue;
            var px = Pixels(rt.rect, scale);
            if (go.GetComponent<Dropdown>() is { isActiveAndEnabled: true } dd)
            {
                // The open list: each option on a row of the box's size, inset as the renderer draws it.
                var caption = dd.captionText;
                for (var i = 0; i < dd.options.Count; i++)
                {
                    var row = Pixels(dd.OptionRect(i), scale);
                    Fit(problems, $"{go.name} option {i}", dd.options[i], (caption?.fontSize ?? 20) * scale, row.w - 30 * scale, row.h,
                        caption?.fontStyle == FontStyle.Bold, wrap: false, tabular: false, rtl: caption?.rightToLeft ?? false, null, null);
                }
            }
            var t = go.GetComponent<EText>();
            if (t == null || !t.isActiveAndEnabled) continue;
            var shown = t.shownText;
            if (fields.TryGetValue(t, out var field))
            {
                // What the player types scrolls inside the field; only the placeholder is ours to fit.
                if (field.text.Length > 0) continue;
                shown = field.placeholder;
                Fit(problems, go.name, shown, t.fontSize * t.rectTransform.worldScale * scale, px.w, px.h, t.fontStyle == FontStyle.Bold,
                    wrap: false, t.tabular, t.rightToLeft, t.lang, t.font);
                continue;
            }
            // A blank line (the tip line between tips) or an invisible one has nothing to read.
            if (string.IsNullOrWhiteSpace(shown) || t.color.a <= 0.003f) continue;
            Fit(problems, go.name, shown, t.fontSize * t.rectTransform.worldScale * scale, px.w, px.h, t.fontStyle == FontStyle.Bold,
                t.wrap, t.tabular, t.rightToLeft, t.lang, t.font);
        }
        return problems;
    }

    private static void Fit(List<string> problems, string name, string text, float em, float width, float height,
        bool bold, bool wrap, bool tabular, bool rtl, string? textLang, Font? font)
    {
        if (text.Length == 0) return;
        var set = Setter.Set(text, em, width, bold, wrap, tabular, rtl, textLang, font)!.Value;
        var shownAs = text.Replace("\n", "⏎", StringComparison.Ordinal);
        if (!wrap)
        {
            var widest = set.lines.Max(l => l.width);
            if (widest > width + Tolerance) problems.Add($"{name} | \"{shownAs}\" | {widest:0} px wide in {width:0}");
            return;
        }
        // Words of scripts written without spaces (Chinese, Japanese) may break anywhere; the rest only
        // between words. No tolerance here: the layout cuts a word as soon as it passes the box.
        foreach (var word in text.Split([' ', '\n'], StringSplitOptions.RemoveEmptyEntries))
        {
            if (word.Any(IsCjk)) continue;
            var w = Setter.Measure(word, set.em, bold, tabular, textLang, font);
            if (w > width + 0.01f) problems.Add($"{name} | \"{shownAs}\" | word \"{word}\" {w:0} px wide in {width:0}");
        }
        var tall = set.lines.Count * set.linePx;
        if (tall > height + Tolerance) problems.Add($"{name} | \"{shownAs}\" | {set.lines.Count} lines, {tall} px tall in {height:0}");
    }

    private static bool IsCjk(char c) => c is >= '\u3000' and <= '\u30FF' or >= '\u3400' and <= '\u9FFF' or >= '\uFF00' and <= '\uFFEF';

    /// <summary>A rectangle in window pixels, rounded at its edges as the renderer rounds it.</summary>
    private static (float w, float h) Pixels(Rect r, float scale)
        => (MathF.Round(r.xMax * scale) - MathF.Round(r.x * scale), MathF.Round(r.yMax * scale) - MathF.Round(r.y * scale));
}
