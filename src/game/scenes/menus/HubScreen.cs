/*
 * Builds the home screen and its quit dialog as widget trees, and hands the buttons back to the
 * caller. Build makes a title block, a column of buttons on each side and the lines along the
 * bottom, then returns the pieces in a Parts record. The buttons get no click action here, so the
 * caller has to attach one to each. QuitConfirmation works the same way for a separate overlay,
 * which starts hidden.
 */
using Strongpoint.Game.Localization;
using Strongpoint.Game.Shell;

namespace Strongpoint.Game.Scenes;

/// <summary>The home screen's widgets: the game's name, the ways out on both sides of the figure, the tip line.</summary>
public static class HubScreen
{
    /// <summary>
    /// Positional, with a long run of Button parameters: two swapped arguments would still compile
    /// and wire the wrong button, so keep this order in step with the return in Build.
    /// </summary>
    public sealed record Parts(GameObject screen, MainMenu menu, Button play, Button shop, Button characters, Button deathmatch,
        Button settings, Button difficulty, Button name, Button freeCash, Button rate, Button moreGames, Button facebook, Button quit);

    public static Parts Build(Transform parent, string[] tips)
    {
        var screen = Ui.Node("MainMenuScreen", parent);
        var menu = screen.AddComponent<MainMenu>();

        Ui.Text("GameName", screen.transform, "STRONGPOINT", Palette.Title, Palette.Text, TextAnchor.MiddleLeft, FontStyle.Bold)
            .rectTransform.Place(Ui.TopLeft, new Vector2(420, 52), new Vector2(32, 104));
        // Two lines of room above the buttons: the line runs longer than English in most languages.
        Ui.Text("Tagline", screen.transform, "Hold the line. Take the next cover.", Palette.Body, Palette.Primary, TextAnchor.UpperLeft).Localize()
            .rectTransform.Place(Ui.TopLeft, new Vector2(420, 48), new Vector2(34, 161));

        var left = Ui.Node("MainControls", screen.transform);
        // Offsets from the top grow downwards: the tagline's box ends at 161 + 48 = 209, so the
        // column starts 7 units below it.
        left.Rt().Place(Ui.TopLeft, new Vector2(300, 300), new Vector2(32, 216));
        var play = Ui.Button("PlayButton", left.transform, "Play", null, ButtonStyle.Primary, icon: "play").Localize();
        var shop = Ui.Button("ShopButton", left.transform, "Gun shop", null, icon: "star").Localize();
        var characters = Ui.Button("CharactersButton", left.transform, "Characters", null, icon: "user").Localize();
        var deathmatch = Ui.Button("DeathmatchButton", left.transform, "Team deathmatch", null, icon: "shield").Localize();
        // Called once the buttons exist, as it lays out the children already under the node; their
        // order of creation is their order on screen.
        Ui.Column(left.transform, 0, Palette.ButtonHeight + 8, Palette.Gap, 300);

        var right = Ui.Node("MoreControls", screen.transform);
        // Anchored to the right edge, so the negative x moves the column inwards, mirroring the 32
        // units of margin on the left.
        right.Rt().Place(Ui.TopRight, new Vector2(260, 470), new Vector2(-32, 104));
        var freeCash = Ui.Button("FreeCashButton", right.transform, "Free 50 cash", null, ButtonStyle.Primary, icon: "coin").Localize();
        var settings = Ui.Button("SettingsButton", right.transform, "Settings", null, icon: "gear").Localize();
        var difficulty = Ui.Button("DifficultyButton", right.transform, "Difficulty", null, icon: "shield").Localize();
        var name = Ui.Button("NameButton", right.transform, "Change name", null, icon: "user").Localize();
        var rate = Ui.Button("RateButton", right.transform, "Rate the game", null, icon: "star").Localize();
        var moreGames = Ui.Button("MoreGamesButton", right.transform, "More games", null, icon: "arrow-right").Localize();
        var quit = Ui.Button("QuitButton", right.transform, "Quit", null, ButtonStyle.Ghost, icon: "close").Localize();
        quit.isCancel = true;
        Ui.Column(right.transform, 0, Palette.ButtonHeight, 10, 260);

        // The label skips Localize, unlike those of the other buttons, so it reads the same in
        // each language.
        var facebook = Ui.Button("FacebookButton", screen.transform, "Facebook", null, ButtonStyle.Ghost, icon: "info");
        // On the bottom line beside the tips, so the columns above have room to grow with the interface scale.
        facebook.gameObject.Rt().Place(Ui.BottomLeft, new Vector2(170, 48), new Vector2(32, -14));

        var hint = Ui.Text("TurnHint", screen.transform, ControlTexts.DragToTurn, Palette.Small, Palette.TextDim);
        // PromptText is given the prompt itself and not just the starting text, so it is the
        // component to look at when the hint's wording changes.
        hint.gameObject.AddComponent<PromptText>().prompt = ControlPrompts.TurnFigure;
        hint.rectTransform.Place(Ui.Bottom, new Vector2(300, 24), new Vector2(0, -64));
        // Starts empty because the Tips component below receives the texts. The line's top edge is
        // 24 + 28 = 52 units above the bottom, which leaves 12 below the hint at 64.
        var tip = Ui.Text("TipLine", screen.transform, "", Palette.Small, Palette.TextDim);
        tip.rectTransform.Place(Ui.Bottom, new Vector2(600, 28), new Vector2(0, -24));
        tip.gameObject.AddComponent<Tips>().tips = tips;

        return new Parts(screen, menu, play, shop, characters, deathmatch, settings, difficulty, name, freeCash, rate, moreGames, facebook, quit);
    }

    /// <summary>"Quit the game?" with Quit and Cancel; Esc cancels.</summary>
    public static (GameObject panel, Button quit, Button cancel) QuitConfirmation(Transform parent)
    {
        var (screen, card) = ShellScreens.Overlay("QuitConfirmation", parent, new Vector2(520, 230));
        Ui.Text("QuitQuestion", card.transform, "Quit the game?", Palette.Heading, Palette.Text, style: FontStyle.Bold).Localize()
            .rectTransform.Place(Ui.Top, new Vector2(460, 44), new Vector2(0, 40));
        var quit = Ui.Button("QuitConfirmButton", card.transform, "Quit", null, ButtonStyle.Destructive).Localize();
        // Both buttons are 200 wide and centred 110 either side of the middle, so a gap of 20
        // stays between them: Quit covers 10 to 210, Cancel -210 to -10.
        quit.gameObject.Rt().Place(Ui.Bottom, new Vector2(200, Palette.ButtonHeight), new Vector2(110, -32));
        var cancel = Ui.Button("QuitCancelButton", card.transform, "Cancel", null).Localize();
        cancel.isCancel = true;
        cancel.gameObject.Rt().Place(Ui.Bottom, new Vector2(200, Palette.ButtonHeight), new Vector2(-110, -32));
        // Returned inactive; the caller shows the panel when the player asks to quit.
        screen.SetActive(false);
        return (screen, quit, cancel);
    }
}
