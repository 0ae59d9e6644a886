namespace Strongpoint.Engine;

/// <summary>A rectangle in the interface's reference space (1280×720, y downward).</summary>
public readonly record struct Rect(float x, float y, float width, float height)
{
    public float xMax => x + width;
    public float yMax => y + height;
    public Vector2 center => new(x + width * 0.5f, y + height * 0.5f);
    public bool Contains(Vector2 p) => p.X >= x && p.X <= xMax && p.Y >= y && p.Y <= yMax;
}

/// <summary>
/// Layout of an interface element relative to its parent: anchors (0..1, top-left origin), a pivot,
/// an offset of the pivot from the anchor point and a size added to the anchor span.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 anchoredPosition;
    public Vector2 sizeDelta = new(100, 100);

    /// <summary>
    /// Draws this element and everything below it this many times larger: sizes, offsets and type
    /// multiply, while a span stretched over the parent stays the parent's. The interface scale sets it on
    /// the canvases; screens leave it at 1.
    /// </summary>
    public float scale = 1f;

    /// <summary>The element's rectangle in reference space, computed from the parents.</summary>
    public Rect rect => Layout().rect;

    /// <summary>How many times larger than laid out this element draws: its own scale times its parents'.</summary>
    public float worldScale => Layout().k;

    private (Rect rect, float k) Layout()
    {
        var (p, k) = ParentLayout();
        k *= scale;
        var aMinX = p.x + p.width * anchorMin.X;
        var aMinY = p.y + p.height * anchorMin.Y;
        var aMaxX = p.x + p.width * anchorMax.X;
        var aMaxY = p.y + p.height * anchorMax.Y;
        var w = aMaxX - aMinX + sizeDelta.X * k;
        var h = aMaxY - aMinY + sizeDelta.Y * k;
        var refX = aMinX + (aMaxX - aMinX) * pivot.X;
        var refY = aMinY + (aMaxY - aMinY) * pivot.Y;
        var px = refX + anchoredPosition.X * k;
        var py = refY + anchoredPosition.Y * k;
        return (new Rect(px - w * pivot.X, py - h * pivot.Y, w, h), k);
    }

    private (Rect rect, float k) ParentLayout()
    {
        for (var t = transform.parent; t != null; t = t.parent)
        {
            var rt = t.gameObject.GetComponent<RectTransform>();
            if (rt != null) return rt.Layout();
        }
        return (Runtime.World.Ui.CanvasRect, 1f);
    }

    /// <summary>Stretch to fill the parent, with margins.</summary>
    public RectTransform Stretch(float left = 0, float top = 0, float right = 0, float bottom = 0)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        pivot = new Vector2(0.5f, 0.5f);
        sizeDelta = new Vector2(-(left + right), -(top + bottom));
        anchoredPosition = new Vector2((left - right) * 0.5f, (top - bottom) * 0.5f);
        return this;
    }

    /// <summary>Fixed size at an anchor point of the parent (0..1 each), offset from it.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 size, Vector2 offset = default, Vector2? pivotAt = null)
    {
        anchorMin = anchorMax = anchor;
        pivot = pivotAt ?? anchor;
        sizeDelta = size;
        anchoredPosition = offset;
        return this;
    }
}

/// <summary>The root of an interface tree. Higher sortingOrder draws on top and takes the pointer first.</summary>
public sealed class Canvas : Behaviour
{
    public int sortingOrder { get; set; }
    /// <summary>
    /// While a modal canvas is shown, the pointer and keys reach only modal canvases (a full-window ad):
    /// everything beneath is drawn but inert, and the modal canvas keeps working while gameplay input is captured.
    /// </summary>
    public bool modal { get; set; }
    /// <summary>
    /// Whether the interface scale enlarges this canvas. Canvases whose texts sit on world points (name
    /// labels) place themselves in canvas units and keep it off.
    /// </summary>
    public bool scalesWithInterface { get; set; } = true;
}

/// <summary>Fades and locks a whole branch of the interface.</summary>
public sealed class CanvasGroup : Behaviour
{
    public float alpha { get; set; } = 1f;
    public bool interactable { get; set; } = true;
    public bool blocksRaycasts { get; set; } = true;
}

public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

public abstract class Graphic : Behaviour
{
    public Color color { get; set; } = Color.white;
    /// <summary>Whether the graphic stops the pointer (and so can be the target of a click).</summary>
    public bool raycastTarget { get; set; } = true;
    public RectTransform rectTransform => gameObject.GetComponent<RectTransform>()!;
}

public enum FontStyle { Normal, Bold }

