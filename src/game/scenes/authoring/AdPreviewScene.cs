/*
 * Lays out a bench for trying ads by hand: two text panels on the left, a two-column grid of
 * buttons at the top right and a promotion banner below it. The AdPreview component is made before
 * the panels because it is given their text fields and supplies the actions of the last two
 * buttons. The other grid buttons call the ads manager directly.
 */
using Strongpoint.Ads;
using Strongpoint.Game.Ads;
using Strongpoint.Game.Shell;

namespace Strongpoint.Game.Scenes.Authoring;

/// <summary>
/// Authoring scene "AdPreview": opens a rewarded-video house ad at once, lists what each network has loaded,
/// and has a button for every show operation of the ads manager and a cross-promotion banner.
/// </summary>
public static class AdPreviewScene
{
    public const string Name = "AdPreview";

    public static void Build()
    {
        SceneLook.Menu();
        var canvas = Ui.Canvas("AdPreviewCanvas");
        // As a raycast target the backdrop takes pointer hits wherever no control lies over it.
        Ui.Image("Backdrop", canvas.transform, Palette.PanelSolid, ImageShape.Rect).raycastTarget = true;
        Ui.Text("Title", canvas.transform, "AD PREVIEW", Palette.Title, style: FontStyle.Bold)
            .rectTransform.Place(Ui.Top, new Vector2(900, 56), new Vector2(0, 24));

        var preview = new GameObject("AdPreview").AddComponent<AdPreview>();

        var status = Ui.Panel("StatusPanel", canvas.transform);
        status.Rt().Place(Ui.TopLeft, new Vector2(560, 250), new Vector2(Palette.Margin, 100));
        preview.statusText = Ui.Text("StatusText", status.transform, "", Palette.Body, Palette.Text, TextAnchor.UpperLeft);
        preview.statusText.rectTransform.Stretch(16, 14, 16, 14);

        var log = Ui.Panel("LogPanel", canvas.transform);
        log.Rt().Place(Ui.BottomLeft, new Vector2(560, 300), new Vector2(Palette.Margin, -Palette.Margin));
        preview.logText = Ui.Text("LogText", log.transform, "", Palette.Small, Palette.TextDim, TextAnchor.UpperLeft);
        preview.logText.rectTransform.Stretch(16, 14, 16, 14);

        var column = Ui.Node("Controls", canvas.transform);
        column.Rt().Place(Ui.TopRight, new Vector2(640, 420), new Vector2(-Palette.Margin, 100));
        // Looks the manager up at each press instead of keeping the one present during the build,
        // so a manager set later is still found. While there is none, the press does nothing.
        AdsManager? M() => AdsManager.instance;
        (string name, string label, Action act)[] buttons =
        [
            ("AdMobInterstitialButton", "AdMob interstitial", () => M()?.ShowAdmobInterstitial()),
            ("AudienceInterstitialButton", "Audience interstitial", () => M()?.ShowFacebookInterstitial()),
            ("VelmarVideoButton", "Velmar video", () => M()?.ShowVelmarAd()),
            ("AdMobRewardedButton", "AdMob rewarded", () => M()?.ShowAdmobRewardBasedVideo(1)),
            ("AudienceRewardedButton", "Audience rewarded", () => M()?.ShowFacebookRewardedVideo(1)),
            ("VelmarRewardedButton", "Velmar rewarded", () => M()?.ShowVelmarRewardedVideoForGameplayCoins()),
            ("AdMobBannerButton", "AdMob banner", () => M()?.RequestAdmobBanner()),
            ("AudienceBannerButton", "Audience banner", () => M()?.ShowFacebookBanner()),
            ("PreviewInterstitialButton", "Preview interstitial", preview.PreviewInterstitial),
            ("PreviewRewardedButton", "Preview rewarded", preview.PreviewRewarded),
        ];
        for (var i = 0; i < buttons.Length; i++)
        {
            var (name, label, act) = buttons[i];
            // The style goes by position in the table: entries 8 and 9, the two preview buttons,
            // are primary. Adding or moving a row above them means changing this number too.
            var b = Ui.Button(name, column.transform, label, act, i >= 8 ? ButtonStyle.Primary : ButtonStyle.Secondary);
            // Even entries go to the left edge and odd ones to the right; two widths of 310 leave
            // 20 between them in the 640 column. Integer division gives the row, so entry 5 lands
            // on the right in row 2, two button heights and two gaps down.
            b.gameObject.Rt().Place(new Vector2(i % 2 == 0 ? 0 : 1, 0), new Vector2(310, Palette.ButtonHeight), new Vector2(0, (i / 2) * (Palette.ButtonHeight + Palette.Gap)));
        }

        var promo = Ui.Node("PromoSlot", canvas.transform);
        promo.Rt().Place(Ui.BottomRight, new Vector2(640, 150), new Vector2(-Palette.Margin, -Palette.Margin));
        var banner = CustomBannerAd.Build(promo.transform, AdServing.Current.Catalog.games);
        var shuffle = Ui.Button("ShuffleBannerButton", canvas.transform, "Another promoted game", () =>
        {
            // Both calls are needed, because activating an object that is already active does not
            // run its enable step again.
            banner.gameObject.SetActive(false);
            banner.gameObject.SetActive(true);
        });
        // The 182 is a fixed distance, while the top of the slot depends on its height of 150 and
        // on Palette.Margin. Changing either of those moves the slot but not this button.
        shuffle.gameObject.Rt().Place(Ui.BottomRight, new Vector2(310, Palette.ButtonHeight), new Vector2(-Palette.Margin, -182));
    }
}
