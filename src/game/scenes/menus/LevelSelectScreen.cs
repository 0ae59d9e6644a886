/*
 * Builds the campaign's level selection as a widget tree under a given parent and joins it to a
 * LevelSelect component that does the work behind the clicks. Build makes the header, the two
 * story cards, one level grid per story line and the level card, then stores the objects in the
 * component's fields and attaches the click handlers. StoryCard and LevelGrid only create widgets;
 * what their buttons do is decided in Build. The screen is returned hidden, and the caller still
 * has to give LevelSelect the scene names, loading panel, top bar and game data before it is
 * shown.
 */
using Strongpoint.Game.Localization;
using Strongpoint.Game.Shell;

namespace Strongpoint.Game.Scenes;

/// <summary>Level selection's widgets: the story-line cards, a grid of level buttons per line and the level card.</summary>
public static class LevelSelectScreen
{
    /// <summary>
    /// The buttons come back with their click listeners already attached in Build, so a caller that
    /// adds the same handler again makes one click run it twice.
    /// </summary>
    public sealed record Parts(GameObject screen, LevelSelect select, Button storyOne, Button storyTwo, Button back, Button shop, Button freeCash);

    /// <summary>
    /// Cell size and gap of the level grid. Five columns take 5 * 128 + 4 * 14 = 696 units, which
    /// from the left margin of 32 ends at 728, so a wider cell moves the grid towards the level
    /// card at the right.
    /// </summary>
    private const float CellW = 128, CellH = 104, CellGap = 14;

