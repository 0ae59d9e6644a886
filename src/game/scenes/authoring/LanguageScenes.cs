/*
 * Builds two small language tool scenes in code and reads the settings of the translation service.
 * Both scenes create the language manager before their canvas and card, then add a component to
 * the card and hand it the widgets it works with. The lookup scene wires a word box, a language
 * dropdown and a button to Testing. The translation scene connects a Translate object to a
 * progress bar controller, taking the database and the service address from its arguments or,
 * where these are null, from content.
 */
using Strongpoint.Game.Cosmetics;
using Strongpoint.Game.Localization;

namespace Strongpoint.Game.Scenes.Authoring;

/// <summary>
/// The language test scene ("Testing": type a word, pick a language, read the meaning) and the
/// translation authoring scene, which holds the pipeline's <see cref="Translate"/> with its progress bar.
/// </summary>
public static class LanguageScenes
{
    public const string TestingName = "Testing";
    public const string TranslationName = "TranslationAuthoring";

    public static void BuildTesting()
    {
        SceneLook.Menu();
        LanguageManager.Create();
        var canvas = Ui.Canvas("TestingCanvas");
        Ui.Image("Backdrop", canvas.transform, Palette.PanelSolid, ImageShape.Rect);
        var card = Ui.Panel("Card", canvas.transform);
        card.Rt().Place(Ui.Center, new Vector2(720, 420));
        Ui.Text("Title", card.transform, "Language lookup", Palette.Heading, style: FontStyle.Bold).rectTransform.Place(Ui.Top, new Vector2(640, 40), new Vector2(0, 24));

        // Testing is added before the widgets because the button needs its OnButtonPress as the
        // handler. Its fields are filled only at the end of the method, so code that runs while
        // the component is being added finds them unset.
        var testing = card.AddComponent<Testing>();
        var word = Ui.Input("WordInput", card.transform, "A source text, e.g. Play", 80);
        word.gameObject.Rt().Place(Ui.TopLeft, new Vector2(420, 52), new Vector2(32, 92));

        var (dropdown, caption) = Dropdown("LanguageDropdown", card.transform);
        dropdown.gameObject.Rt().Place(Ui.TopRight, new Vector2(220, 52), new Vector2(-32, 92));

        var button = Ui.Button("GetMeaningButton", card.transform, "Get meaning", testing.OnButtonPress, ButtonStyle.Primary);
        button.gameObject.Rt().Place(Ui.TopLeft, new Vector2(220, Palette.ButtonHeight), new Vector2(32, 164));
        var meaning = Ui.Text("MeaningText", card.transform, "", Palette.Title, Palette.Text, TextAnchor.MiddleCenter, FontStyle.Bold);
        meaning.rectTransform.Place(Ui.Bottom, new Vector2(656, 140), new Vector2(0, -32));

        testing._getMeaning = button;
        testing._word = word;
        testing._meaning = meaning;
        testing._languages = dropdown;
        // The dropdown already holds the caption through captionText, so the second half of the
        // pair is not needed here.
        _ = caption;
    }

