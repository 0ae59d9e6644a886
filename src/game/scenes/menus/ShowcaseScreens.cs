/*
 * Builds the widget trees of three selection screens: campaign characters, deathmatch characters
 * and guns. Each public method creates a root node, adds that screen's selection component to it,
 * has Frame lay out the widgets they share, and passes both to Wire, which connects them through
 * the Showcase base class. It then fills the text fields that belong to the subclass and returns
 * the widgets with the screen hidden. The item on show, prices and locks live in the selection
 * component; nothing is kept here.
 */
using Strongpoint.Game.Localization;
using Strongpoint.Game.Cosmetics;
using Strongpoint.Game.Selection;
using Strongpoint.Game.Shell;

namespace Strongpoint.Game.Scenes;

/// <summary>
/// The widgets of the two showcase screens: arrows either side of the item on show, its name, the lock
/// with the price, buy and choose, free cash, Back, and a need-cash panel; the gun screen adds its stat bars.
/// </summary>
public static class ShowcaseScreens
{
    /// <summary>
    /// Buy and choose are alternatives: Showcase.CheckForLocks shows buy, the lock and the price
    /// for a locked item, and choose for an unlocked one. The lock, the drag hint and the need-cash
    /// panel are held as whole objects because they are switched on and off as a unit.
    /// </summary>
    public sealed record Common(GameObject screen, Button back, Button previous, Button next, Button buy, Button choose, Button freeCash,
        Text nameText, Text priceText, GameObject lockImage, GameObject rotHand, GameObject needCash, Button needCashFreeCash, Button needCashClose);

    /// <summary>
    /// The texts and bars are the same objects GearSelection holds in its own fields, so its
    /// SetCharacterStats changes what a holder of this record sees.
    /// </summary>
    public sealed record GearParts(Common common, GearSelection gear, Text ammo, Text recoil, Text damage, Image ammoBar, Image recoilBar, Image damageBar,
        Button skin, Button showcase);

    public static (Common parts, CharacterSelection characters) Characters(Transform parent)
    {
        var screen = Ui.Node("CharacterSelection", parent);
        var selection = screen.AddComponent<CharacterSelection>();
        var common = Frame(screen, "Character", "Characters", "Choose character", "Locked characters can be looked at and bought, then chosen.");
        Wire(selection, common);
        // Showcase reads the price label through its abstract PriceText property, which each
        // subclass backs with a field of its own. Wire sees only the base class, so the two labels
        // are set here.
        selection.characterPriceText = common.priceText;
        selection.characterNameText = common.nameText;
        // Showing the screen later runs Showcase.OnEnable, which puts the profile's chosen item on
        // show and refreshes price and locks.
        screen.SetActive(false);
        return (common, selection);
    }

    /// <summary>The deathmatch character screen: the same frame, its title naming the side on show in the side's colour.</summary>
    public static (Common parts, PvPCharacterSelection characters, Text side) PvPCharacters(Transform parent)
    {
        var screen = Ui.Node("PvPCharacterSelection", parent);
        var selection = screen.AddComponent<PvPCharacterSelection>();
        var common = Frame(screen, "PvPCharacter", "Characters", "Choose and fight", "Each side has its own characters. The one you choose fights in the arena.");
        Wire(selection, common);
        selection.characterPriceText = common.priceText;
        selection.characterNameText = common.nameText;
        // Frame names the title prefix + "ScreenTitle", so "PvPCharacter" gives
        // "PvPCharacterScreenTitle". Find looks among direct children by exact name; changing the
        // prefix, or nesting the title deeper, makes this lookup fail.
        var side = screen.transform.Find("PvPCharacterScreenTitle")!.GetComponent<Text>()!;
        screen.SetActive(false);
        return (common, selection, side);
    }

