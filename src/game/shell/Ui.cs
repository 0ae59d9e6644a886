/*
 * Builds interface controls from code: each builder creates an object, gives it a RectTransform,
 * adds its graphics and returns the object or its main component for the caller to place. Button,
 * Toggle and Slider are assembled from the smaller Image, Icon and Text builders, with colours and
 * sizes taken from Palette. Toggle and Slider also attach a helper component, ToggleKnob or
 * SliderReadout, which compares the drawing with the control's value in LateUpdate and so catches
 * values set without notification. Column is run over a parent once its children exist.
 */
using Strongpoint.Engine;

namespace Strongpoint.Game.Shell;

/// <summary>The interface palette and type sizes every screen shares.</summary>
public static class Palette
{
    public static readonly Color Panel = Color.Hex("#10151C", 0.88f);
    public static readonly Color PanelSolid = Color.Hex("#10151C");
    public static readonly Color Border = Color.Hex("#2A3442");
    /// <summary>
    /// Holds the same hex value as Cash, as Border does with Secondary, but the fields are
    /// independent: changing one leaves its twin as it was.
    /// </summary>
    public static readonly Color Primary = Color.Hex("#F2A900");
    public static readonly Color PrimaryText = Color.Hex("#161B22");
    public static readonly Color Secondary = Color.Hex("#2A3442");
    public static readonly Color Destructive = Color.Hex("#D64545");
    public static readonly Color Locked = Color.Hex("#5A6270");
    public static readonly Color Text = Color.Hex("#F2F4F7");
    public static readonly Color TextDim = Color.Hex("#A7B0BC");
    public static readonly Color Cash = Color.Hex("#F2A900");
    public static readonly Color TeamBlue = Color.Hex("#3D8BFF");
    public static readonly Color TeamRed = Color.Hex("#FF4D4D");
    public static readonly Color Shade = Color.Hex("#05080C", 0.6f);

    /// <summary>
    /// These sizes and Gap below serve as default parameter values in Ui, which C# allows only for
    /// compile-time constants, so they cannot become static readonly fields.
    /// </summary>
    public const int Small = 16, Body = 20, Heading = 28, Title = 44, Big = 72;
    public const float Margin = 16, Gap = 12, Radius = 8, ButtonHeight = 52;
}

public enum ButtonStyle { Primary, Secondary, Destructive, Ghost }

/// <summary>
/// Builds interface objects in the house style. Scene builders use it so that every screen shares
/// one look: panels, buttons, texts, toggles, sliders and inputs laid out in the 1280×720 space.
/// </summary>
public static class Ui
{
    /// <summary>
    /// Anchors are fractions of the parent with y growing downward: 0 is the top edge and 1 the
    /// bottom.
    /// </summary>
    public static readonly Vector2 TopLeft = new(0, 0), Top = new(0.5f, 0), TopRight = new(1, 0);
    public static readonly Vector2 Left = new(0, 0.5f), Center = new(0.5f, 0.5f), Right = new(1, 0.5f);
    public static readonly Vector2 BottomLeft = new(0, 1), Bottom = new(0.5f, 1), BottomRight = new(1, 1);