    /// <summary>
    /// The two counts set how many buttons each line gets. Zero leaves a line with its heading
    /// only; a negative count throws when LevelGrid allocates its array.
    /// </summary>
    public static Parts Build(Transform parent, int storyOneLevels, int storyTwoLevels)
    {
        var screen = Ui.Shade("LevelSelection", parent);
        // Ui.Shade has to put an Image on the node: the null-forgiving operator checks nothing, so
        // without one this line throws.
        screen.GetComponent<Image>()!.color = Palette.Panel;
        // The backdrop takes pointer hits itself, so a click beside a button does not fall through
        // to what lies under the screen.
        screen.GetComponent<Image>()!.raycastTarget = true;
        var select = screen.AddComponent<LevelSelect>();
        var s = screen.transform;

        var back = Ui.Button("LevelSelectBackButton", s, "Back", null, ButtonStyle.Ghost, icon: "arrow-left").Localize();
        back.isCancel = true;
        back.gameObject.Rt().Place(Ui.TopLeft, new Vector2(150, 48), new Vector2(32, 96));
        Ui.Text("LevelSelectTitle", s, "Choose your mission", Palette.Heading, Palette.Text, TextAnchor.MiddleLeft, FontStyle.Bold).Localize().Caps()
            .rectTransform.Place(Ui.TopLeft, new Vector2(600, 48), new Vector2(192, 96));
        var freeCash = Ui.Button("LevelFreeCashButton", s, "Free 50 cash", null, ButtonStyle.Primary, icon: "coin").Localize();
        freeCash.gameObject.Rt().Place(Ui.TopRight, new Vector2(210, 48), new Vector2(-32, 96));
        var shop = Ui.Button("LevelShopButton", s, "Gun shop", null, icon: "star").Localize();
        // The offset continues from the free cash button: margin 32 plus its width 210 plus a gap
        // of 12 gives 254. Widen that button and this number has to grow with it.
        shop.gameObject.Rt().Place(Ui.TopRight, new Vector2(200, 48), new Vector2(-254, 96));

        var stories = Ui.Node("StorySelection", s);
        // The cards are 440 wide with centres at -250 and 250, which leaves 60 units between them.
        var one = StoryCard(stories.transform, "StoryOneButton", "Story one", "The Red Hand", "From a border town to the cell's stronghold.", new Vector2(-250, 40), Palette.Primary);
        var two = StoryCard(stories.transform, "StoryTwoButton", "Story two", "The Jackal", "From the forest camps to a city at night.", new Vector2(250, 40), Palette.TeamBlue);

        var lineOne = Ui.Node("StoryOne", s);
        var levelsOne = LevelGrid(lineOne.transform, "Story one · The Red Hand", "StoryOneLevel", storyOneLevels, lockFirst: true);
        // Both grids start hidden, so the screen opens on the two story cards and a grid appears
        // once a card is clicked.
        lineOne.SetActive(false);
        var lineTwo = Ui.Node("StoryTwo", s);
        var levelsTwo = LevelGrid(lineTwo.transform, "Story two · The Jackal", "StoryTwoLevel", storyTwoLevels, lockFirst: false);
        lineTwo.SetActive(false);

        var card = Ui.Panel("LevelCard", s, Palette.PanelSolid);
        // The card is 400 wide, and its full-width texts are 352 wide at x 24, which keeps a
        // margin of 24 on both sides. Offsets from the top grow downwards, so each text's y has to
        // clear the y plus height of the one above it.
        card.Rt().Place(Ui.TopRight, new Vector2(400, 420), new Vector2(-32, 170));
        var c = card.transform;
        select.levelTitleText = Ui.Text("LevelCardTitle", c, LevelSelect.LevelTitle, Palette.Heading, Palette.Text, TextAnchor.MiddleLeft, FontStyle.Bold).Localize().Caps();
        select.levelTitleText.rectTransform.Place(Ui.TopLeft, new Vector2(352, 40), new Vector2(24, 20));
        Ui.Text("ObjectiveCaption", c, "Objective", Palette.Small, Palette.TextDim, TextAnchor.MiddleLeft, FontStyle.Bold).Localize().Caps()
            .rectTransform.Place(Ui.TopLeft, new Vector2(352, 24), new Vector2(24, 72));
        select.objectiveText = Ui.Text("ObjectiveText", c, "", Palette.Body, Palette.Text, TextAnchor.UpperLeft);
        select.objectiveText.rectTransform.Place(Ui.TopLeft, new Vector2(352, 140), new Vector2(24, 100));
        var rewardCaption = Ui.Text("RewardCaption", c, "Reward", Palette.Small, Palette.TextDim, TextAnchor.MiddleLeft, FontStyle.Bold).Localize().Caps();
        rewardCaption.rectTransform.Place(Ui.TopLeft, new Vector2(160, 24), new Vector2(24, 262));
        var coin = Ui.Icon("RewardCoin", c, "coin", Palette.Cash);
        coin.rectTransform.Place(Ui.TopLeft, new Vector2(26, 26), new Vector2(24, 294));
        select.rewardText = Ui.Text("RewardText", c, "", Palette.Heading, Palette.Cash, TextAnchor.MiddleLeft, FontStyle.Bold);
        select.rewardText.tabular = true;
        select.rewardText.rectTransform.Place(Ui.TopLeft, new Vector2(130, 36), new Vector2(58, 289));
        var experienceCaption = Ui.Text("ExperienceCaption", c, "Experience", Palette.Small, Palette.TextDim, TextAnchor.MiddleLeft, FontStyle.Bold).Localize().Caps();
        experienceCaption.rectTransform.Place(Ui.TopLeft, new Vector2(160, 24), new Vector2(208, 262));
        select.experienceText = Ui.Text("ExperienceText", c, "", Palette.Heading, Palette.Text, TextAnchor.MiddleLeft, FontStyle.Bold);
        select.experienceText.tabular = true;
        select.experienceText.rectTransform.Place(Ui.TopLeft, new Vector2(170, 36), new Vector2(208, 289));
        // Read from the right, the card is mirrored: the reward column at the right, each value under its caption.
        RightToLeftMirror.Add(null, rewardCaption, experienceCaption);
        RightToLeftMirror.Add(rewardCaption, coin, select.rewardText);
        RightToLeftMirror.Add(experienceCaption, select.experienceText);
        Ui.Text("LevelCardHint", c, "Choose an open mission to start it.", Palette.Small, Palette.TextDim, TextAnchor.MiddleLeft).Localize()
            .rectTransform.Place(Ui.BottomLeft, new Vector2(352, 40), new Vector2(24, -16));
        select.levelCard = card;
        card.SetActive(false);

        // Both fields hold the same object, so hiding or showing it through one also changes what
        // the other refers to.
        select.storySelection = stories;
        select.modeSelection = stories;
        select.storyOne = lineOne;
        select.storyTwo = lineTwo;
        select.levelsOfStoryOne = levelsOne;
        select.levelsOfStoryTwo = levelsTwo;
        for (var i = 0; i < levelsOne.Length; i++)
        {
            // The copy is needed because the lambda captures the variable and not its value: all
            // handlers would share i and, after the loop, pass the array's length. With the copy,
            // the button at index 0 loads level 1.
            var id = i + 1;
            levelsOne[i].GetComponent<Button>()!.onClick.AddListener(() => select.LoadLevel(id));
        }
        for (var i = 0; i < levelsTwo.Length; i++)
        {
            // Numbering starts at 1 again for this line, so the number alone does not tell the
            // stories apart. The story card's SetMap call, made before a level can be clicked,
            // carries that difference.
            var id = i + 1;
            levelsTwo[i].GetComponent<Button>()!.onClick.AddListener(() => select.LoadLevel(id));
        }
        one.onClick.AddListener(() => select.SetMap(1));
        // The level selection only opens the first line's panel itself; the second line's card shows its own.
        two.onClick.AddListener(() => { select.SetMap(2); lineTwo.SetActive(true); });
        back.onClick.AddListener(select.Back);
        // The gun shop button is handled by the method named CharacterSelection; go by this wiring
        // and not by the name.
        shop.onClick.AddListener(select.CharacterSelection);
        freeCash.onClick.AddListener(select.GetFreeCoins);
        screen.SetActive(false);
        return new Parts(screen, select, one, two, back, shop, freeCash);
    }

