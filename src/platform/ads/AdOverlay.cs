/*
 * Draws the game's ads: AdOverlay fills the window for interstitials and videos, and AdBannerView
 * makes a small strip. AdOverlay.Open builds the whole layout once from an AdShowing, hidden parts
 * included, and Refresh then copies the showing's state into it on each LateUpdate. Buttons in the
 * overlay change nothing in the view; they call the showing, and the result appears at the next
 * Refresh. The banner has no such loop: its content is fixed when it is opened, and its click is
 * handled by the callback passed in.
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
    /// Has to stay greater than AdBannerView.SortingOrder, 31000, or a banner would be drawn over a
    /// full-window ad.
    /// </summary>
    public const int SortingOrder = 32000;

    /// <summary>
    /// Set by Open straight after AddComponent; Refresh does nothing while it is null.
    /// </summary>
    private AdShowing? _s;
    /// <summary>
    /// The build methods fill these fields, and a part that a layout lacks stays null, which is why
    /// Refresh tests each one. The still card sets just the close controls and the motion, and the
    /// confirm box exists for rewarded videos alone.
    /// </summary>
    private Text? _chip;
    private GameObject? _chipBox;
    private GameObject? _closeButton;
    private GameObject? _closeTimer;
    private Text? _closeTimerText;
    private Image? _progress;
    private GameObject? _endCard;
    private GameObject? _confirm;
    private HouseAdMotion? _motion;

    /// <summary>
    /// The order matters: the showing is stored and the layout built before Refresh, which fills
    /// the empty texts and hides the parts not yet due before the caller gets the canvas. Without
    /// that call the end card, the confirm box and both close controls would start out together.
    /// Nothing in this class destroys the canvas, so the returned root is the handle for taking it
    /// down.
    /// </summary>
    public static GameObject Open(AdShowing s)
    {
        var root = Ui.Canvas("AdOverlay", SortingOrder, modal: true);
        DontDestroyOnLoad(root);
        var view = root.AddComponent<AdOverlay>();
        view._s = s;
        Ui.Image("Backdrop", root.transform, s.isVideo ? Color.black : AdUi.Ink, blocks: true);
        if (s.isVideo) view.BuildVideo(root.transform, s);
        else view.BuildCard(root.transform, s);
        view.Refresh();
        return root;
    }

    /// <summary>
    /// Picks dark or white lettering by the fill's weighted brightness, in which green counts most.
    /// Pure green gives 0.7152, above 0.55, and gets ink; pure red gives 0.2126 and gets white.
    /// AdBannerView repeats the formula for its own button, so change both together.
    /// </summary>
    private static Color InkOn(Color fill) => 0.2126f * fill.r + 0.7152f * fill.g + 0.0722f * fill.b > 0.55f ? AdUi.Ink : Color.white;

    /// <summary>
    /// Joins the parts that apply, for example "AdMob · Test Ad · Non-personalised". The last part
    /// needs an explicit false, and a network other than the first two falls through to the Velmar
    /// label.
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
    /// Returns the badge without a position or size; the caller has to Place it.
    /// </summary>
    private static RectTransform AdBadge(Component parent)
    {
        var badge = Ui.Image("AdBadge", parent, AdUi.Badge, ImageShape.Rounded, 5f).rectTransform;
        Ui.Text("Text", badge, "Ad", Palette.Small, AdUi.Ink, TextAnchor.MiddleCenter, FontStyle.Bold);
        return badge;
    }

    /// <summary>
    /// Children are added from back to front, so the order of these blocks decides what covers
    /// what: picture, shade, wordmark, chip, bar, progress, end card, close controls, confirm box.
    /// </summary>
    private void BuildVideo(Component root, AdShowing s)
    {
        // The 130 units are the bar's 124 plus the progress track's 6. The end card leaves the
        // same 130 free, and the track is lifted by 124, so a new bar height has to be carried to
        // all of these places.
        var video = Ui.Node("Video", root).Rt().Stretch(0, 0, 0, 130); // the picture stops above the bar
        var art = HouseAdArt.Build(video, s.ad, animate: true);
        _motion = art.gameObject.GetComponent<HouseAdMotion>();

        // Anchor y 0 is the top edge and offsets grow downwards, so this is an 84-unit band along
        // the top. It backs the chip, which ends at 22 + 40 = 62, and the close control, which
        // ends at 68 at the lowest.
        var topShade = Ui.Image("TopShade", root, Color.black.WithAlpha(0.42f)).rectTransform;
        topShade.anchorMin = Vector2.Zero;
        topShade.anchorMax = new Vector2(1, 0);
        topShade.pivot = new Vector2(0.5f, 0);
        topShade.sizeDelta = new Vector2(0, 84);
        topShade.anchoredPosition = Vector2.Zero;

        // Added before the white wordmark and shifted by 3 units both ways, so it shows as a drop
        // shadow. Size and text must match the wordmark's.
        var shadow = Ui.Text("WordmarkShadow", root, s.ad.title.ToUpperInvariant(), 64, Color.black.WithAlpha(0.45f), TextAnchor.MiddleCenter, FontStyle.Bold);
        shadow.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(1100, 90), new Vector2(3, 133), new Vector2(0.5f, 0.5f));
        var mark = Ui.Text("Wordmark", root, s.ad.title.ToUpperInvariant(), 64, Color.white, TextAnchor.MiddleCenter, FontStyle.Bold);
        mark.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(1100, 90), new Vector2(0, 130), new Vector2(0.5f, 0.5f));

        var chip = Ui.Image("AdTimerChip", root, Color.black.WithAlpha(0.62f), ImageShape.Rounded, 20f);
        chip.rectTransform.Place(Vector2.Zero, new Vector2(230, 40), new Vector2(20, 22));
        _chipBox = chip.gameObject;
        var icon = Ui.Icon("Icon", chip.transform, s.rewarded ? "coin" : "play", AdUi.Badge);
        icon.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(22, 22), new Vector2(12, 0));
        // Starts empty because Refresh writes the countdown. Tabular digits share one width, so
        // the text does not shift as the numbers change.
        _chip = Ui.Text("AdTimerText", chip.transform, "", 18, Color.white, TextAnchor.MiddleLeft);
        _chip.tabular = true;
        _chip.rectTransform.Stretch(42, 0, 10, 0);

        var bar = Ui.Image("AdBar", root, AdUi.Card.WithAlpha(0.94f)).rectTransform;
        bar.anchorMin = new Vector2(0, 1);
        bar.anchorMax = Vector2.One;
        bar.pivot = new Vector2(0.5f, 1);
        bar.sizeDelta = new Vector2(0, 124);
        bar.anchoredPosition = Vector2.Zero;
        var icon2 = HouseAdArt.Icon(Ui.Node("IconSlot", bar).Rt().Place(new Vector2(0, 0.5f), new Vector2(84, 84), new Vector2(24, -3)), s.ad);
        _ = icon2;
        var title = Ui.Text("AdTitle", bar, s.ad.title, 28, AdUi.TextBright, TextAnchor.MiddleLeft, FontStyle.Bold);
        title.rectTransform.Place(Vector2.Zero, new Vector2(620, 34), new Vector2(126, 10));
        var meta = Ui.Node("AdMeta", bar).Rt().Place(Vector2.Zero, new Vector2(700, 22), new Vector2(126, 46));
        AdBadge(meta).Place(new Vector2(0, 0.5f), new Vector2(32, 20));
        // An estimate from the character count, not a measurement. A six-letter genre gets 12 + 54
        // = 66 units, which puts the stars at 42 + 66 + 12 = 120 and the sponsor at 42 + 66 + 176
        // = 284, 4 units past the end of the 160-unit star row.
        var genreWidth = 12 + s.ad.genre.Length * 9;
        Ui.Text("Genre", meta, s.ad.genre, 16, AdUi.TextDim, TextAnchor.MiddleLeft).rectTransform.Place(new Vector2(0, 0.5f), new Vector2(genreWidth, 22), new Vector2(42, 0));
        AdUi.Stars(Ui.Node("Stars", meta).Rt().Place(new Vector2(0, 0.5f), new Vector2(160, 22), new Vector2(42 + genreWidth + 12, 0)), s.ad.rating, 16, AdUi.TextDim);
        Ui.Text("Sponsor", meta, SponsorLine(s), Palette.Small, AdUi.TextDim, TextAnchor.MiddleLeft).rectTransform.Place(new Vector2(0, 0.5f), new Vector2(320, 22), new Vector2(42 + genreWidth + 176, 0));
        var tagline = Ui.Text("AdTagline", bar, s.ad.tagline, 16, AdUi.TextDim, TextAnchor.MiddleLeft);
        // Replaces the middle alignment passed above, so a one-line tagline stays close under the
        // row above it and a longer one grows downwards.
        tagline.alignment = TextAnchor.UpperLeft;
        tagline.rectTransform.Place(Vector2.Zero, new Vector2(760, 46), new Vector2(126, 74));
        // The press is handed to the showing, unlike the banner, which opens the store address
        // itself.
        var install = Ui.Button("AdInstallButton", bar, s.ad.callToAction, s.ad.accent, InkOn(s.ad.accent), s.Click, 22, 12f, theme: AdUi.Style);
        install.gameObject.GetComponent<RectTransform>()!.Place(new Vector2(1, 0.5f), new Vector2(230, 60), new Vector2(-28, -8));
        Ui.Text("StoreHost", bar, AdUi.HostOf(s.ad.storeUrl), Palette.Small, AdUi.TextDim, TextAnchor.MiddleCenter)
            .rectTransform.Place(new Vector2(1, 1), new Vector2(230, 18), new Vector2(-28, -6));

        var track = Ui.Image("AdProgressTrack", root, Color.white.WithAlpha(0.18f)).rectTransform;
        track.anchorMin = new Vector2(0, 1);
        track.anchorMax = Vector2.One;
        track.pivot = new Vector2(0.5f, 1);
        track.sizeDelta = new Vector2(0, 6);
        // Lifted by the bar's height so the track rests on the bar's upper edge.
        track.anchoredPosition = new Vector2(0, -124);
        _progress = Ui.Image("AdProgress", track, AdUi.Badge);
        // The filled type makes fillAmount, which Refresh sets from the showing's progress, reveal
        // the strip horizontally.
        _progress.type = ImageType.Filled;
        _progress.fillMethod = FillMethod.Horizontal;

        BuildEndCard(root, s);
        BuildCloseControls(root, s, skip: !s.rewarded); // above the end card, which is shown with it
        // Added last so that it covers the close controls too. Other videos have no reward to lose
        // and leave _confirm null.
        if (s.rewarded) BuildConfirm(root, s);
    }

    /// <summary>
    /// Puts a countdown and a button in the same corner; Refresh shows one or the other. The skip
    /// form is 150 wide to hold text such as "Skip in 5", the other 48 for a bare number. Refresh
    /// chooses that wording by its own test, an unrewarded video, which has to agree with the value
    /// passed as skip.
    /// </summary>
    private void BuildCloseControls(Component root, AdShowing s, bool skip)
    {
        var timer = Ui.Image("AdCloseTimer", root, Color.black.WithAlpha(0.62f), ImageShape.Rounded, 22f);
        timer.rectTransform.Place(new Vector2(1, 0), new Vector2(skip ? 150 : 48, 44), new Vector2(-20, 20));
        _closeTimer = timer.gameObject;
        _closeTimerText = Ui.Text("Text", timer.transform, "", 18, Color.white, TextAnchor.MiddleCenter, FontStyle.Bold);
        _closeTimerText.tabular = true;

        var close = skip
            ? Ui.Button("AdCloseButton", root, "Skip", Color.black.WithAlpha(0.62f), Color.white, () => s.PressClose(), 18, 22f, icon: "arrow-right", theme: AdUi.Style)
            : Ui.Button("AdCloseButton", root, "", Color.black.WithAlpha(0.62f), Color.white, () => s.PressClose(), 18, 22f, icon: "close", theme: AdUi.Style);
        close.isCancel = true;
        close.gameObject.GetComponent<RectTransform>()!.Place(new Vector2(1, 0), new Vector2(skip ? 150 : 48, skip ? 44 : 48), new Vector2(-20, 20));
        _closeButton = close.gameObject;
    }

    /// <summary>
    /// Built with the rest of the video and kept hidden until Refresh sees the video completed. Its
    /// wording is settled here, so rewardText must already be set when the ad is opened; a later
    /// change would not show.
    /// </summary>
    private void BuildEndCard(Component root, AdShowing s)
    {
        var end = Ui.Image("AdEndCard", root, Color.black.WithAlpha(0.55f), blocks: true);
        end.rectTransform.Stretch(0, 84, 0, 130); // leaves the reward chip and the close control in plain view
        _endCard = end.gameObject;
        var card = Ui.Image("Card", end.transform, AdUi.Card, ImageShape.Rounded, 18f);
        card.borderColor = AdUi.Line;
        card.borderWidth = 1;
        card.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(560, 380), new Vector2(0, 10), new Vector2(0.5f, 0.5f));
        HouseAdArt.Icon(Ui.Node("IconSlot", card.transform).Rt().Place(new Vector2(0.5f, 0), new Vector2(96, 96), new Vector2(0, 28), new Vector2(0.5f, 0)), s.ad);
        Ui.Text("Title", card.transform, s.ad.title, 32, AdUi.TextBright, TextAnchor.MiddleCenter, FontStyle.Bold)
            .rectTransform.Place(new Vector2(0.5f, 0), new Vector2(520, 40), new Vector2(0, 134), new Vector2(0.5f, 0));
        // With a rewardText of "50 coins" this reads "Reward earned: 50 coins"; with null it stops
        // after "earned".
        var said = s.rewarded ? "Reward earned" + (s.rewardText != null ? ": " + s.rewardText : "") : "Thanks for watching";
        var line = Ui.Text("AdEndCardText", card.transform, said, 20, s.rewarded ? AdUi.Badge : AdUi.TextDim, TextAnchor.MiddleCenter, s.rewarded ? FontStyle.Bold : FontStyle.Normal);
        line.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(520, 28), new Vector2(0, 180), new Vector2(0.5f, 0));
        AdUi.Stars(Ui.Node("Stars", card.transform).Rt().Place(new Vector2(0.5f, 0), new Vector2(160, 22), new Vector2(-10, 224), new Vector2(0.5f, 0)), s.ad.rating, 18, AdUi.TextDim);
        var install = Ui.Button("AdEndCardInstallButton", card.transform, s.ad.callToAction, s.ad.accent, InkOn(s.ad.accent), s.Click, 24, 12f, theme: AdUi.Style);
        install.gameObject.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1), new Vector2(320, 62), new Vector2(0, -30), new Vector2(0.5f, 1));
    }

    /// <summary>
    /// Refresh shows this box while the showing's confirmingClose is true. Neither button hides it
    /// directly: each calls the showing, and the box goes once that flag is cleared.
    /// </summary>
    private void BuildConfirm(Component root, AdShowing s)
    {
        var shade = Ui.Shade("AdConfirm", root, AdUi.Style);
        _confirm = shade;
        var card = Ui.Image("Card", shade.transform, AdUi.Card, ImageShape.Rounded, 16f);
        card.borderColor = AdUi.Line;
        card.borderWidth = 1;
        card.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(520, 250), Vector2.Zero, new Vector2(0.5f, 0.5f));
        Ui.Text("Title", card.transform, "Close video?", 28, AdUi.TextBright, TextAnchor.MiddleCenter, FontStyle.Bold)
            .rectTransform.Place(new Vector2(0.5f, 0), new Vector2(460, 40), new Vector2(0, 34), new Vector2(0.5f, 0));
        Ui.Text("Body", card.transform, "You will lose your reward.", 20, AdUi.TextDim, TextAnchor.MiddleCenter)
            .rectTransform.Place(new Vector2(0.5f, 0), new Vector2(460, 30), new Vector2(0, 84), new Vector2(0.5f, 0));
        // The two buttons are centred 112 units either side of the middle and are 210 wide, which
        // leaves a gap of 224 - 210 = 14 between them.
        var leave = Ui.Button("AdConfirmCloseButton", card.transform, "Close video", AdUi.Line, Color.white, s.ConfirmClose, 20, 10f, theme: AdUi.Style);
        leave.gameObject.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1), new Vector2(210, 54), new Vector2(-112, -30), new Vector2(0.5f, 1));
        var resume = Ui.Button("AdResumeButton", card.transform, "Resume video", AdUi.Badge, AdUi.Ink, s.ResumeVideo, 20, 10f, theme: AdUi.Style);
        // The cancel role belongs to resuming, so backing out of the question does not give up the
        // reward.
        resume.isCancel = true;
        resume.gameObject.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1), new Vector2(210, 54), new Vector2(112, -30), new Vector2(0.5f, 1));
    }

    /// <summary>
    /// Splits a 1060 by 580 card at 52 percent: moving art on the left, details on the right. It
    /// has no chip, progress strip, end card or confirm box.
    /// </summary>
    private void BuildCard(Component root, AdShowing s)
    {
        var card = Ui.Image("AdCard", root, AdUi.Card, ImageShape.Rounded, 18f, blocks: true);
        card.borderColor = AdUi.Line;
        card.borderWidth = 1;
        card.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(1060, 580), new Vector2(0, 6), new Vector2(0.5f, 0.5f));
        var frame = Ui.Node("ArtFrame", card.transform).Rt();
        frame.anchorMin = Vector2.Zero;
        frame.anchorMax = new Vector2(0.52f, 1);
        frame.sizeDelta = Vector2.Zero;
        frame.anchoredPosition = Vector2.Zero;
        var art = HouseAdArt.Build(frame, s.ad, animate: true);
        _motion = art.gameObject.GetComponent<HouseAdMotion>();

        var pane = Ui.Node("Details", card.transform).Rt();
        pane.anchorMin = new Vector2(0.52f, 0);
        pane.anchorMax = Vector2.One;
        // With stretched anchors a negative size shrinks the pane: 48 percent of 1060 is 508.8,
        // less 80 gives 428.8, which is why the contents are laid out about 430 wide.
        pane.sizeDelta = new Vector2(-80, -80);
        pane.anchoredPosition = Vector2.Zero;
        var sponsorRow = Ui.Node("SponsorRow", pane).Rt().Place(Vector2.Zero, new Vector2(420, 24));
        AdBadge(sponsorRow).Place(new Vector2(0, 0.5f), new Vector2(32, 20));
        Ui.Text("Sponsor", sponsorRow, "Sponsored · " + SponsorLine(s), Palette.Small, AdUi.TextDim, TextAnchor.MiddleLeft).rectTransform.Place(new Vector2(0, 0.5f), new Vector2(380, 22), new Vector2(42, 0));
        Ui.Text("AdTitle", pane, s.ad.title, 44, AdUi.TextBright, TextAnchor.MiddleLeft, FontStyle.Bold).rectTransform.Place(Vector2.Zero, new Vector2(430, 56), new Vector2(0, 48));
        var meta = Ui.Node("AdMeta", pane).Rt().Place(Vector2.Zero, new Vector2(430, 26), new Vector2(0, 112));
        AdUi.Stars(Ui.Node("Stars", meta).Rt().Place(new Vector2(0, 0.5f), new Vector2(160, 22)), s.ad.rating, 18, AdUi.TextDim);
        Ui.Text("Genre", meta, s.ad.genre + " · Free", 16, AdUi.TextDim, TextAnchor.MiddleLeft).rectTransform.Place(new Vector2(0, 0.5f), new Vector2(200, 22), new Vector2(170, 0));
        var tagline = Ui.Text("AdTagline", pane, s.ad.tagline, 22, AdUi.TextBright, TextAnchor.MiddleLeft);
        tagline.alignment = TextAnchor.UpperLeft;
        tagline.rectTransform.Place(Vector2.Zero, new Vector2(430, 110), new Vector2(0, 164));
        // The studio name comes from the ad service's current catalogue when the card is built,
        // not from the showing.
        Ui.Text("Studio", pane, "by " + AdServing.Current.Catalog.studio, 16, AdUi.TextDim, TextAnchor.MiddleLeft).rectTransform.Place(Vector2.Zero, new Vector2(430, 24), new Vector2(0, 282));
        var install = Ui.Button("AdInstallButton", pane, s.ad.callToAction, s.ad.accent, InkOn(s.ad.accent), s.Click, 24, 12f, theme: AdUi.Style);
        install.gameObject.GetComponent<RectTransform>()!.Place(new Vector2(0, 1), new Vector2(430, 64), new Vector2(0, -30));
        Ui.Text("StoreHost", pane, AdUi.HostOf(s.ad.storeUrl), Palette.Small, AdUi.TextDim, TextAnchor.MiddleCenter)
            .rectTransform.Place(new Vector2(0, 1), new Vector2(430, 20), new Vector2(0, -4));

        // Attached to the window root, not the card, so the control sits in the window's corner as
        // it does for a video.
        BuildCloseControls(root, s, skip: false);
    }

    /// <summary>
    /// The view polls the showing instead of subscribing to it, so a state change needs no notice
    /// to appear here.
    /// </summary>
    protected override void LateUpdate() => Refresh();

    /// <summary>Whole seconds left, counted up, so "3" shows until three seconds remain exactly (frame sums drift a hair).</summary>
    private static int Whole(float seconds) => (int)Math.Ceiling(seconds - 1e-3f);

    /// <summary>
    /// The one place where the showing's state reaches the controls. It sets every value afresh and
    /// keeps none of its own, so calling it again without a change is harmless.
    /// </summary>
    private void Refresh()
    {
        var s = _s;
        if (s == null) return;
        if (_chip != null)
        {
            // A rewarded video with 2.4 seconds left reads "Reward in 3 s", then "Reward earned"
            // once completed. Other videos show minutes and seconds: 65.2 seconds round up to 66
            // and read "Ad · 1:06".
            _chip.text = s.rewarded
                ? s.completed ? "Reward earned" : $"Reward in {Whole(s.remaining).ToString(CultureInfo.InvariantCulture)} s"
                : $"Ad · {TimeSpan.FromSeconds(Whole(s.remaining)).ToString(@"m\:ss", CultureInfo.InvariantCulture)}";
        }
        // Read once and used for both controls, so the button and its countdown cannot be visible
        // together.
        var closable = s.canClose;
        _closeButton?.SetActive(closable);
        _closeTimer?.SetActive(!closable);
        if (_closeTimerText != null)
        {
            var n = Whole(s.closeIn).ToString(CultureInfo.InvariantCulture);
            _closeTimerText.text = s.isVideo && !s.rewarded ? $"Skip in {n}" : n;
        }
        if (_progress != null) _progress.fillAmount = s.progress;
        _endCard?.SetActive(s.isVideo && s.completed);
        _confirm?.SetActive(s.confirmingClose);
        // A finished unrewarded video hides the chip, whose countdown has nothing more to say; a
        // rewarded one keeps it for "Reward earned".
        _chipBox?.SetActive(!(s.isVideo && s.completed && !s.rewarded));
        // Disabling the motion holds the picture still while the question is open; it runs again
        // once the flag clears.
        if (_motion != null) _motion.enabled = !s.confirmingClose;
    }
}

/// <summary>A banner strip: not modal, drawn above the game's screens but below a full-window ad.</summary>
internal static class AdBannerView
{
    /// <summary>
    /// Kept below AdOverlay.SortingOrder, 32000.
    /// </summary>
    public const int SortingOrder = 31000;
    /// <summary>Reference units per density-independent point.</summary>
    public const float PointScale = 1.5f;

    /// <param name="top">Reference units below the top edge, or below zero for the bottom edge.</param>
    public static GameObject Open(HouseAd ad, Vector2 size, float top, string badge, Action onClick)
    {
        // The strip outlives scene changes and is not destroyed here, so the caller has to keep
        // the returned root to remove it.
        var root = Ui.Canvas("AdBanner", SortingOrder, modal: false);
        EngineObject.DontDestroyOnLoad(root);
        var strip = Ui.Button("AdBannerButton", root.transform, "", Color.Hex("#FBFCFD"), AdUi.Ink, () =>
        {
            // The store page is opened first and the caller's callback runs after it.
            Application.OpenURL(ad.storeUrl);
            onClick();
        }, 16, 6f, theme: AdUi.Style);
        var rt = strip.gameObject.GetComponent<RectTransform>()!;
        // Zero still means the top edge. For a negative value the amount is ignored and the strip
        // sits flush with the bottom.
        if (top >= 0) rt.Place(new Vector2(0.5f, 0), size, new Vector2(0, top), new Vector2(0.5f, 0));
        else rt.Place(new Vector2(0.5f, 1), size, Vector2.Zero, new Vector2(0.5f, 1));
        var img = strip.gameObject.GetComponent<Image>()!;
        img.borderColor = Color.Hex("#D5DAE1");
        img.borderWidth = 1;
        // Icon, texts and button scale with the strip's height. At 75 units the icon is 63 square,
        // the title starts at 6 and the tagline at 39.
        var h = size.Y;
        HouseAdArt.Icon(Ui.Node("IconSlot", strip.transform).Rt().Place(new Vector2(0, 0.5f), new Vector2(h - 12, h - 12), new Vector2(6, 0)), ad);
        // The text column leaves out the icon's square and 150 units for the button, so the strip
        // must be wider than its height plus 150. The font size has Palette.Small as its floor on
        // low strips.
        Ui.Text("Title", strip.transform, ad.title, Math.Max(Palette.Small, (int)(h * 0.26f)), AdUi.Ink, TextAnchor.MiddleLeft, FontStyle.Bold)
            .rectTransform.Place(Vector2.Zero, new Vector2(size.X - h - 150, h * 0.45f), new Vector2(h + 2, h * 0.08f));
        // A strip has room for one short line: the genre and the price, not the full tagline.
        Ui.Text("Tagline", strip.transform, ad.genre + " · Free · rated " + ad.rating.ToString("0.0", CultureInfo.InvariantCulture), Math.Max(Palette.Small, (int)(h * 0.2f)), Color.Hex("#5A6270"), TextAnchor.MiddleLeft)
            .rectTransform.Place(Vector2.Zero, new Vector2(size.X - h - 150, h * 0.4f), new Vector2(h + 2, h * 0.52f));
        var cta = Ui.Image("Cta", strip.transform, ad.accent, ImageShape.Rounded, 6f);
        // The width is estimated from the label's length: at a height of 75, "Install" needs 7 ×
        // 10.5 + 24 = 97.5, while "Play" would need 66 and gets the minimum of 96. The text column
        // ends 148 units from the right edge, so a button wider than 140 runs into it.
        cta.rectTransform.Place(new Vector2(1, 0.5f), new Vector2(MathF.Max(96, ad.callToAction.Length * h * 0.14f + 24), h * 0.55f), new Vector2(-8, 0));
        // Uses the same brightness rule as AdOverlay.InkOn, which is private to that class.
        Ui.Text("Text", cta.transform, ad.callToAction, Math.Max(Palette.Small, (int)(h * 0.22f)),
            0.2126f * ad.accent.r + 0.7152f * ad.accent.g + 0.0722f * ad.accent.b > 0.55f ? AdUi.Ink : Color.white, TextAnchor.MiddleCenter, FontStyle.Bold);
        // Added after the icon so it lies over the icon's top left corner. Its width follows the
        // label: "Ad" gives 2 × 10 + 12 = 32.
        var tag = Ui.Image("Badge", strip.transform, AdUi.Badge, ImageShape.Rounded, 3f);
        tag.rectTransform.Place(Vector2.Zero, new Vector2(badge.Length * 10 + 12, 20), new Vector2(2, 2));
        Ui.Text("Text", tag.transform, badge, Palette.Small, AdUi.Ink, TextAnchor.MiddleCenter, FontStyle.Bold);
        return root;
    }
}