    /// <summary>A root canvas covering the window.</summary>
    public static GameObject Canvas(string name, int sortingOrder = 0)
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>().Stretch();
        go.AddComponent<Canvas>().sortingOrder = sortingOrder;
        return go;
    }

    /// <summary>An empty layout node.</summary>
    public static GameObject Node(string name, Transform parent)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<RectTransform>().Stretch();
        return go;
    }

    /// <summary>
    /// The object must already have a RectTransform, as those built here do; the null-forgiving
    /// operator only silences the compiler, and a bare object would yield null.
    /// </summary>
    public static RectTransform Rt(this GameObject go) => go.GetComponent<RectTransform>()!;

    /// <summary>A panel in the house style: near-black blue, 1-pixel border, rounded corners.</summary>
    public static GameObject Panel(string name, Transform parent, Color? color = null, bool border = true)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<RectTransform>().Stretch();
        var img = go.AddComponent<Image>();
        img.color = color ?? Palette.Panel;
        img.cornerRadius = Palette.Radius;
        if (border)
        {
            img.borderColor = Palette.Border;
            img.borderWidth = 1;
        }
        return go;
    }

    /// <summary>A full-window shade that blocks the pointer behind a dialog.</summary>
    public static GameObject Shade(string name, Transform parent)
    {
        var go = Panel(name, parent, Palette.Shade, border: false);
        // Undoes the rounding Panel applied, so no corner of the window is left unshaded. The
        // image is added by Panel and not by the Image builder, which would switch its
        // raycastTarget off.
        go.GetComponent<Image>()!.cornerRadius = 0;
        go.GetComponent<Image>()!.shape = ImageShape.Rect;
        return go;
    }

    public static Image Image(string name, Transform parent, Color color, ImageShape shape = ImageShape.Rounded)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<RectTransform>().Stretch();
        var img = go.AddComponent<Image>();
        img.color = color;
        img.shape = shape;
        // Decorative parts must not catch the pointer, or they would cover the control they sit
        // on. Controls add their own root image directly to receive it.
        img.raycastTarget = false;
        return img;
    }

    public static Image Icon(string name, Transform parent, string icon, Color color)
    {
        var img = Image(name, parent, color, ImageShape.Icon);
        img.icon = icon;
        return img;
    }

    public static Text Text(string name, Transform parent, string text, int size = Palette.Body, Color? color = null,
        TextAnchor align = TextAnchor.MiddleCenter, FontStyle style = FontStyle.Normal)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<RectTransform>().Stretch();
        var t = go.AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        t.color = color ?? Palette.Text;
        t.alignment = align;
        t.fontStyle = style;
        return t;
    }

    /// <summary>
    /// Ghost has no fill, so Button draws a border to keep it visible. The default arm covers
    /// Secondary and any undefined value.
    /// </summary>
    public static Color ButtonColor(ButtonStyle style) => style switch
    {
        ButtonStyle.Primary => Palette.Primary,
        ButtonStyle.Destructive => Palette.Destructive,
        ButtonStyle.Ghost => Color.clear,
        _ => Palette.Secondary,
    };

    /// <summary>A button with a label. The button's object carries the name tests and handlers use.</summary>
    public static Button Button(string name, Transform parent, string label, Action? onClick = null, ButtonStyle style = ButtonStyle.Secondary, string? icon = null)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<RectTransform>().sizeDelta = new Vector2(220, Palette.ButtonHeight);
        var bg = go.AddComponent<Image>();
        bg.color = ButtonColor(style);
        bg.cornerRadius = Palette.Radius;
        if (style == ButtonStyle.Ghost) { bg.borderColor = Palette.Border; bg.borderWidth = 1; }
        var b = go.AddComponent<Button>();
        b.targetGraphic = bg;
        // Only the amber Primary fill needs dark lettering; the icon takes the same colour as the
        // label.
        var textColor = style == ButtonStyle.Primary ? Palette.PrimaryText : Palette.Text;
        if (icon != null)
        {
            var ic = Icon("Icon", go.transform, icon, textColor);
            // Without a label the icon fills the button inside its insets. With one it is 24 wide
            // starting at x = 16, so it ends at 40, which is the left inset the label gets below.
            if (label.Length == 0) ic.rectTransform.Stretch(12, 10, 12, 10);
            else ic.rectTransform.Place(Left, new Vector2(24, 24), new Vector2(16, 0), new Vector2(0, 0.5f));
        }
        // An empty label creates no "Text" child, so code that looks one up on an icon-only button
        // finds nothing.
        if (label.Length > 0)
        {
            var t = Text("Text", go.transform, label, Palette.Body, textColor, style: FontStyle.Bold);
            if (icon != null) t.rectTransform.Stretch(40, 0, 8, 0);
        }
        if (onClick != null) b.onClick.AddListener(onClick);
        return b;
    }

    /// <summary>A labelled switch.</summary>
    public static Toggle Toggle(string name, Transform parent, string label, bool isOn = false, Action<bool>? onChange = null)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<RectTransform>().sizeDelta = new Vector2(360, 48);
        var hit = go.AddComponent<Image>();
        // An invisible image over the whole 360×48 row takes the pointer, because the track, fill
        // and knob are built with raycastTarget off.
        hit.color = Color.clear;
        var t = go.AddComponent<Toggle>();
        var track = Image("Background", go.transform, Palette.Secondary, ImageShape.Rounded);
        // Half the track's height of 28, which makes its ends fully round.
        track.cornerRadius = 14;
        track.rectTransform.Place(Right, new Vector2(56, 28), new Vector2(-4, 0));
        var fill = Image("Checkmark", track.transform, Palette.Primary, ImageShape.Rounded);
        fill.cornerRadius = 14;
        fill.rectTransform.Stretch();
        var dot = Image("Knob", track.transform, Palette.Text, ImageShape.Circle);
        dot.rectTransform.Place(Right, new Vector2(20, 20), new Vector2(-4, 0));
        // The right inset of 72 covers the 56-wide track, its 4 margin and a gap of 12, so the
        // label stops short of the switch.
        Text("Label", go.transform, label, Palette.Body, Palette.Text, TextAnchor.MiddleLeft).rectTransform.Stretch(0, 0, 72, 0);
        t.targetGraphic = track;
        t.graphic = fill;
        // The starting state is set silently and before onChange is attached, so building a switch
        // never reports a change. The fill therefore has to be matched by hand on the next line.
        t.SetIsOnWithoutNotify(isOn);
        fill.enabled = isOn;
        go.AddComponent<ToggleKnob>().Bind(t, dot);
        if (onChange != null) t.onValueChanged.AddListener(onChange);
        return t;
    }

    /// <summary>A horizontal slider with a label and a live value readout.</summary>
    public static Slider Slider(string name, Transform parent, string label, float min, float max, float value, bool wholeNumbers = false, string format = "0.0")
    {
        var go = new GameObject(name, parent);
        go.AddComponent<RectTransform>().sizeDelta = new Vector2(480, 56);
        var hitArea = go.AddComponent<Image>();
        hitArea.color = Color.clear;
        var s = go.AddComponent<Slider>();
        // Range and whole-number mode are set before the value, so the value is applied to the
        // slider's final limits.
        s.minValue = min;
        s.maxValue = max;
        s.wholeNumbers = wholeNumbers;
        Text("Label", go.transform, label, Palette.Body, Palette.Text, TextAnchor.UpperLeft).rectTransform.Stretch(0, 0, 0, 28);
        var readout = Text("Value", go.transform, "", Palette.Body, Palette.Primary, TextAnchor.UpperRight);
        readout.tabular = true;
        readout.rectTransform.Stretch(0, 0, 0, 28);
        var track = Image("Background", go.transform, Palette.Secondary, ImageShape.Rounded);
        track.cornerRadius = 4;
        track.rectTransform.Place(BottomLeft, new Vector2(0, 8), new Vector2(0, -8), new Vector2(0, 1));
        // Comes after Place, which gave the track zero width at the left edge. Moving the right
        // anchor to 1 makes it span the row, so a width of 480 gives a 480-wide track.
        track.rectTransform.anchorMax = new Vector2(1, 1);
        var fill = Image("Fill", track.transform, Palette.Primary, ImageShape.Rounded);
        fill.cornerRadius = 4;
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        s.fillRect = fill;
        s.targetGraphic = track;
        s.SetValueWithoutNotify(value);
        // The text comes from v but the fill from the slider itself, so the slider must already
        // hold v when this runs. The invariant culture keeps the decimal point the same on every
        // machine.
        void Show(float v)
        {
            readout.text = v.ToString(format, System.Globalization.CultureInfo.InvariantCulture);
            fill.fillAmount = s.normalizedValue;
        }
        // Reads the value back from the slider instead of using the argument, so the readout shows
        // what the slider really holds.
        Show(s.value);
        s.onValueChanged.AddListener(Show);
        go.AddComponent<SliderReadout>().Bind(s, Show);
        return s;
    }

    public static InputField Input(string name, Transform parent, string placeholder, int characterLimit)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<RectTransform>().sizeDelta = new Vector2(420, 52);
        var bg = go.AddComponent<Image>();
        bg.color = Color.Hex("#0B0F14");
        bg.borderColor = Palette.Border;
        bg.borderWidth = 1;
        var f = go.AddComponent<InputField>();
        f.targetGraphic = bg;
        f.characterLimit = characterLimit;
        f.placeholder = placeholder;
        var t = Text("Text", go.transform, "", Palette.Body, Palette.Text, TextAnchor.MiddleLeft);
        t.rectTransform.Stretch(14, 0, 14, 0);
        // Keeps typed text on a single line inside the 52-high field.
        t.wrap = false;
        f.textComponent = t;
        return f;
    }

    /// <summary>Stacks children top to bottom with the house gap, each of the given height.</summary>
    public static void Column(Transform parent, float top, float height, float gap = Palette.Gap, float width = -1)
    {
        // Positions are computed once, so children added later are not placed. With top 100,
        // height 52 and gap 12, the children start at y = 100, 164 and 228.
        var y = top;
        foreach (var child in parent.Children)
        {
            var rt = child.gameObject.GetComponent<RectTransform>();
            // A child without a RectTransform is skipped and uses up no slot.
            if (rt == null) continue;
            rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0);
            rt.pivot = new Vector2(0.5f, 0);
            // A width of zero or less, such as the default -1, keeps each child's own width.
            rt.sizeDelta = new Vector2(width > 0 ? width : rt.sizeDelta.X, height);
            rt.anchoredPosition = new Vector2(0, y);
            y += height + gap;
        }
    }
}