    private static Button StoryCard(Transform parent, string name, string title, string subtitle, string body, Vector2 at, Color accent)
    {
        // The button's own label is empty because the texts are separate children below. They
        // stack from the top at y 36, 68 and 140, and the last line hangs from the bottom edge,
        // filling 246 to 276 of the card's 300 units.
        var b = Ui.Button(name, parent, "", null);
        b.gameObject.Rt().Place(Ui.Center, new Vector2(440, 300), at);
        var t = b.transform;
        Ui.Image("Accent", t, accent, ImageShape.Rounded).rectTransform.Place(Ui.TopLeft, new Vector2(440, 8), Vector2.Zero);
        Ui.Text("StoryTitle", t, title, Palette.Small, accent, TextAnchor.MiddleLeft, FontStyle.Bold).Localize().Caps().rectTransform.Place(Ui.TopLeft, new Vector2(392, 24), new Vector2(24, 36));
        Ui.Text("StoryName", t, subtitle, Palette.Title, Palette.Text, TextAnchor.MiddleLeft, FontStyle.Bold).Localize().rectTransform.Place(Ui.TopLeft, new Vector2(408, 56), new Vector2(24, 68));
        Ui.Text("StoryBody", t, body, Palette.Body, Palette.TextDim, TextAnchor.UpperLeft).Localize().rectTransform.Place(Ui.TopLeft, new Vector2(392, 80), new Vector2(24, 140));
        Ui.Text("StoryGo", t, "Open the missions  ›", Palette.Body, accent, TextAnchor.MiddleLeft, FontStyle.Bold).Localize().rectTransform.Place(Ui.BottomLeft, new Vector2(392, 30), new Vector2(24, -24));
        return b;
    }

    /// <summary>
    /// Five level buttons a row. Each button's lock marker is a child: the first one on story one's
    /// buttons and the second one on story two's, behind an accent stripe.
    /// </summary>
    private static GameObject[] LevelGrid(Transform parent, string heading, string prefix, int count, bool lockFirst)
    {
        Ui.Text("StoryHeading", parent, heading, Palette.Body, Palette.TextDim, TextAnchor.MiddleLeft, FontStyle.Bold).Localize().Caps()
            .rectTransform.Place(Ui.TopLeft, new Vector2(700, 30), new Vector2(32, 170));
        var buttons = new GameObject[count];
        for (var i = 0; i < count; i++)
        {
            var b = Ui.Button($"{prefix}{i + 1}", parent, "", null);
            var go = b.gameObject;
            // The remainder gives the column and the whole division the row. Index 7 is column 2,
            // row 1, so it lands at x = 32 + 2 * 142 = 316 and y = 212 + 1 * 118 = 330.
            go.Rt().Place(Ui.TopLeft, new Vector2(CellW, CellH), new Vector2(32 + i % 5 * (CellW + CellGap), 212 + i / 5 * (CellH + CellGap)));
            // The stripe has to be created before the marker, since creation order sets the child
            // order that the lock marker is found by. Another child added ahead of the marker
            // would shift it.
            if (!lockFirst)
                Ui.Image("Stripe", go.transform, Palette.TeamBlue, ImageShape.Rounded).rectTransform.Place(Ui.Top, new Vector2(CellW - 24, 4), new Vector2(0, 8));
            var marker = Ui.Image("LockMarker", go.transform, Palette.Locked, ImageShape.Rounded);
            marker.cornerRadius = Palette.Radius;
            // The icon is a child of the marker and not of the button, so hiding the marker hides
            // the lock with it.
            Ui.Icon("LockIcon", marker.transform, "lock", Palette.Text).rectTransform.Place(Ui.TopRight, new Vector2(22, 22), new Vector2(-8, 8));
            var number = Ui.Text("LevelNumber", go.transform, (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), Palette.Title, Palette.Text, style: FontStyle.Bold);
            number.tabular = true;
            buttons[i] = go;
        }
        return buttons;
    }
}