public sealed class Text : Graphic
{
    private string _text = "";
    public string text
    {
        get => _text;
        set
        {
            // A new text shows whole unless its typer says otherwise.
            if (!string.Equals(_text, value ?? "", StringComparison.Ordinal)) visibleCharacters = -1;
            _text = value ?? "";
        }
    }
    public int fontSize { get; set; } = 20;
    public FontStyle fontStyle { get; set; }
    public TextAnchor alignment { get; set; } = TextAnchor.MiddleCenter;
    /// <summary>Wrap lines to the rectangle's width.</summary>
    public bool wrap { get; set; } = true;
    /// <summary>Figures of equal width, for numbers that change (cash, ammo, timers).</summary>
    public bool tabular { get; set; }
    /// <summary>Right-to-left text is already shaped and reordered by the caller; this only aligns it.</summary>
    public bool rightToLeft { get; set; }
    /// <summary>
    /// The language the text is written in ("ja", "zh-CN", "tr"), when known: it picks between faces
    /// that share characters (Japanese and Chinese ideographs) and the casing rules of <see cref="allCaps"/>.
    /// </summary>
    public string? lang { get; set; }
    /// <summary>Shown in capitals (headings), by the casing rules of <see cref="lang"/>; the text itself keeps its case.</summary>
    public bool allCaps { get; set; }
    /// <summary>What the player reads: <see cref="text"/>, in capitals by the rules of <see cref="lang"/> when <see cref="allCaps"/> (Turkish i becomes İ).</summary>
    public string shownText
    {
        get
        {
            if (!allCaps) return _text;
            // Kept from the last reading: the renderer asks every frame, and the capitals change only with the text or its language.
            if (_caps == null || !ReferenceEquals(_capsOf, _text) || !string.Equals(_capsLang, lang, StringComparison.Ordinal))
            {
                _caps = _text.ToUpper(CasingCulture(lang));
                _capsOf = _text;
                _capsLang = lang;
            }
            return _caps;
        }
    }
    private string? _caps, _capsOf, _capsLang;
    /// <summary>What a reader sees now: the typed-in part of <see cref="shownText"/>.</summary>
    public string readText => allCaps ? visibleText.ToUpper(CasingCulture(lang)) : visibleText;
    /// <summary>The face to draw with where it has the characters; none lets the host choose per run of text.</summary>
    public Font? font { get; set; }
    /// <summary>How many characters of the text show, from its start (-1, all). The whole text is laid out
    /// regardless, so text typed in a character at a time keeps every word on its final line.
    /// </summary>
    public int visibleCharacters { get; set; } = -1;
    /// <summary>What a reader sees of the text now.</summary>
    public string visibleText => visibleCharacters < 0 || visibleCharacters >= _text.Length ? _text : _text[..visibleCharacters];
    public Text() => raycastTarget = false;

    private static System.Globalization.CultureInfo CasingCulture(string? lang)
    {
        if (lang == null) return System.Globalization.CultureInfo.InvariantCulture;
        try { return System.Globalization.CultureInfo.GetCultureInfo(lang); }
        catch (System.Globalization.CultureNotFoundException) { return System.Globalization.CultureInfo.InvariantCulture; }
    }
}

/// <summary>A typeface bundled with the game, named by its family; the host maps the name to its font files.</summary>
public sealed record Font(string name)
{
    public static readonly Font Latin = new("DejaVu Sans");
    public static readonly Font Arabic = new("Noto Sans Arabic UI");
    public static readonly Font Devanagari = new("Noto Sans Devanagari");
    public static readonly Font SimplifiedChinese = new("Noto Sans SC");
    public static readonly Font Japanese = new("Noto Sans JP");
}

public enum ImageType { Simple, Filled }
public enum FillMethod { Horizontal, Vertical, Radial360 }
/// <summary>Shape the renderer gives an image.</summary>
public enum ImageShape { Rounded, Rect, Circle, Ring, Icon }

public sealed class Image : Graphic
{
    public ImageType type { get; set; } = ImageType.Simple;
    public FillMethod fillMethod { get; set; } = FillMethod.Horizontal;
    private float _fill = 1f;
    public float fillAmount { get => _fill; set => _fill = Mathf.Clamp01(value); }
    public bool fillClockwise { get; set; } = true;
    public ImageShape shape { get; set; } = ImageShape.Rounded;
    public float cornerRadius { get; set; } = 8f;
    public Color borderColor { get; set; } = Color.clear;
    public float borderWidth { get; set; }
    /// <summary>Feather of the shape's edge in reference pixels; 0 is a crisp edge (a soft ring makes a vignette).</summary>
    public float softness { get; set; }
    /// <summary>Name of a drawn icon (coin, lock, pause, play, gear, star, arrow-left, arrow-right, close, check...).</summary>
    public string? icon { get; set; }
}

