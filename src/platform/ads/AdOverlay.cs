/*
 * Draws ads over the game on canvases built in code: AdOverlay for a full-window showing and
 * AdBannerView for a banner strip. AdOverlay.Open builds the video or card layout once, then
 * Refresh, called there and from each LateUpdate, copies the AdShowing's state into the parts kept
 * in fields. Control runs the other way through the buttons, which call the showing and leave the
 * overlay to catch up at the next Refresh. Both Open methods return a root that outlives scene
 * changes and that nothing here destroys, so whoever holds it must remove it. In these layouts y
 * grows downward: anchor 0 is the top edge, 1 is the bottom, and negative offsets move up.
 */
using Strongpoint.Engine;
using System.Globalization;

namespace Strongpoint.Ads;

/// <summary>
/// The full-window ad: a modal canvas above everything, so while it is up only its own controls take the
/// pointer and keys. Two layouts: a still interstitial card, and a video with its countdown, progress, close
/// (or skip) control and end card. It survives scene changes: an interstitial shown on a level's way out
/// stays up over the next scene.
/// </summary>
internal sealed class AdOverlay : MonoBehaviour
{
    /// <summary>
    /// Above AdBannerView.SortingOrder, so a full-window ad covers a banner that is still up.
    /// </summary>
    public const int SortingOrder = 32000;

    /// <summary>
    /// Assigned by Open just after the component is added, so it can be null for a moment; Refresh
    /// allows for that.
    /// </summary>
    private AdShowing? _s;
    /// <summary>
    /// The countdown chip, end card, progress bar and confirmation belong to the video layout. They
    /// stay null for a card, which is why Refresh tests each part before using it.
    /// </summary>
    private Text? _chip;
    private GameObject? _chipBox;
    /// <summary>
    /// Shares its corner with _closeTimer; Refresh keeps exactly one of the two active.
    /// </summary>
    private GameObject? _closeButton;
    private GameObject? _closeTimer;
    private Text? _closeTimerText;
    private Image? _progress;
    private GameObject? _endCard;
    /// <summary>
    /// Built only for rewarded videos, where closing early costs the player something.
    /// </summary>
    private GameObject? _confirm;
    /// <summary>
    /// The artwork's animation, kept so that it can be stopped while the close question is up.
    /// </summary>
    private HouseAdMotion? _motion;

    public static GameObject Open(AdShowing s)
    {
        var root = AdUi.Canvas("AdOverlay", SortingOrder, modal: true);
        DontDestroyOnLoad(root);
        var view = root.AddComponent<AdOverlay>();
        view._s = s;
        // Added first so that everything else is drawn over it. It blocks input, so presses beside
        // the ad do not reach what lies behind.
        AdUi.Box("Backdrop", root.transform, s.isVideo ? Color.black : AdUi.Ink, blocks: true);
        if (s.isVideo) view.BuildVideo(root.transform, s);
        else view.BuildCard(root.transform, s);
        // Runs before the first LateUpdate; otherwise the end card and the close question could be
        // seen before the showing calls for them.
        view.Refresh();
        return root;
    }

    /// <summary>
    /// Picks dark or white text by the fill's brightness, weighting green most and blue least. Pure
    /// green gives 0.7152, above 0.55, so dark text; pure red gives 0.2126, so white.
    /// </summary>
    private static Color InkOn(Color fill) => 0.2126f * fill.r + 0.7152f * fill.g + 0.0722f * fill.b > 0.55f ? AdUi.Ink : Color.white;

    /// <summary>
    /// Joins only the parts that apply, for example "AdMob · Test Ad · Non-personalised", or just
    /// "AdMob".
    /// </summary>
    private static string SponsorLine(AdShowing s)
    {
        var parts = new List<string>
        {
            s.network switch { AdNetwork.AdMob => "AdMob", AdNetwork.AudienceNetwork => "Audience Network", _ => "Velmar Ads" },
        };
        if (s.testAd) parts.Add("Test Ad");
        if (s.personalised == false) parts.Add("Non-personalised");
        return string.Join(" · ", parts);
    }