    public static GearParts Gear(Transform parent)
    {
        var screen = Ui.Node("GearSelection", parent);
        var gear = screen.AddComponent<GearSelection>();
        var common = Frame(screen, "Gun", "Gun shop", "Choose gun", "The chosen gun is the one you carry into every level.");
        Wire(gear, common);
        gear.gunPriceText = common.priceText;
        gear.gunNameText = common.nameText;

        var stats = Ui.Panel("GunStats", screen.transform, Palette.Panel);
        // The right column stacks downwards with gaps of 12: the panel ends at 170 + 236 = 406,
        // the finish button runs from 418 to 466, and the showcase button starts at 478.
        stats.Rt().Place(Ui.TopRight, new Vector2(340, 236), new Vector2(-32, 170));
        // Row order is ammunition, recoil, damage. The captions, the object names, the three
        // assignments after the loop and the returned record all rely on it.
        var rows = new (Text value, Image bar)[3];
        string[] captions = ["Ammunition", "Recoil", "Damage"];
        string[] names = ["Ammo", "Recoil", "Damage"];
        for (var i = 0; i < 3; i++)
        {
            // Rows start at 24, 92 and 160. The last value text ends at 160 + 14 + 32 = 206,
            // inside the panel's 236; a fourth row would not fit.
            var y = 24 + i * 68;
            Ui.Text(names[i] + "Caption", stats.transform, captions[i], Palette.Small, Palette.TextDim, TextAnchor.MiddleLeft, FontStyle.Bold).Localize().Caps()
                .rectTransform.Place(Ui.TopLeft, new Vector2(200, 22), new Vector2(24, y));
            // Starts empty and is not localized, because SetCharacterStats writes plain numbers
            // into it.
            var value = Ui.Text(names[i] + "Txt", stats.transform, "", Palette.Heading, Palette.Text, TextAnchor.MiddleRight, FontStyle.Bold);
            value.tabular = true;
            value.rectTransform.Place(Ui.TopRight, new Vector2(90, 32), new Vector2(-24, y + 14));
            var track = Ui.Image(names[i] + "Track", stats.transform, Palette.Secondary, ImageShape.Rounded);
            track.cornerRadius = 5;
            track.rectTransform.Place(Ui.TopLeft, new Vector2(190, 10), new Vector2(24, y + 30));
            var bar = Ui.Image(names[i] + "Bar", track.transform, Palette.Primary, ImageShape.Rounded);
            bar.cornerRadius = 5;
            // The filled type is what makes fillAmount visible. GearSelection sets it to value /
            // scale, so a recoil of 20 on a scale of 25 fills 0.8 of the track.
            bar.type = ImageType.Filled;
            bar.fillMethod = FillMethod.Horizontal;
            rows[i] = (value, bar);
        }
        (gear.ammoTxt, gear.ammoBar) = rows[0];
        (gear.recoilTxt, gear.recoilBar) = rows[1];
        (gear.damageTxt, gear.damageBar) = rows[2];

        // SelectSkin ignores its argument: it hides the guns and shows the current one again.
        var skin = Ui.Button("GunSkinButton", screen.transform, "Standard finish", () => gear.SelectSkin(0), ButtonStyle.Ghost).Localize();
        skin.gameObject.Rt().Place(Ui.TopRight, new Vector2(340, 48), new Vector2(-32, 418));
        // Starts a coroutine that locks the pressable buttons and shows each gun for 1.5 seconds,
        // so twelve guns take 18. Hiding the screen midway stops it, and GearSelection.OnDisable
        // unlocks the buttons.
        var showcase = Ui.Button("ShowcaseButton", screen.transform, "Show every gun", gear.ForTurorial, ButtonStyle.Ghost, icon: "play").Localize();
        showcase.gameObject.Rt().Place(Ui.TopRight, new Vector2(340, 48), new Vector2(-32, 478));
        // The need-cash panel covers the whole screen, the stat panel too.
        common.needCash.transform.SetAsLastSibling();
        screen.SetActive(false);
        return new GearParts(common, gear, rows[0].value, rows[1].value, rows[2].value, rows[0].bar, rows[1].bar, rows[2].bar, skin, showcase);
    }

