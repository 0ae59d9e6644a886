using Strongpoint.Game.Localization;
using Strongpoint.Ads;
using Strongpoint.Game.Shell;

namespace Strongpoint.Game.Ads;

/// <summary>
/// The studio's own cross-promotion banner: one entry per promoted game, one of them shown at random each
/// time the banner is shown. Its download button opens the link set on it.
/// </summary>
public sealed class CustomBannerAd : MonoBehaviour
{
    public GameObject[] ads = [];

    protected override void OnEnable()
    {
        foreach (var ad in ads) ad?.SetActive(false);
        if (ads.Length == 0) return;
        ads[Rng.Range(0, ads.Length)]?.SetActive(true);
    }

    /// <summary>Opens the promoted game's download page: the link is the text the button passes.</summary>
    public void DownloadButton(string bundleID)
    {
        Application.OpenURL(bundleID);
    }

    /// <summary>Builds a banner in a corner of the parent with one entry per game, each with its own download link.</summary>
    public static CustomBannerAd Build(Transform parent, IReadOnlyList<HouseAd> games, string name = "CustomBannerAd")
    {
        return Runtime.World.Build(() =>
        {
            var root = Ui.Node(name, parent);
            var banner = root.AddComponent<CustomBannerAd>();
            var entries = new List<GameObject>();
            foreach (var game in games)
            {
                var entry = Ui.Panel("Promo_" + game.id, root.transform);
                var frame = Ui.Node("ArtFrame", entry.transform);
                frame.Rt().anchorMin = Vector2.Zero;
                frame.Rt().anchorMax = new Vector2(0.36f, 1);
                frame.Rt().sizeDelta = Vector2.Zero;
                frame.Rt().anchoredPosition = Vector2.Zero;
                HouseAdArt.Build(frame.transform, game, animate: false);
                var title = Ui.Text("Title", entry.transform, game.title, Palette.Body, Palette.Text, TextAnchor.UpperLeft, FontStyle.Bold);
                title.rectTransform.Stretch(0, 10, 12, 0);
                title.rectTransform.anchorMin = new Vector2(0.36f, 0);
                title.rectTransform.sizeDelta = new Vector2(-12, 30);
                title.rectTransform.anchorMax = new Vector2(1, 0);
                title.rectTransform.pivot = new Vector2(0, 0);
                title.rectTransform.anchoredPosition = new Vector2(12, 10);
                var tagline = Ui.Text("Tagline", entry.transform, game.tagline, Palette.Small, Palette.TextDim, TextAnchor.UpperLeft);
                tagline.rectTransform.anchorMin = new Vector2(0.36f, 0);
                tagline.rectTransform.anchorMax = new Vector2(1, 1);
                tagline.rectTransform.pivot = new Vector2(0, 0);
                tagline.rectTransform.sizeDelta = new Vector2(-24, -104);
                tagline.rectTransform.anchoredPosition = new Vector2(12, 42);
                var url = game.storeUrl;
                var download = Ui.Button("DownloadButton", entry.transform, "Download", () => banner.DownloadButton(url), ButtonStyle.Primary).Localize();
                download.gameObject.Rt().Place(Ui.BottomRight, new Vector2(150, 44), new Vector2(-12, -12));
                entries.Add(entry);
            }
            banner.ads = entries.ToArray();
            return banner;
        });
    }
}