    /// <summary>
    /// Makes the dropdown with its background as target graphic and its label as caption text.
    /// Placement is left to the caller, which also sets the size again.
    /// </summary>
    private static (Dropdown, Text) Dropdown(string name, Transform parent)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<RectTransform>().sizeDelta = new Vector2(220, 52);
        var bg = go.AddComponent<Image>();
        bg.color = Palette.InputFill;
        bg.borderColor = Palette.Border;
        bg.borderWidth = 1;
        var dd = go.AddComponent<Dropdown>();
        dd.targetGraphic = bg;
        var caption = Ui.Text("Label", go.transform, "", Palette.Body, Palette.Text, TextAnchor.MiddleLeft, wrap: false);
        caption.rectTransform.Stretch(14, 0, 40, 0);
        dd.captionText = caption;
        return (dd, caption);
    }

    /// <summary>The translation pipeline's scene: the database being filled, the service address, a progress bar.</summary>
    public static Translate BuildTranslation(LanguageDatabase? db = null, string? serviceBaseAddress = null)
    {
        SceneLook.Menu();
        LanguageManager.Create();
        var canvas = Ui.Canvas("TranslationCanvas");
        Ui.Image("Backdrop", canvas.transform, Palette.PanelSolid, ImageShape.Rect);
        var card = Ui.Panel("Card", canvas.transform);
        card.Rt().Place(Ui.Center, new Vector2(720, 300));
        Ui.Text("Title", card.transform, "Translating the language database", Palette.Heading, style: FontStyle.Bold).rectTransform.Place(Ui.Top, new Vector2(640, 40), new Vector2(0, 28));
        var track = Ui.Image("ProgressTrack", card.transform, Palette.Secondary, ImageShape.Rounded, 6);
        track.rectTransform.Place(Ui.Center, new Vector2(600, 16));
        var bar = Ui.Image("ProgressBar", track.transform, Palette.Primary, ImageShape.Rounded, 6);
        // A filled image shows progress through fillAmount, from 0 for empty to 1 for full, so the
        // bar's rectangle never has to be resized.
        bar.type = ImageType.Filled;
        bar.fillMethod = FillMethod.Horizontal;
        bar.fillAmount = 0;
        var value = Ui.Text("ProgressValue", card.transform, "0%", Palette.Heading, Palette.Primary, style: FontStyle.Bold, tabular: true);
        value.rectTransform.Place(Ui.Center, new Vector2(200, 40), new Vector2(0, 48));

        var progress = card.AddComponent<ProgressBarController>();
        progress.progressbar = bar;
        progress.progressValue = value;
        var translate = new GameObject("Translate").AddComponent<Translate>();
        translate._controller = progress;
        // The asset is loaded only when no database is passed in, so a caller can fill its own
        // instead.
        translate.db = db ?? LanguageDatabase.LoadAsset(LanguageDatabase.ResourcePath);
        // Only null falls back to the settings file. An empty string counts as a given address and
        // is kept.
        translate.serviceBaseAddress = serviceBaseAddress ?? TranslationSettings.Load().serviceBaseAddress;
        // The lambda reads translate.db at the moment of the press, so a database assigned after
        // the scene is built is the one used. With none assigned the press does nothing.
        var go = Ui.Button("TranslateButton", card.transform, "Translate", () => translate.db?.Translate(progress.ProgressComplete), ButtonStyle.Primary);
        go.gameObject.Rt().Place(Ui.Bottom, new Vector2(220, Palette.ButtonHeight), new Vector2(0, -28));
        // Shows earlier progress as soon as the scene opens: with 30 of 120 entries downloaded, it
        // passes 30 and 120. Null or empty data skips the call, so a total of zero is not passed
        // and the display stays at 0%.
        if (translate.db?.data is { Count: > 0 } d) progress.ValueChange(translate.db.successfullDownloaded, d.Count);
        return translate;
    }
}

/// <summary>Where the translation pipeline asks: content/LanguageDB/translation.json, no address by default.</summary>
public sealed class TranslationSettings
{
    public const string File = "LanguageDB/translation.json";
    public string? serviceBaseAddress;

    /// <summary>
    /// A missing file is a normal case and gives settings with a null address. A file that exists
    /// goes through the JSON loader.
    /// </summary>
    public static TranslationSettings Load() => Content.Exists(File) ? Content.LoadJson<TranslationSettings>(File) : new TranslationSettings();

    /// <summary>
    /// The check lists the file only if it exists, so its absence leaves nothing to check. An empty
    /// address passes with a note, an accepted one returns null, and any other text raises a
    /// content error that quotes the value.
    /// </summary>
    public static IContentCheck ContentCheck { get; } = new LoaderCheck("translation settings", () => Content.Exists(File) ? [File] : [], path =>
    {
        var s = Content.LoadJson<TranslationSettings>(path);
        if (!string.IsNullOrEmpty(s.serviceBaseAddress) && !Application.IsWebAddress(s.serviceBaseAddress))
            throw new ContentException(path, $"serviceBaseAddress '{s.serviceBaseAddress}' is not an http or https address");
        return string.IsNullOrEmpty(s.serviceBaseAddress) ? "no service address set" : null;
    });
}