    /// <summary>
    /// Returns the badge without a position; each caller places it in its own row.
    /// </summary>
    private static RectTransform AdBadge(Component parent)
    {
        var badge = AdUi.Box("AdBadge", parent, AdUi.Badge, ImageShape.Rounded, 5f).rectTransform;
        AdUi.Label("Text", badge, "Ad", 14, AdUi.Ink, TextAnchor.MiddleCenter, bold: true);
        return badge;
    }

    /// <summary>
    /// Children are drawn in the order they are added, so the sequence here matters: picture,
    /// shade, wordmark, chip, bar, end card, close controls and finally the question.
    /// </summary>
    private void BuildVideo(Component root, AdShowing s)
    {
        // The 130 units are the 124 of the bar plus the 6 of the progress track above it. Change
        // the three together.
        var video = AdUi.Node("Video", root).Stretch(0, 0, 0, 130); // the picture stops above the bar
        var art = HouseAdArt.Build(video, s.ad, animate: true);
        _motion = art.gameObject.GetComponent<HouseAdMotion>();

        // Anchored from the left edge to the right with no extra width, so it spans any window and
        // only its height, 84, is fixed.
        var topShade = AdUi.Box("TopShade", root, Color.black.WithAlpha(0.42f)).rectTransform;
        topShade.anchorMin = Vector2.Zero;
        topShade.anchorMax = new Vector2(1, 0);
        topShade.pivot = new Vector2(0.5f, 0);
        topShade.sizeDelta = new Vector2(0, 84);
        topShade.anchoredPosition = Vector2.Zero;

        // The same text three units right and down, added before the white wordmark so that it
        // lies behind it and keeps the title readable on bright art.
        var shadow = AdUi.Label("WordmarkShadow", root, s.ad.title.ToUpperInvariant(), 64, Color.black.WithAlpha(0.45f), TextAnchor.MiddleCenter, bold: true);
        shadow.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(1100, 90), new Vector2(3, 133), new Vector2(0.5f, 0.5f));
        var mark = AdUi.Label("Wordmark", root, s.ad.title.ToUpperInvariant(), 64, Color.white, TextAnchor.MiddleCenter, bold: true);
        mark.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(1100, 90), new Vector2(0, 130), new Vector2(0.5f, 0.5f));

        var chip = AdUi.Box("AdTimerChip", root, Color.black.WithAlpha(0.62f), ImageShape.Rounded, 20f);
        chip.rectTransform.Place(Vector2.Zero, new Vector2(230, 40), new Vector2(20, 22));
        _chipBox = chip.gameObject;
        var icon = AdUi.Icon("Icon", chip.transform, s.rewarded ? "coin" : "play", AdUi.Badge);
        icon.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(22, 22), new Vector2(12, 0));
        _chip = AdUi.Label("AdTimerText", chip.transform, "", 18, Color.white);
        // Digits of equal width keep the text from shifting as the countdown changes.
        _chip.tabular = true;
        _chip.rectTransform.Stretch(42, 0, 10, 0);

        var bar = AdUi.Box("AdBar", root, AdUi.Card.WithAlpha(0.94f)).rectTransform;
        bar.anchorMin = new Vector2(0, 1);
        bar.anchorMax = Vector2.One;
        bar.pivot = new Vector2(0.5f, 1);
        bar.sizeDelta = new Vector2(0, 124);
        bar.anchoredPosition = Vector2.Zero;
        var icon2 = HouseAdArt.Icon(AdUi.Node("IconSlot", bar).Place(new Vector2(0, 0.5f), new Vector2(84, 84), new Vector2(24, -3)), s.ad);
        _ = icon2;
        var title = AdUi.Label("AdTitle", bar, s.ad.title, 28, AdUi.TextBright, bold: true);
        title.rectTransform.Place(Vector2.Zero, new Vector2(620, 34), new Vector2(126, 10));
        var meta = AdUi.Node("AdMeta", bar).Place(Vector2.Zero, new Vector2(700, 22), new Vector2(126, 46));
        AdBadge(meta).Place(new Vector2(0, 0.5f), new Vector2(32, 20));
        // An estimate of the text's width, 9 units a letter plus 12, used to lay out the rest of
        // the row. "Puzzle" gives 66, so the stars start at 120 and, being 160 wide, leave 4 units
        // before the sponsor text at 284.
        var genreWidth = 12 + s.ad.genre.Length * 9;
        AdUi.Label("Genre", meta, s.ad.genre, 16, AdUi.TextDim).rectTransform.Place(new Vector2(0, 0.5f), new Vector2(genreWidth, 22), new Vector2(42, 0));
        AdUi.Stars(AdUi.Node("Stars", meta).Place(new Vector2(0, 0.5f), new Vector2(160, 22), new Vector2(42 + genreWidth + 12, 0)), s.ad.rating, 16, AdUi.TextDim);
        AdUi.Label("Sponsor", meta, SponsorLine(s), 14, AdUi.TextDim).rectTransform.Place(new Vector2(0, 0.5f), new Vector2(320, 22), new Vector2(42 + genreWidth + 176, 0));
        var tagline = AdUi.Label("AdTagline", bar, s.ad.tagline, 16, AdUi.TextDim);
        tagline.alignment = TextAnchor.UpperLeft;
        tagline.rectTransform.Place(Vector2.Zero, new Vector2(760, 46), new Vector2(126, 74));
        // Both install buttons of the video, here and on the end card, call the same s.Click, so
        // the showing handles them alike.
        var install = AdUi.Button("AdInstallButton", bar, s.ad.callToAction, s.ad.accent, InkOn(s.ad.accent), s.Click, 22, 12f);
        install.gameObject.GetComponent<RectTransform>()!.Place(new Vector2(1, 0.5f), new Vector2(230, 60), new Vector2(-28, -8));
        AdUi.Label("StoreHost", bar, AdUi.HostOf(s.ad.storeUrl), 13, AdUi.TextDim, TextAnchor.MiddleCenter)
            .rectTransform.Place(new Vector2(1, 1), new Vector2(230, 18), new Vector2(-28, -6));

        var track = AdUi.Box("AdProgressTrack", root, Color.white.WithAlpha(0.18f)).rectTransform;
        track.anchorMin = new Vector2(0, 1);
        track.anchorMax = Vector2.One;
        track.pivot = new Vector2(0.5f, 1);
        track.sizeDelta = new Vector2(0, 6);
        // Raised by the bar's height, so the track rests directly on the bar's top edge.
        track.anchoredPosition = new Vector2(0, -124);
        _progress = AdUi.Box("AdProgress", track, AdUi.Badge);
        // A horizontally filled image lets Refresh show progress by setting fillAmount alone,
        // without resizing anything.
        _progress.type = ImageType.Filled;
        _progress.fillMethod = FillMethod.Horizontal;

        BuildEndCard(root, s);
        BuildCloseControls(root, s, skip: !s.rewarded); // above the end card, which is shown with it
        // Added last, so that its shade covers the close controls as well and the player has to
        // answer the question first.
        if (s.rewarded) BuildConfirm(root, s);
    }

    /// <summary>
    /// Builds the countdown and the button that replaces it in the same corner. skip selects the
    /// wide "Skip" form for videos without a reward; otherwise both are narrow and the button shows
    /// a cross.
    /// </summary>
    private void BuildCloseControls(Component root, AdShowing s, bool skip)
    {
        var timer = AdUi.Box("AdCloseTimer", root, Color.black.WithAlpha(0.62f), ImageShape.Rounded, 22f);
        // The width follows the text: "Skip in 5" needs 150 units, a bare number fits in 48.
        timer.rectTransform.Place(new Vector2(1, 0), new Vector2(skip ? 150 : 48, 44), new Vector2(-20, 20));
        _closeTimer = timer.gameObject;
        _closeTimerText = AdUi.Label("Text", timer.transform, "", 18, Color.white, TextAnchor.MiddleCenter, bold: true);
        _closeTimerText.tabular = true;

        // Pressing only tells the showing. Whether the ad closes or first asks is decided there
        // and seen here through confirmingClose.
        var close = skip
            ? AdUi.Button("AdCloseButton", root, "Skip", Color.black.WithAlpha(0.62f), Color.white, () => s.PressClose(), 18, 22f, icon: "arrow-right")
            : AdUi.Button("AdCloseButton", root, "", Color.black.WithAlpha(0.62f), Color.white, () => s.PressClose(), 18, 22f, icon: "close");
        close.isCancel = true;
        close.gameObject.GetComponent<RectTransform>()!.Place(new Vector2(1, 0), new Vector2(skip ? 150 : 48, skip ? 44 : 48), new Vector2(-20, 20));
        _closeButton = close.gameObject;
    }

    /// <summary>
    /// Built together with the rest of the video and hidden by Refresh until the showing has
    /// completed, so nothing has to be created at that moment.
    /// </summary>
    private void BuildEndCard(Component root, AdShowing s)
    {
        // Blocks input to the picture beneath, but its margins leave the bar with its install
        // button free.
        var end = AdUi.Box("AdEndCard", root, Color.black.WithAlpha(0.55f), blocks: true);
        end.rectTransform.Stretch(0, 84, 0, 130); // leaves the reward chip and the close control in plain view
        _endCard = end.gameObject;
        var card = AdUi.Box("Card", end.transform, AdUi.Card, ImageShape.Rounded, 18f);
        card.borderColor = AdUi.Line;
        card.borderWidth = 1;
        card.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(560, 380), new Vector2(0, 10), new Vector2(0.5f, 0.5f));
        HouseAdArt.Icon(AdUi.Node("IconSlot", card.transform).Place(new Vector2(0.5f, 0), new Vector2(96, 96), new Vector2(0, 28), new Vector2(0.5f, 0)), s.ad);
        AdUi.Label("Title", card.transform, s.ad.title, 32, AdUi.TextBright, TextAnchor.MiddleCenter, bold: true)
            .rectTransform.Place(new Vector2(0.5f, 0), new Vector2(520, 40), new Vector2(0, 134), new Vector2(0.5f, 0));
        // Fixed when the layout is built, which works because the card is seen only after
        // completion. With a reward text it reads "Reward earned: 50 coins"; without one, just
        // "Reward earned".
        var said = s.rewarded ? "Reward earned" + (s.rewardText != null ? ": " + s.rewardText : "") : "Thanks for watching";
        var line = AdUi.Label("AdEndCardText", card.transform, said, 20, s.rewarded ? AdUi.Badge : AdUi.TextDim, TextAnchor.MiddleCenter, bold: s.rewarded);
        line.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(520, 28), new Vector2(0, 180), new Vector2(0.5f, 0));
        AdUi.Stars(AdUi.Node("Stars", card.transform).Place(new Vector2(0.5f, 0), new Vector2(160, 22), new Vector2(-10, 224), new Vector2(0.5f, 0)), s.ad.rating, 18, AdUi.TextDim);
        var install = AdUi.Button("AdEndCardInstallButton", card.transform, s.ad.callToAction, s.ad.accent, InkOn(s.ad.accent), s.Click, 24, 12f);
        install.gameObject.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1), new Vector2(320, 62), new Vector2(0, -30), new Vector2(0.5f, 1));
    }

    /// <summary>
    /// Asks before a rewarded video is given up. Neither button hides the panel itself: the showing
    /// changes confirmingClose, and Refresh follows.
    /// </summary>
    private void BuildConfirm(Component root, AdShowing s)
    {
        var shade = AdUi.Box("AdConfirm", root, Color.black.WithAlpha(0.7f), blocks: true);
        _confirm = shade.gameObject;
        var card = AdUi.Box("Card", shade.transform, AdUi.Card, ImageShape.Rounded, 16f);
        card.borderColor = AdUi.Line;
        card.borderWidth = 1;
        card.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(520, 250), Vector2.Zero, new Vector2(0.5f, 0.5f));
        AdUi.Label("Title", card.transform, "Close video?", 28, AdUi.TextBright, TextAnchor.MiddleCenter, bold: true)
            .rectTransform.Place(new Vector2(0.5f, 0), new Vector2(460, 40), new Vector2(0, 34), new Vector2(0.5f, 0));
        AdUi.Label("Body", card.transform, "You will lose your reward.", 20, AdUi.TextDim, TextAnchor.MiddleCenter)
            .rectTransform.Place(new Vector2(0.5f, 0), new Vector2(460, 30), new Vector2(0, 84), new Vector2(0.5f, 0));
        var leave = AdUi.Button("AdConfirmCloseButton", card.transform, "Close video", AdUi.Line, Color.white, s.ConfirmClose, 20, 10f);
        // Two buttons 210 wide, centred 112 units either side of the middle, leave a gap of 14
        // between them.
        leave.gameObject.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1), new Vector2(210, 54), new Vector2(-112, -30), new Vector2(0.5f, 1));
        var resume = AdUi.Button("AdResumeButton", card.transform, "Resume video", AdUi.Badge, AdUi.Ink, s.ResumeVideo, 20, 10f);
        // Resume, the choice that keeps the reward, carries the cancel mark; "Close video" does
        // not.
        resume.isCancel = true;
        resume.gameObject.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1), new Vector2(210, 54), new Vector2(112, -30), new Vector2(0.5f, 1));
    }

    /// <summary>
    /// The still layout: artwork on the left 52 percent of the card, details on the rest. Both use
    /// the same split, 0.52, so they must be changed together.
    /// </summary>
    private void BuildCard(Component root, AdShowing s)
    {
        var card = AdUi.Box("AdCard", root, AdUi.Card, ImageShape.Rounded, 18f, blocks: true);
        card.borderColor = AdUi.Line;
        card.borderWidth = 1;
        card.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(1060, 580), new Vector2(0, 6), new Vector2(0.5f, 0.5f));
        var frame = AdUi.Node("ArtFrame", card.transform);
        frame.anchorMin = Vector2.Zero;
        frame.anchorMax = new Vector2(0.52f, 1);
        frame.sizeDelta = Vector2.Zero;
        frame.anchoredPosition = Vector2.Zero;
        var art = HouseAdArt.Build(frame, s.ad, animate: true);
        // A card's artwork moves too, although the card has no countdown chip or progress bar.
        _motion = art.gameObject.GetComponent<HouseAdMotion>();

        var pane = AdUi.Node("Details", card.transform);
        pane.anchorMin = new Vector2(0.52f, 0);
        pane.anchorMax = Vector2.One;
        // Takes 80 units off each dimension as padding. The right side is 48 percent of 1060, or
        // 508.8, which leaves about 429 by 500, and the rows below are sized to fit that width.
        pane.sizeDelta = new Vector2(-80, -80);
        pane.anchoredPosition = Vector2.Zero;
        var sponsorRow = AdUi.Node("SponsorRow", pane).Place(Vector2.Zero, new Vector2(420, 24));
        AdBadge(sponsorRow).Place(new Vector2(0, 0.5f), new Vector2(32, 20));
        AdUi.Label("Sponsor", sponsorRow, "Sponsored · " + SponsorLine(s), 15, AdUi.TextDim).rectTransform.Place(new Vector2(0, 0.5f), new Vector2(380, 22), new Vector2(42, 0));
        AdUi.Label("AdTitle", pane, s.ad.title, 44, AdUi.TextBright, bold: true).rectTransform.Place(Vector2.Zero, new Vector2(430, 56), new Vector2(0, 48));
        var meta = AdUi.Node("AdMeta", pane).Place(Vector2.Zero, new Vector2(430, 26), new Vector2(0, 112));
        AdUi.Stars(AdUi.Node("Stars", meta).Place(new Vector2(0, 0.5f), new Vector2(160, 22)), s.ad.rating, 18, AdUi.TextDim);
        AdUi.Label("Genre", meta, s.ad.genre + " · Free", 16, AdUi.TextDim).rectTransform.Place(new Vector2(0, 0.5f), new Vector2(200, 22), new Vector2(170, 0));
        var tagline = AdUi.Label("AdTagline", pane, s.ad.tagline, 22, AdUi.TextBright);
        tagline.alignment = TextAnchor.UpperLeft;
        tagline.rectTransform.Place(Vector2.Zero, new Vector2(430, 110), new Vector2(0, 164));
        AdUi.Label("Studio", pane, "by " + AdServing.Current.Catalog.studio, 16, AdUi.TextDim).rectTransform.Place(Vector2.Zero, new Vector2(430, 24), new Vector2(0, 282));
        var install = AdUi.Button("AdInstallButton", pane, s.ad.callToAction, s.ad.accent, InkOn(s.ad.accent), s.Click, 24, 12f);
        install.gameObject.GetComponent<RectTransform>()!.Place(new Vector2(0, 1), new Vector2(430, 64), new Vector2(0, -30));
        AdUi.Label("StoreHost", pane, AdUi.HostOf(s.ad.storeUrl), 14, AdUi.TextDim, TextAnchor.MiddleCenter)
            .rectTransform.Place(new Vector2(0, 1), new Vector2(430, 20), new Vector2(0, -4));

        // Attached to the window and not to the card, so the control sits in the screen's corner.
        // A card is closed, never skipped, hence the narrow form.
        BuildCloseControls(root, s, skip: false);
    }

    /// <summary>
    /// The overlay polls the showing every frame and subscribes to nothing, so a state change needs
    /// no call into this class.
    /// </summary>
    protected override void LateUpdate() => Refresh();

    /// <summary>Whole seconds left, counted up, so "3" shows until three seconds remain exactly (frame sums drift a hair).</summary>
    private static int Whole(float seconds) => (int)Math.Ceiling(seconds - 1e-3f);

    /// <summary>
    /// Sets each part from the showing's current state and remembers nothing between calls, so it
    /// can run at any time and any number of times with the same result.
    /// </summary>
    private void Refresh()
    {
        var s = _s;
        if (s == null) return;
        if (_chip != null)
        {
            // With 7.4 seconds left a rewarded video reads "Reward in 8 s". Other videos use
            // minutes and seconds: 74.2 seconds left rounds up to 75 and reads "Ad · 1:15".
            _chip.text = s.rewarded
                ? s.completed ? "Reward earned" : $"Reward in {Whole(s.remaining).ToString(CultureInfo.InvariantCulture)} s"
                : $"Ad · {TimeSpan.FromSeconds(Whole(s.remaining)).ToString(@"m\:ss", CultureInfo.InvariantCulture)}";
        }
        // Read once, so that the button and the timer get opposite states and never overlap in
        // their shared corner.
        var closable = s.canClose;
        _closeButton?.SetActive(closable);
        _closeTimer?.SetActive(!closable);
        if (_closeTimerText != null)
        {
            var n = Whole(s.closeIn).ToString(CultureInfo.InvariantCulture);
            // "Skip in" appears only where the button will say "Skip", in videos without a reward;
            // rewarded videos and cards show the bare number.
            _closeTimerText.text = s.isVideo && !s.rewarded ? $"Skip in {n}" : n;
        }
        if (_progress != null) _progress.fillAmount = s.progress;
        _endCard?.SetActive(s.isVideo && s.completed);
        _confirm?.SetActive(s.confirmingClose);
        // A finished video without a reward has nothing left to count, so its chip goes. A
        // rewarded one keeps it, now reading "Reward earned".
        _chipBox?.SetActive(!(s.isVideo && s.completed && !s.rewarded));
        // The picture stands still while the question is up and moves again when the player
        // resumes.
        if (_motion != null) _motion.enabled = !s.confirmingClose;
    }
}