/// <summary>A list of handlers, bound to a control in the scene.</summary>
public class UiEvent
{
    private readonly List<Action> _listeners = new();
    public void AddListener(Action a) => _listeners.Add(a);
    public void RemoveListener(Action a) => _listeners.Remove(a);
    public void RemoveAllListeners() => _listeners.Clear();
    public int listenerCount => _listeners.Count;
    public void Invoke()
    {
        foreach (var l in _listeners.ToArray()) l();
    }
}

public class UiEvent<T>
{
    private readonly List<Action<T>> _listeners = new();
    public void AddListener(Action<T> a) => _listeners.Add(a);
    public void RemoveListener(Action<T> a) => _listeners.Remove(a);
    public void RemoveAllListeners() => _listeners.Clear();
    public void Invoke(T value)
    {
        foreach (var l in _listeners.ToArray()) l(value);
    }
}

public enum SelectionState { Normal, Highlighted, Pressed, Disabled }

/// <summary>Anything the player can press or focus.</summary>
public abstract class Selectable : Behaviour
{
    public bool interactable { get; set; } = true;
    /// <summary>The graphic that shows the state (hover, pressed, disabled).</summary>
    public Graphic? targetGraphic { get; set; }
    /// <summary>Esc (or the gamepad's B) presses this control when it is on screen.</summary>
    public bool isCancel { get; set; }
    public bool hovered { get; internal set; }
    public bool pressed { get; internal set; }
    public bool focused => Runtime.World.Ui.Focused == this;

    public SelectionState state => !IsInteractable() ? SelectionState.Disabled : pressed ? SelectionState.Pressed : hovered ? SelectionState.Highlighted : SelectionState.Normal;

    /// <summary>Shown, enabled, interactable and not locked by a canvas group.</summary>
    public bool IsInteractable()
    {
        if (!interactable || !isActiveAndEnabled) return false;
        for (var t = transform; t != null; t = t.parent)
        {
            var g = t.gameObject.GetComponent<CanvasGroup>();
            if (g != null && g.isActiveAndEnabled && (!g.interactable || !g.blocksRaycasts)) return false;
        }
        return true;
    }

    public Rect rect => gameObject.GetComponent<RectTransform>()?.rect ?? default;

    internal virtual void OnSubmit() { }
    internal virtual void OnPointerDown(Vector2 p) { }
    internal virtual void OnDrag(Vector2 p) { }
    internal virtual void OnPointerUp(Vector2 p, bool inside) { if (inside) OnSubmit(); }
    /// <summary>Left/right on a focused control: sliders and dropdowns move their value.</summary>
    internal virtual bool OnMove(int dx) => false;

    public void Select() => Runtime.World.Ui.Focus(this);
}

public sealed class Button : Selectable
{
    public readonly UiEvent onClick = new();
    internal override void OnSubmit() => onClick.Invoke();
    /// <summary>Presses the button as a player would, if a player could.</summary>
    public bool Press()
    {
        if (!IsInteractable()) return false;
        onClick.Invoke();
        return true;
    }
}

public sealed class ToggleGroup : Behaviour
{
    public bool allowSwitchOff { get; set; }
    internal readonly List<Toggle> toggles = new();
    public void NotifyToggleOn(Toggle t)
    {
        foreach (var o in toggles)
            if (o != t && o.isOn) o.isOn = false;
    }
    public bool AnyTogglesOn() => toggles.Exists(t => t.isOn);
}

public sealed class Toggle : Selectable
{
    private bool _isOn;
    private ToggleGroup? _group;
    public readonly UiEvent<bool> onValueChanged = new();
    /// <summary>The check mark or knob shown while on.</summary>
    public Graphic? graphic { get; set; }

    public ToggleGroup? group
    {
        get => _group;
        set
        {
            _group?.toggles.Remove(this);
            _group = value;
            _group?.toggles.Add(this);
        }
    }

