namespace Strongpoint.Engine;

/// <summary>
/// Builds interface objects laid out in the 1280×720 reference space: canvases, nodes, images, texts,
/// panels, buttons, toggles, sliders and inputs, and places them. Each control takes its colours and
/// measures from a style, the house style unless the caller passes its own, so the game's screens and
/// the kit's HUD share one look while an ad can keep the look of its network.
/// </summary>
public static class Ui
{
    public static readonly Vector2 TopLeft = new(0, 0), Top = new(0.5f, 0), TopRight = new(1, 0);
    public static readonly Vector2 Left = new(0, 0.5f), Center = new(0.5f, 0.5f), Right = new(1, 0.5f);
    public static readonly Vector2 BottomLeft = new(0, 1), Bottom = new(0.5f, 1), BottomRight = new(1, 1);

    /// <summary>A root canvas covering the window. A modal one takes the pointer and keys from all others.</summary>
    public static GameObject Canvas(string name, int sortingOrder = 0, bool modal = false)
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>().Stretch();
        var c = go.AddComponent<Canvas>();
        c.sortingOrder = sortingOrder;
        c.modal = modal;
        return go;
    }

    /// <summary>An empty layout node filling its parent.</summary>
    public static GameObject Node(string name, Component parent)
    {
        var go = new GameObject(name, parent.transform);
        go.AddComponent<RectTransform>().Stretch();
        return go;
    }

    public static RectTransform Rt(this GameObject go) => go.GetComponent<RectTransform>()!;

    /// <summary>A component on a new node that fills its parent.</summary>
    private static T Filling<T>(string name, Component parent) where T : Component, new() => Node(name, parent).AddComponent<T>();

    /// <summary>
    /// A plain shape that lets the pointer through unless it <paramref name="blocks"/>. Rounded shapes take
    /// the style's corner radius unless given one.
    /// </summary>
    public static Image Image(string name, Component parent, Color color, ImageShape shape = ImageShape.Rect, float? radius = null,
        bool blocks = false, UiStyle? theme = null)
    {
        var img = Filling<Image>(name, parent);
        img.color = color;
        img.shape = shape;
        img.cornerRadius = radius ?? (shape == ImageShape.Rounded ? (theme ?? UiStyle.House).Radius : 0f);
        img.raycastTarget = blocks;
        return img;
    }

    public static Image Icon(string name, Component parent, string icon, Color color)
    {
        var img = Image(name, parent, color, ImageShape.Icon);
        img.icon = icon;
        return img;
    }

    /// <summary>A panel: the style's panel colour, a 1-pixel border and rounded corners. It stops the pointer unless told not to.</summary>
    public static GameObject Panel(string name, Component parent, Color? color = null, bool border = true, bool blocks = true, UiStyle? theme = null)
    {
        theme ??= UiStyle.House;
        var img = Image(name, parent, color ?? theme.Panel, ImageShape.Rounded, theme.Radius, blocks);
        if (border)
        {
            img.borderColor = theme.Border;
            img.borderWidth = 1;
        }
        return img.gameObject;
    }

    /// <summary>A full-window shade that blocks the pointer behind a dialog.</summary>
    public static GameObject Shade(string name, Component parent, UiStyle? theme = null)
    {
        theme ??= UiStyle.House;
        var go = Panel(name, parent, theme.Shade, border: false, theme: theme);
        var img = go.GetComponent<Image>()!;
        img.cornerRadius = 0;
        img.shape = ImageShape.Rect;
        return go;
    }

    /// <summary>A text in the style's body size and colour unless given others.</summary>
    public static Text Text(string name, Component parent, string text, int? size = null, Color? color = null,
        TextAnchor align = TextAnchor.MiddleCenter, FontStyle style = FontStyle.Normal, bool tabular = false, bool wrap = true, UiStyle? theme = null)
    {
        theme ??= UiStyle.House;
        var t = Filling<Text>(name, parent);
        t.text = text;
        t.fontSize = size ?? theme.Body;
        t.color = color ?? theme.Text;
        t.alignment = align;
        t.fontStyle = style;
        t.tabular = tabular;
        t.wrap = wrap;
        return t;
    }

    /// <summary>Shows the text in capitals (a heading or caption); its text, and so its lookup key, keeps its case.</summary>
    public static Text Caps(this Text t)
    {
        t.allCaps = true;
        return t;
    }

    /// <summary>A control of a fixed size on its own node, with the image under it that takes the pointer.</summary>
    private static (T control, Image face) Control<T>(string name, Component parent, Vector2 size, Color face) where T : Selectable, new()
    {
        var go = new GameObject(name, parent.transform);
        go.AddComponent<RectTransform>().sizeDelta = size;
        var img = go.AddComponent<Image>();
        img.color = face;
        return (go.AddComponent<T>(), img);
    }

    /// <summary>A button with a label in one of the style's kinds. The button's object carries the name tests and handlers use.</summary>
    public static Button Button(string name, Component parent, string label, Action? onClick = null, ButtonStyle style = ButtonStyle.Secondary,
        string? icon = null, UiStyle? theme = null)
    {
        theme ??= UiStyle.House;
        var b = Button(name, parent, label, theme.ButtonFill(style), theme.ButtonInk(style), onClick, theme.Body, theme.Radius, icon, theme);
        if (style == ButtonStyle.Ghost && b.targetGraphic is Image bg)
        {
            bg.borderColor = theme.Border;
            bg.borderWidth = 1;
        }
        return b;
    }

    /// <summary>A button of the given fill, with its label and icon in <paramref name="ink"/>.</summary>
    public static Button Button(string name, Component parent, string label, Color fill, Color ink, Action? onClick, int size, float radius,
        string? icon = null, UiStyle? theme = null)
    {
        theme ??= UiStyle.House;
        var (b, bg) = Control<Button>(name, parent, theme.ButtonSize, fill);
        bg.cornerRadius = radius;
        bg.shape = ImageShape.Rounded;
        b.targetGraphic = bg;
        if (icon != null)
        {
            var ic = Icon("Icon", b, icon, ink);
            var pad = theme.ButtonIconPadding;
            if (label.Length == 0) ic.rectTransform.Stretch(pad.X, pad.Y, pad.X, pad.Y);
            else ic.rectTransform.Place(Left, new Vector2(theme.ButtonIconSize, theme.ButtonIconSize), new Vector2(16, 0), Left);
        }
        if (label.Length > 0)
        {
            var t = Text("Text", b, label, size, ink, style: FontStyle.Bold);
            if (icon != null) t.rectTransform.Stretch(theme.ButtonIconInset, 0, 8, 0);
        }
        if (onClick != null) b.onClick.AddListener(onClick);
        return b;
    }

    /// <summary>A labelled switch.</summary>
    public static Toggle Toggle(string name, Component parent, string label, bool isOn = false, Action<bool>? onChange = null, UiStyle? theme = null)
    {
        theme ??= UiStyle.House;
        var (t, _) = Control<Toggle>(name, parent, new Vector2(360, 48), Color.clear);
        var track = Image("Background", t, theme.Secondary, ImageShape.Rounded, 14);
        track.rectTransform.Place(Right, new Vector2(56, 28), new Vector2(-4, 0));
        var fill = Image("Checkmark", track, theme.Primary, ImageShape.Rounded, 14);
        var dot = Image("Knob", track, theme.Text, ImageShape.Circle);
        dot.rectTransform.Place(Right, new Vector2(20, 20), new Vector2(-4, 0));
        Text("Label", t, label, theme.Body, theme.Text, TextAnchor.MiddleLeft).rectTransform.Stretch(0, 0, 72, 0);
        t.targetGraphic = track;
        t.graphic = fill;
        t.SetIsOnWithoutNotify(isOn);
        fill.enabled = isOn;
        t.gameObject.AddComponent<ToggleKnob>().Bind(t, dot, theme.PrimaryText, theme.Text);
        if (onChange != null) t.onValueChanged.AddListener(onChange);
        return t;
    }

    /// <summary>A horizontal slider with a label and a live value readout.</summary>
    public static Slider Slider(string name, Component parent, string label, float min, float max, float value, bool wholeNumbers = false,
        string format = "0.0", UiStyle? theme = null)
    {
        theme ??= UiStyle.House;
        var (s, _) = Control<Slider>(name, parent, new Vector2(480, 56), Color.clear);
        s.minValue = min;
        s.maxValue = max;
        s.wholeNumbers = wholeNumbers;
        Text("Label", s, label, theme.Body, theme.Text, TextAnchor.UpperLeft).rectTransform.Stretch(0, 0, 0, 28);
        var readout = Text("Value", s, "", theme.Body, theme.Primary, TextAnchor.UpperRight, tabular: true);
        readout.rectTransform.Stretch(0, 0, 0, 28);
        var track = Image("Background", s, theme.Secondary, ImageShape.Rounded, 4);
        track.rectTransform.Place(BottomLeft, new Vector2(0, 8), new Vector2(0, -8), new Vector2(0, 1));
        track.rectTransform.anchorMax = new Vector2(1, 1);
        var fill = Image("Fill", track, theme.Primary, ImageShape.Rounded, 4);
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        s.fillRect = fill;
        s.targetGraphic = track;
        s.SetValueWithoutNotify(value);
        void Show(float v)
        {
            readout.text = v.ToString(format, System.Globalization.CultureInfo.InvariantCulture);
            fill.fillAmount = s.normalizedValue;
        }
        Show(s.value);
        s.onValueChanged.AddListener(Show);
        s.gameObject.AddComponent<SliderReadout>().Bind(s, Show);
        return s;
    }

    /// <summary>A one-line text field.</summary>
    public static InputField Input(string name, Component parent, string placeholder, int characterLimit, UiStyle? theme = null)
    {
        theme ??= UiStyle.House;
        var (f, bg) = Control<InputField>(name, parent, new Vector2(420, 52), theme.InputFill);
        bg.borderColor = theme.Border;
        bg.borderWidth = 1;
        f.targetGraphic = bg;
        f.characterLimit = characterLimit;
        f.placeholder = placeholder;
        var t = Text("Text", f, "", theme.Body, theme.Text, TextAnchor.MiddleLeft, wrap: false);
        t.rectTransform.Stretch(14, 0, 14, 0);
        f.textComponent = t;
        return f;
    }

    /// <summary>Stacks children top to bottom with the house gap, each of the given height.</summary>
    public static void Column(Transform parent, float top, float height, float gap = Palette.Gap, float width = -1)
    {
        var y = top;
        foreach (var child in parent.Children)
        {
            var rt = child.gameObject.GetComponent<RectTransform>();
            if (rt == null) continue;
            rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0);
            rt.pivot = new Vector2(0.5f, 0);
            rt.sizeDelta = new Vector2(width > 0 ? width : rt.sizeDelta.X, height);
            rt.anchoredPosition = new Vector2(0, y);
            y += height + gap;
        }
    }

    /// <summary>Where a world point shows on the window's canvas (y down), or null when behind the camera.</summary>
    public static Vector2? WorldToCanvas(Camera cam, Vector3 world)
    {
        var v = cam.WorldToViewportPoint(world);
        if (v.Z <= cam.nearClipPlane) return null;
        var r = Runtime.World.Ui.CanvasRect;
        return new Vector2(r.x + v.X * r.width, r.y + (1f - v.Y) * r.height);
    }
}
