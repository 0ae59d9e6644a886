using Strongpoint.Engine;
namespace Strongpoint.Ads;

/// <summary>
/// The networks' own look for their screens. The ads bring their own colours and measures (as real networks
/// do), so they pass this style to the widget builder instead of wearing the game's.
/// </summary>
internal static class AdUi
{
    public static readonly Color Ink = Color.Hex("#0B0E13");
    public static readonly Color Card = Color.Hex("#151B24");
    public static readonly Color Line = Color.Hex("#2C3644");
    public static readonly Color TextBright = Color.Hex("#F5F7FA");
    public static readonly Color TextDim = Color.Hex("#A9B3C1");
    public static readonly Color Badge = Color.Hex("#F6C344");
    public static readonly Color Star = Color.Hex("#FFC83D");

    public static readonly UiStyle Style = UiStyle.House with
    {
        Panel = Card,
        Border = Line,
        Shade = Color.black.WithAlpha(0.7f),
        Primary = Badge,
        PrimaryText = Ink,
        Secondary = Line,
        Text = TextBright,
        TextDim = TextDim,
        Radius = 10,
        ButtonSize = new Vector2(200, 52),
        ButtonIconSize = 22,
        ButtonIconInset = 36,
        ButtonIconPadding = new Vector2(12, 12),
    };

    /// <summary>Five stars filled to the rating, and the figure beside them.</summary>
    public static void Stars(Component parent, float rating, float size, Color textColor)
    {
        for (var i = 0; i < 5; i++)
        {
            var full = rating >= i + 0.75f;
            var half = !full && rating >= i + 0.25f;
            var star = Ui.Icon($"Star{i + 1}", parent, "star", full ? Star : half ? Star.WithAlpha(0.55f) : Color.Hex("#4A5362"));
            star.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(size, size), new Vector2(i * (size + 3), 0));
        }
        var figure = Ui.Text("Rating", parent, rating.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture), Math.Max(Palette.Small, (int)(size * 0.85f)), textColor, TextAnchor.MiddleLeft);
        figure.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(60, size + 4), new Vector2(5 * (size + 3) + 6, 0));
    }

    /// <summary>The store's host, shown small under the install button, as store ads do.</summary>
    public static string HostOf(string url) => Uri.TryCreate(url, UriKind.Absolute, out var u) ? u.Host : url;
}