/// <summary>A banner strip: not modal, drawn above the game's screens but below a full-window ad.</summary>
internal static class AdBannerView
{
    /// <summary>
    /// Must stay below AdOverlay.SortingOrder, or a banner would lie on top of a full-window ad.
    /// </summary>
    public const int SortingOrder = 31000;
    /// <summary>Reference units per density-independent point.</summary>
    public const float PointScale = 1.5f;

    /// <param name="top">Reference units below the top edge, or below zero for the bottom edge.</param>
    public static GameObject Open(HouseAd ad, Vector2 size, float top, string badge, Action onClick)
    {
        // Not modal, so the game's own screens go on taking input around the strip.
        var root = AdUi.Canvas("AdBanner", SortingOrder, modal: false);
        EngineObject.DontDestroyOnLoad(root);
        // The whole strip is one button. It opens the store page first and then calls onClick,
        // through which AdMobBanner raises its events.
        var strip = AdUi.Button("AdBannerButton", root.transform, "", Color.Hex("#FBFCFD"), AdUi.Ink, () =>
        {
            Application.OpenURL(ad.storeUrl);
            onClick();
        }, 16, 6f);
        var rt = strip.gameObject.GetComponent<RectTransform>()!;
        // Only the sign selects the edge: zero or more is a distance from the top, while any
        // negative value puts the strip flush with the bottom.
        if (top >= 0) rt.Place(new Vector2(0.5f, 0), size, new Vector2(0, top), new Vector2(0.5f, 0));
        else rt.Place(new Vector2(0.5f, 1), size, Vector2.Zero, new Vector2(0.5f, 1));
        var img = strip.gameObject.GetComponent<Image>()!;
        img.borderColor = Color.Hex("#D5DAE1");
        img.borderWidth = 1;
        // Sizes inside the strip scale with its height. At 75 units the icon is 63 square and the
        // title's font size is 19 (19.5 cut down); lower limits keep text legible on thin strips.
        var h = size.Y;
        HouseAdArt.Icon(AdUi.Node("IconSlot", strip.transform).Place(new Vector2(0, 0.5f), new Vector2(h - 12, h - 12), new Vector2(6, 0)), ad);
        // Text starts just past the icon, at h + 2, and gives up 150 units for the button. On a
        // 480 by 75 strip that leaves 255 units, and a longer title has no more room than that.
        AdUi.Label("Title", strip.transform, ad.title, Math.Max(12, (int)(h * 0.26f)), AdUi.Ink, bold: true)
            .rectTransform.Place(Vector2.Zero, new Vector2(size.X - h - 150, h * 0.45f), new Vector2(h + 2, h * 0.08f));
        // A strip has room for one short line: the genre and the price, not the full tagline.
        AdUi.Label("Tagline", strip.transform, ad.genre + " · Free · rated " + ad.rating.ToString("0.0", CultureInfo.InvariantCulture), Math.Max(10, (int)(h * 0.2f)), Color.Hex("#5A6270"))
            .rectTransform.Place(Vector2.Zero, new Vector2(size.X - h - 150, h * 0.4f), new Vector2(h + 2, h * 0.52f));
        var cta = AdUi.Box("Cta", strip.transform, ad.accent, ImageShape.Rounded, 6f);
        // The width grows with the wording and the height but is at least 96. "Install" on a
        // 75-unit strip needs 7 × 75 × 0.14 + 24 = 97.5, just over the minimum.
        cta.rectTransform.Place(new Vector2(1, 0.5f), new Vector2(MathF.Max(96, ad.callToAction.Length * h * 0.14f + 24), h * 0.55f), new Vector2(-8, 0));
        AdUi.Label("Text", cta.transform, ad.callToAction, Math.Max(10, (int)(h * 0.22f)),
            0.2126f * ad.accent.r + 0.7152f * ad.accent.g + 0.0722f * ad.accent.b > 0.55f ? AdUi.Ink : Color.white, TextAnchor.MiddleCenter, bold: true);
        // Added after the icon, so it lies over the icon's top left corner. Its width allows 7
        // units a letter plus 10: 24 for "Ad" and 59 for "Test Ad".
        var tag = AdUi.Box("Badge", strip.transform, AdUi.Badge, ImageShape.Rounded, 3f);
        tag.rectTransform.Place(Vector2.Zero, new Vector2(badge.Length * 7 + 10, 16), new Vector2(2, 2));
        AdUi.Label("Text", tag.transform, badge, 11, AdUi.Ink, TextAnchor.MiddleCenter, bold: true);
        return root;
    }
}