    /// <summary>
    /// Call this once per screen: listeners add up, so a second call would make one press of an
    /// arrow step twice. The close button is absent because Frame already gives it its click.
    /// </summary>
    private static void Wire(Showcase s, Common c)
    {
        s.lockImageOfChar = c.lockImage;
        // The button's whole object is handed over, since CheckForLocks hides the button rather
        // than disabling it.
        s.selectCharacterButton = c.choose.gameObject;
        s.purchaseCharacterButton = c.buy.gameObject;
        s.rotHand = c.rotHand;
        s.needCashDialoge = c.needCash;
        c.back.onClick.AddListener(s.GoToPreviousScreen);
        c.previous.onClick.AddListener(s.PreviousCharacter);
        c.next.onClick.AddListener(s.NextCharacter);
        c.buy.onClick.AddListener(s.BuyCharacter);
        // SelectCharacter is virtual, so on the deathmatch screen this click also starts loading
        // the match, while the other two screens stay open.
        c.choose.onClick.AddListener(s.SelectCharacter);
        c.freeCash.onClick.AddListener(s.GetFreeCoins);
        c.needCashFreeCash.onClick.AddListener(s.GetFreeCoins);
    }

    /// <summary>
    /// Buttons made with a null click do nothing until Wire adds their listeners. The prefix keeps
    /// object names distinct between screens.
    /// </summary>
    private static Common Frame(GameObject screen, string prefix, string title, string chooseLabel, string note)
    {
        var s = screen.transform;
        var back = Ui.Button(prefix + "BackButton", s, "Back", null, ButtonStyle.Ghost, icon: "arrow-left").Localize();
        back.isCancel = true;
        back.gameObject.Rt().Place(Ui.TopLeft, new Vector2(150, 48), new Vector2(32, 96));
        Ui.Text(prefix + "ScreenTitle", s, title, Palette.Heading, Palette.Text, TextAnchor.MiddleLeft, FontStyle.Bold).Localize().Caps()
            .rectTransform.Place(Ui.TopLeft, new Vector2(400, 48), new Vector2(192, 96));
        var freeCash = Ui.Button(prefix + "FreeCashButton", s, "Free 50 cash", null, ButtonStyle.Primary, icon: "coin").Localize();
        freeCash.gameObject.Rt().Place(Ui.TopRight, new Vector2(210, 48), new Vector2(-32, 96));

        var info = Ui.Panel(prefix + "Info", s, Palette.Panel);
        // Wide enough for the longest name on one line ("Tempest Auto-12").
        info.Rt().Place(Ui.TopLeft, new Vector2(328, 150), new Vector2(32, 170));
        var nameText = Ui.Text(prefix + "NameText", info.transform, "", Palette.Heading, Palette.Text, TextAnchor.MiddleLeft, FontStyle.Bold);
        nameText.rectTransform.Place(Ui.TopLeft, new Vector2(280, 40), new Vector2(24, 20));
        Ui.Text(prefix + "Note", info.transform, note, Palette.Small, Palette.TextDim, TextAnchor.UpperLeft).Localize()
            .rectTransform.Place(Ui.TopLeft, new Vector2(280, 78), new Vector2(24, 62));

        var previous = Ui.Button(prefix + "PreviousButton", s, "", null, ButtonStyle.Secondary, icon: "arrow-left");
        previous.gameObject.Rt().Place(Ui.Center, new Vector2(64, 64), new Vector2(-230, 0));
        var next = Ui.Button(prefix + "NextButton", s, "", null, ButtonStyle.Secondary, icon: "arrow-right");
        next.gameObject.Rt().Place(Ui.Center, new Vector2(64, 64), new Vector2(230, 0));

        // An empty parent for plate, icon and text, so one SetActive hides all three.
        var lockImage = Ui.Node(prefix + "LockImage", s);
        lockImage.Rt().Place(Ui.Bottom, new Vector2(232, 40), new Vector2(0, -156));
        var lockPlate = Ui.Image("LockPlate", lockImage.transform, Palette.Destructive, ImageShape.Rounded);
        lockPlate.cornerRadius = 20;
        Ui.Icon("LockIcon", lockImage.transform, "lock", Palette.Text).rectTransform.Place(Ui.Left, new Vector2(22, 22), new Vector2(16, 0), new Vector2(0, 0.5f));
        Ui.Text("LockText", lockImage.transform, "Locked", Palette.Body, Palette.Text, style: FontStyle.Bold).Localize().Caps().rectTransform.Stretch(40, 0, 12, 0);

        var price = Ui.Panel(prefix + "PriceDisplay", s, Color.Hex("#0B0F14"));
        price.Rt().Place(Ui.Bottom, new Vector2(180, 48), new Vector2(-100, -92));
        price.GetComponent<Image>()!.cornerRadius = 24;
        Ui.Icon("PriceCoin", price.transform, "coin", Palette.Cash).rectTransform.Place(Ui.Left, new Vector2(26, 26), new Vector2(16, 0), new Vector2(0, 0.5f));
        // The price text must stay a direct child of its own panel, because CheckForLocks switches
        // the text's parent. Placed directly under the screen, it would hide the whole screen for
        // an unlocked item.
        var priceText = Ui.Text(prefix + "PriceText", price.transform, "", Palette.Heading, Palette.Cash, TextAnchor.MiddleRight, FontStyle.Bold);
        priceText.tabular = true;
        priceText.rectTransform.Stretch(48, 0, 20, 0);
        var buy = Ui.Button(prefix + "BuyButton", s, "Buy", null, ButtonStyle.Primary, icon: "coin").Localize();
        buy.gameObject.Rt().Place(Ui.Bottom, new Vector2(180, Palette.ButtonHeight), new Vector2(100, -90));
        var choose = Ui.Button(prefix + "SelectButton", s, chooseLabel, null, ButtonStyle.Primary, icon: "check").Localize();
        // Overlaps the price and buy pair, which sit 100 either side of the centre. That works
        // because CheckForLocks never shows choose and buy together.
        choose.gameObject.Rt().Place(Ui.Bottom, new Vector2(260, Palette.ButtonHeight), new Vector2(0, -90));

        var rotHand = Ui.Node(prefix + "RotHand", s);
        rotHand.Rt().Place(Ui.Bottom, new Vector2(300, 24), new Vector2(0, -40));
        Ui.Text("RotHandText", rotHand.transform, ControlTexts.DragToTurn, Palette.Small, Palette.TextDim)
            .gameObject.AddComponent<PromptText>().prompt = ControlPrompts.TurnFigure;

        // BuyCharacter opens this when cash is below the price: 49 against 50 opens it, while
        // exactly 50 buys.
        var (needCash, card) = ShellScreens.Overlay(prefix + "NeedCash", s, new Vector2(560, 280));
        Ui.Icon("NeedCashCoin", card.transform, "coin", Palette.Cash).rectTransform.Place(Ui.Top, new Vector2(44, 44), new Vector2(0, 26));
        Ui.Text("NeedCashTitle", card.transform, "Not enough cash", Palette.Heading, Palette.Text, style: FontStyle.Bold).Localize()
            .rectTransform.Place(Ui.Top, new Vector2(500, 40), new Vector2(0, 80));
        Ui.Text("NeedCashBody", card.transform, "Watch a short video for 50 free cash, or earn more in the missions.", Palette.Body, Palette.TextDim).Localize()
            .rectTransform.Place(Ui.Top, new Vector2(480, 56), new Vector2(0, 124));
        var needFree = Ui.Button(prefix + "NeedCashFreeCashButton", card.transform, "Free 50 cash", null, ButtonStyle.Primary, icon: "coin").Localize();
        needFree.gameObject.Rt().Place(Ui.Bottom, new Vector2(230, Palette.ButtonHeight), new Vector2(125, -28));
        // The scene gives the switch its click along with the showcase's.
        var panels = needCash.AddComponent<OnOffManager>();
        var close = Ui.Button(prefix + "NeedCashCloseButton", card.transform, "Close", () => panels.SetFasle(needCash)).Localize();
        close.isCancel = true;
        close.gameObject.Rt().Place(Ui.Bottom, new Vector2(230, Palette.ButtonHeight), new Vector2(-125, -28));
        needCash.SetActive(false);

        // Many neighbouring arguments share a type, so swapping two, such as buy and choose, still
        // compiles but wires the wrong clicks. Keep the record's order.
        return new Common(screen, back, previous, next, buy, choose, freeCash, nameText, priceText, lockImage, rotHand, needCash, needFree, close);
    }
}
