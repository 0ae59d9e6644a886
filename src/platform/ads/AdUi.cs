/*
 * Builds the canvases, images, labels and buttons that ad screens are composed of. Each builder
 * creates a new object, adds and sets its components, and returns one for the caller to position
 * or adjust further. The richer widgets are made from the simpler ones: an icon is a box with
 * another shape, while buttons and star rows combine icons and labels. Nothing is kept between
 * calls; the only shared data is the read-only palette.
 */
using Strongpoint.Engine;
namespace Strongpoint.Ads;

/// <summary>
/// Small widget helpers for the networks' own screens. The ads bring their own look (as real networks do),
/// so they do not borrow the game's interface kit.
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

    /// <summary>
    /// Takes no parent, unlike the other builders, so the result is the root under which a screen's
    /// widgets are placed.
    /// </summary>
    public static GameObject Canvas(string name, int sortingOrder, bool modal)
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>().Stretch();
        var c = go.AddComponent<Canvas>();
        c.sortingOrder = sortingOrder;
        c.modal = modal;
        return go;
    }

    public static RectTransform Node(string name, Component parent)
    {
        var go = new GameObject(name, parent.transform);
        return go.AddComponent<RectTransform>().Stretch();
    }

    /// <summary>
    /// Raycasts are off unless `blocks` is set, so a decorative box does not catch presses meant
    /// for a control beneath it.
    /// </summary>
    public static Image Box(string name, Component parent, Color color, ImageShape shape = ImageShape.Rect, float radius = 0f, bool blocks = false)
    {
        var go = new GameObject(name, parent.transform);
        go.AddComponent<RectTransform>().Stretch();
        var img = go.AddComponent<Image>();
        img.color = color;
        img.shape = shape;
        img.cornerRadius = radius;
        img.raycastTarget = blocks;
        return img;
    }

    public static Image Icon(string name, Component parent, string icon, Color color)
    {
        var img = Box(name, parent, color, ImageShape.Icon);
        img.icon = icon;
        return img;
    }

    public static Text Label(string name, Component parent, string text, int size, Color color, TextAnchor align = TextAnchor.MiddleLeft, bool bold = false)
    {
        var go = new GameObject(name, parent.transform);
        go.AddComponent<RectTransform>().Stretch();
        var t = go.AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        t.color = color;
        t.alignment = align;
        t.fontStyle = bold ? FontStyle.Bold : FontStyle.Normal;
        return t;
    }

    /// <summary>
    /// Starts at a fixed 200 by 52 instead of stretching over its parent. `label` must not be null;
    /// pass an empty string for an icon-only button.
    /// </summary>
    public static Button Button(string name, Component parent, string label, Color fill, Color ink, Action onClick, int size = 20, float radius = 10f, string? icon = null)
    {
        var go = new GameObject(name, parent.transform);
        go.AddComponent<RectTransform>().sizeDelta = new Vector2(200, 52);
        var bg = go.AddComponent<Image>();
        bg.color = fill;
        bg.cornerRadius = radius;
        bg.shape = ImageShape.Rounded;
        var b = go.AddComponent<Button>();
        b.targetGraphic = bg;
        if (icon != null)
        {
            var ic = Icon("Icon", go.transform, icon, ink);
            // Without a label the icon fills the button inside a margin of 12; with one it shrinks
            // to 22 by 22 at the left edge.
            if (label.Length == 0) ic.rectTransform.Stretch(12, 12, 12, 12);
            else ic.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(22, 22), new Vector2(16, 0));
        }
        if (label.Length > 0)
        {
            var t = Label("Text", go.transform, label, size, ink, TextAnchor.MiddleCenter, bold: true);
            // Insets the text so that it is centred in the space beside the icon, not underneath
            // it.
            if (icon != null) t.rectTransform.Stretch(36, 0, 8, 0);
        }
        b.onClick.AddListener(onClick);
        return b;
    }

    /// <summary>Five stars filled to the rating, and the figure beside them.</summary>
    public static void Stars(Component parent, float rating, float size, Color textColor)
    {
        for (var i = 0; i < 5; i++)
        {
            // Thresholds sit at quarter points: 4.3 gives four full stars and a half one, 4.2
            // leaves the fifth grey, and 3.8 already fills the fourth. A half star is a whole icon
            // at 55% opacity.
            var full = rating >= i + 0.75f;
            var half = !full && rating >= i + 0.25f;
            var star = Icon($"Star{i + 1}", parent, "star", full ? Star : half ? Star.WithAlpha(0.55f) : Color.Hex("#4A5362"));
            star.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(size, size), new Vector2(i * (size + 3), 0));
        }
        // The invariant culture keeps the decimal point on every device. The cast truncates, so
        // size 18 gives a font size of 15.
        var figure = Label("Rating", parent, rating.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture), (int)(size * 0.85f), textColor);
        figure.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(60, size + 4), new Vector2(5 * (size + 3) + 6, 0));
    }

    /// <summary>The store's host, shown small under the install button, as store ads do.</summary>
    public static string HostOf(string url) => Uri.TryCreate(url, UriKind.Absolute, out var u) ? u.Host : url;
}