/// <summary>Slides a switch's knob to the side its toggle is on: right and dark on amber when on, left and light when off.</summary>
public sealed class ToggleKnob : MonoBehaviour
{
    private Toggle? _toggle;
    private Image? _knob;

    public void Bind(Toggle toggle, Image knob)
    {
        _toggle = toggle;
        _knob = knob;
        Place();
    }

    /// <summary>
    /// Reads the toggle each frame instead of listening for changes, so a silent set moves the knob
    /// too.
    /// </summary>
    protected override void LateUpdate() => Place();

    private void Place()
    {
        if (_toggle == null || _knob == null) return;
        var on = _toggle.isOn;
        var rt = _knob.rectTransform;
        var anchor = on ? Ui.Right : Ui.Left;
        // Anchor and pivot share one edge, so the offset is simply a 4 margin inward. In the
        // 56-wide track the 20-wide knob covers 32 to 52 when on and 4 to 24 when off.
        rt.anchorMin = rt.anchorMax = rt.pivot = anchor;
        rt.anchoredPosition = new Vector2(on ? -4 : 4, 0);
        _knob.color = on ? Palette.PrimaryText : Palette.Text;
    }
}

/// <summary>Keeps a slider's readout and fill in step when its value is set without notification.</summary>
public sealed class SliderReadout : MonoBehaviour
{
    private Slider? _slider;
    private Action<float>? _show;
    /// <summary>
    /// NaN equals nothing, so the first LateUpdate after Bind finds a difference and refreshes the
    /// readout.
    /// </summary>
    private float _last = float.NaN;

    public void Bind(Slider s, Action<float> show)
    {
        _slider = s;
        _show = show;
    }

    protected override void LateUpdate()
    {
        // Skips the redraw, and the string it formats, while the value is unchanged; before Bind
        // there is nothing to show.
        if (_slider == null || _show == null || _slider.value == _last) return;
        _last = _slider.value;
        _show(_last);
    }
}