    public bool isOn
    {
        get => _isOn;
        set => Set(value, true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    private void Set(bool value, bool notify)
    {
        if (_isOn == value) return;
        if (!value && _group != null && !_group.allowSwitchOff && notify && _group.toggles.Count(t => t.isOn) == 1 && Runtime.World.Ui.SubmittingToggle == this)
            return; // a group keeps one toggle on when the player clicks the one that is on
        _isOn = value;
        if (graphic != null) graphic.enabled = value;
        if (value && _group != null) _group.NotifyToggleOn(this);
        if (notify) onValueChanged.Invoke(value);
    }

    internal override void OnSubmit()
    {
        Runtime.World.Ui.SubmittingToggle = this;
        try { isOn = !isOn; }
        finally { Runtime.World.Ui.SubmittingToggle = null; }
    }

    public bool Press()
    {
        if (!IsInteractable()) return false;
        OnSubmit();
        return true;
    }
}

public sealed class Slider : Selectable
{
    private float _value;
    public float minValue { get; set; }
    public float maxValue { get; set; } = 1f;
    public bool wholeNumbers { get; set; }
    public readonly UiEvent<float> onValueChanged = new();
    public Image? fillRect { get; set; }

    public float value
    {
        get => _value;
        set => Set(value, true);
    }

    public float normalizedValue
    {
        get => maxValue == minValue ? 0 : (_value - minValue) / (maxValue - minValue);
        set => this.value = Mathf.LerpUnclamped(minValue, maxValue, value);
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    private void Set(float v, bool notify)
    {
        var lo = MathF.Min(minValue, maxValue);
        var hi = MathF.Max(minValue, maxValue);
        v = Mathf.Clamp(v, lo, hi);
        if (wholeNumbers) v = MathF.Round(v);
        if (v == _value) return;
        _value = v;
        if (notify) onValueChanged.Invoke(v);
    }

    /// <summary>Re-clamps the value after the range changed, as the engine does when a bound moves.</summary>
    public void SetRange(float min, float max)
    {
        minValue = min;
        maxValue = max;
        Set(_value, true);
    }

    internal override void OnPointerDown(Vector2 p) => DragTo(p);
    internal override void OnDrag(Vector2 p) => DragTo(p);
    internal override void OnPointerUp(Vector2 p, bool inside) { }
    private void DragTo(Vector2 p)
    {
        var r = rect;
        if (r.width <= 0) return;
        normalizedValue = Mathf.Clamp01((p.X - r.x) / r.width);
    }
    internal override bool OnMove(int dx)
    {
        var step = wholeNumbers ? 1f : (maxValue - minValue) / 20f;
        value += dx * step;
        return true;
    }
}

public sealed class InputField : Selectable
{
    private string _text = "";
    public int characterLimit { get; set; }
    public string placeholder { get; set; } = "";
    public Text? textComponent { get; set; }
    public readonly UiEvent<string> onValueChanged = new();
    public readonly UiEvent<string> onEndEdit = new();
    public bool isFocused => focused;

    public string text
    {
        get => _text;
        set
        {
            var v = value ?? "";
            if (characterLimit > 0 && v.Length > characterLimit) v = v[..characterLimit];
            if (v == _text) return;
            _text = v;
            if (textComponent != null) textComponent.text = v;
            onValueChanged.Invoke(v);
        }
    }

    internal override void OnSubmit() => onEndEdit.Invoke(_text);
    internal override void OnPointerUp(Vector2 p, bool inside) { if (inside) Select(); }

    internal void Type(string typed, bool backspace)
    {
        var t = _text;
        if (backspace && t.Length > 0) t = t[..^1];
        foreach (var ch in typed)
            if (!char.IsControl(ch) && (characterLimit <= 0 || t.Length < characterLimit)) t += ch;
        text = t;
    }
}

public sealed class Dropdown : Selectable
{
    private int _value;
    public readonly List<string> options = new();
    public readonly UiEvent<int> onValueChanged = new();
    public Text? captionText { get; set; }
    public bool expanded { get; internal set; }

    public int value
    {
        get => _value;
        set
        {
            var v = options.Count == 0 ? 0 : Mathf.Clamp(value, 0, options.Count - 1);
            if (v == _value) return;
            _value = v;
            RefreshShownValue();
            onValueChanged.Invoke(v);
        }
    }

    public void SetValueWithoutNotify(int v)
    {
        _value = options.Count == 0 ? 0 : Mathf.Clamp(v, 0, options.Count - 1);
        RefreshShownValue();
    }

    public void RefreshShownValue()
    {
        if (captionText != null) captionText.text = _value < options.Count ? options[_value] : "";
    }

    /// <summary>The rectangle of option i in the open list.</summary>
    public Rect OptionRect(int i)
    {
        var r = rect;
        return new Rect(r.x, r.yMax + i * r.height, r.width, r.height);
    }

    internal override void OnSubmit() => expanded = !expanded;
    internal override bool OnMove(int dx)
    {
        value += dx;
        return true;
    }
}
