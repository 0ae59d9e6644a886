/*
 * Paints the interface for one frame from the engine's draw order, on top of whatever is already
 * on screen. Render is the entry point: it resets the per-frame tables, then visits each object
 * once, registering its control, drawing its image and text, and adding a chevron or slider knob.
 * Focus rings, open option lists and the save notice wait until that loop ends, so they land on
 * top. Two sets of shown objects, swapped each frame, reveal what has just appeared, and
 * AppearanceOf turns that into a fade and a rise. Engine rectangles are in reference units, and
 * ToPixels converts them to whole pixels.
 */
using Raylib_cs;
using Strongpoint.Desktop.Text;
using Strongpoint.Engine;
using EColor = Strongpoint.Engine.Color;
using EImage = Strongpoint.Engine.Image;
using EFont = Strongpoint.Engine.Font;
using EText = Strongpoint.Engine.Text;
using RColor = Raylib_cs.Color;
using RL = Raylib_cs.Raylib;

namespace Strongpoint.Desktop.Rendering;

/// <summary>
/// Draws the interface over the world: every shown object in the engine's draw order, its image and
/// text, the state of controls (hover, press, disabled, keyboard focus), slider knobs, text carets,
/// open dropdown lists, and a short fade-and-rise when a panel appears.
/// </summary>
internal sealed class UiRenderer : IDisposable
{
    private static readonly RColor FocusRing = new((byte)0xF2, (byte)0xA9, (byte)0x00, (byte)0xFF);
    private static readonly EColor ListBackground = EColor.Hex("#161C24");
    private static readonly EColor ListBorder = EColor.Hex("#2A3442");
    private static readonly EColor Amber = EColor.Hex("#F2A900");
    /// <summary>
    /// Length of the fade and rise in seconds of the clock passed to Render.
    /// </summary>
    private const double AppearSeconds = 0.15;
    /// <summary>
    /// Distance in reference units that a panel starts below its place; AppearanceOf multiplies it
    /// by the scale.
    /// </summary>
    private const float AppearRise = 10f;

    private readonly FontLibrary _fonts;
    private readonly ShapeRenderer _shapes;
    private readonly IconAtlas _icons;

    /// <summary>
    /// Maps a control's target graphic to the control. DrawImage looks here for state colours, so
    /// the control has to be registered before its graphic is drawn. Keys compare by identity.
    /// </summary>
    private readonly Dictionary<Graphic, Selectable> _targets = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<EText, InputField> _fieldTexts = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Maps an object to the slider whose knob is painted straight after that object, which puts
    /// the knob over the fill.
    /// </summary>
    private readonly Dictionary<GameObject, Slider> _knobAfter = new(ReferenceEqualityComparer.Instance);
    private readonly List<Dropdown> _openLists = new();
    /// <summary>
    /// Rings are collected during the main loop and drawn after it, so that objects later in the
    /// order cannot cover them.
    /// </summary>
    private readonly List<(Selectable sel, Rectangle px, float radius)> _focusRings = new();

    /// <summary>
    /// Animation record for an object that has just appeared. It stays in _appear after the
    /// animation has run out and goes when the object is no longer shown, so showing the object
    /// again starts a new one.
    /// </summary>
    private sealed class Appear
    {
        public double start;
        public bool rise;
    }

    /// <summary>
    /// Objects met in this frame's draw order. This set and the next trade places each frame
    /// instead of being reallocated, which is why neither is readonly.
    /// </summary>
    private HashSet<GameObject> _shown = new(ReferenceEqualityComparer.Instance);
    private HashSet<GameObject> _shownBefore = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<GameObject, Appear> _appear = new(ReferenceEqualityComparer.Instance);

    private readonly PanelShadows _panelShadows = new();
    private readonly List<GameObject> _gone = new();
    /// <summary>
    /// Pixels per reference unit, refreshed at the start of Render; the drawing helpers read it, so
    /// they depend on Render having set it.
    /// </summary>
    private float _scale = 1f;
    private Vector2 _canvasPixels;
    /// <summary>
    /// The caller's clock in seconds, which drives both the appearance animation and the caret
    /// blink.
    /// </summary>
    private double _now;

    private readonly ScriptRuns _runs;
    private readonly TextSetter _setter;

    /// <summary>
    /// The same ScriptRuns serves the text setter and the drawing of mixed lines. This class
    /// disposes it, while the fonts, shapes and icons are left to whoever passed them in.
    /// </summary>
    public UiRenderer(FontLibrary fonts, ShapeRenderer shapes, IconAtlas icons, ScriptRuns runs)
    {
        _fonts = fonts;
        _runs = runs;
        _setter = new TextSetter(fonts, runs);
        _shapes = shapes;
        _icons = icons;
    }

    public void Render(World world, double realSeconds)
    {
        _scale = world.Ui.Scale;
        _now = realSeconds;
        _targets.Clear();
        _fieldTexts.Clear();
        _knobAfter.Clear();
        _openLists.Clear();
        _focusRings.Clear();
        (_shownBefore, _shown) = (_shown, _shownBefore);
        // After the swap this set still holds the objects from two frames ago, so it has to be
        // emptied before the loop fills it.
        _shown.Clear();
        var canvas = world.Ui.CanvasRect;
        _canvasPixels = new Vector2(canvas.width * _scale, canvas.height * _scale);
        // With nothing shown last frame there is nothing to compare against, so objects are drawn
        // in place at once instead of all animating together.
        var firstFrame = _shownBefore.Count == 0;

        // By index: a foreach over the list's interface would box its enumerator every frame.
        var order = world.Ui.DrawOrder;
        for (var oi = 0; oi < order.Count; oi++)
        {
            var go = order[oi];
            _shown.Add(go);
            var rt = go.GetComponent<RectTransform>();
            if (rt == null) continue;
            var rect = rt.rect;
            // This has to come before AppearanceOf, so that a new panel already starts at zero
            // fade in this frame and does not flash at full strength first.
            if (!firstFrame && !_shownBefore.Contains(go)) NoteAppearance(go, rect, canvas);
            var (fade, rise) = AppearanceOf(go);
            var alpha = UiSystem.GroupAlpha(go) * fade;
            // An object this faint is skipped before Register, so an invisible control also gets
            // no focus ring, knob or open list.
            if (alpha <= 0.003f) continue;
            var px = ToPixels(rect, rise);

            var sel = go.GetComponent<Selectable>();
            // Registering comes before the drawing below because a control may be its own target
            // graphic or knob anchor, and both are looked up later in this same pass.
            if (sel != null && sel.isActiveAndEnabled) Register(sel, world);

            var image = go.GetComponent<EImage>();
            if (image != null && image.isActiveAndEnabled) DrawImage(image, px, alpha);
            var text = go.GetComponent<EText>();
            if (text != null && text.isActiveAndEnabled) DrawTextComponent(text, px, alpha, world);

            if (sel is Dropdown dd && dd.isActiveAndEnabled) DrawChevron(dd, px, alpha);
            // Checked for every object, not only sliders, because the anchor is often the fill and
            // not the slider itself. An anchor that comes before its slider in the draw order is
            // passed before it is registered.
            if (_knobAfter.TryGetValue(go, out var slider)) DrawKnob(slider, alpha, rise);
        }

        foreach (var (sel, px, radius) in _focusRings) DrawFocusRing(px, radius);
        foreach (var dd in _openLists) DrawOptionList(dd, world);
        if (world.Prefs.SaveProblem is { } problem) DrawNotice(problem);

        // Into a kept list: this runs every frame.
        _gone.Clear();
        // The keys are gathered first and removed in a second loop, so the dictionary is not
        // changed while it is being enumerated.
        foreach (var k in _appear.Keys)
            if (!_shown.Contains(k)) _gone.Add(k);
        foreach (var gone in _gone) _appear.Remove(gone);
        _fonts.EndFrame();
    }

    // ---------- controls ----------

    private void Register(Selectable sel, World world)
    {
        if (sel.targetGraphic != null) _targets[sel.targetGraphic] = sel;
        switch (sel)
        {
            case InputField f when f.textComponent != null:
                _fieldTexts[f.textComponent] = f;
                break;
            case Slider s:
                {
                    // The fill is preferred, then the target graphic, then the slider's own
                    // object. Whichever is chosen must itself be drawn this frame, or the knob is
                    // not drawn either.
                    var anchor = s.fillRect?.gameObject ?? s.targetGraphic?.gameObject ?? s.gameObject;
                    _knobAfter[anchor] = s;
                    break;
                }
            case Dropdown { expanded: true } d:
                _openLists.Add(d);
                break;
        }
        if (world.Ui.KeyboardFocus && sel.focused && sel.IsInteractable())
        {
            var rt = sel.GetComponent<RectTransform>();
            if (rt != null)
            {
                // A ring follows the corner radius of a rounded image on the control and uses 8
                // units for anything else.
                var radius = sel.GetComponent<EImage>() is { shape: ImageShape.Rounded } img ? img.cornerRadius : 8f;
                _focusRings.Add((sel, ToPixels(rt.rect, AppearanceOf(sel.gameObject).rise), radius * _scale));
            }
        }
    }

    /// <summary>The colour a control's target graphic shows for its state.</summary>
    private static EColor StateColor(EColor c, Selectable sel)
    {
        switch (sel.state)
        {
            case SelectionState.Disabled:
                {
                    // The weights give perceived brightness, which is squeezed into a grey from
                    // 0.25 to 0.7 and mixed in at 80%. White has brightness 1 and grey 0.7, so it
                    // becomes 1 + (0.7 - 1) * 0.8 = 0.76; black becomes 0.2. A fifth of the
                    // original tint survives.
                    var l = c.r * 0.299f + c.g * 0.587f + c.b * 0.114f;
                    var grey = 0.25f + l * 0.45f;
                    return new EColor(Mix(c.r, grey, 0.8f), Mix(c.g, grey, 0.8f), Mix(c.b, grey, 0.8f), c.a * 0.7f);
                }
            case SelectionState.Pressed:
                return new EColor(c.r * 0.9f, c.g * 0.9f, c.b * 0.9f, c.a);
            case SelectionState.Highlighted:
                // Moves each channel a tenth of the way to white, so 0.5 becomes 0.55 and a
                // channel already at 1 stays there.
                return new EColor(Mix(c.r, 1f, 0.1f), Mix(c.g, 1f, 0.1f), Mix(c.b, 1f, 0.1f), c.a);
            default:
                return c;
        }
    }

    private static float Mix(float a, float b, float t) => a + (b - a) * t;

    /// <summary>Labels and icons inside a control that cannot be pressed are dimmed with it.</summary>
    private float DisabledDim(Graphic g)
    {
        // A target graphic already gets its disabled look from StateColor, so dimming it here as
        // well would apply the effect twice.
        if (_targets.ContainsKey(g)) return 1f;
        var owner = g.GetComponentInParent<Selectable>();
        return owner != null && owner.isActiveAndEnabled && !owner.IsInteractable() ? 0.5f : 1f;
    }

    private void DrawFocusRing(Rectangle px, float radius)
    {
        // Width and gap are whole pixels with a floor of 2. Scale 1 gives a width of 2 and a gap
        // of 2, and scale 2 gives 3 and 4. The rectangle and its radius both grow by gap plus
        // width, which keeps the ring's corners parallel to the control's.
        var w = MathF.Max(2f, MathF.Round(2f * MathF.Max(1f, _scale * 0.75f)));
        var gap = MathF.Round(2f * MathF.Max(1f, _scale));
        var r = new Rectangle(px.X - gap - w, px.Y - gap - w, px.Width + 2 * (gap + w), px.Height + 2 * (gap + w));
        _shapes.Draw(r, ShapeKind.Box, new RColor((byte)0, (byte)0, (byte)0, (byte)0), radius + gap + w, w, FocusRing);
    }

    private void DrawKnob(Slider s, float alpha, float rise)
    {
        // The track is the target graphic's rectangle, then that of an image on the slider, then
        // the slider's own. The knob's position and size are both measured from it.
        var trackRt = (s.targetGraphic ?? (Graphic?)s.GetComponent<EImage>())?.GetComponent<RectTransform>() ?? s.GetComponent<RectTransform>();
        if (trackRt == null) return;
        var track = ToPixels(trackRt.rect, rise);
        var t = Math.Clamp(s.normalizedValue, 0f, 1f);
        // The diameter is 2.5 times the track height but at least 18 units: at scale 1 a 6 pixel
        // track gives 18, not 15, and a 10 pixel track gives 25.
        var d = MathF.Round(MathF.Max(track.Height * 2.5f, 18f * _scale));
        // The knob's centre runs from one end of the track to the other, so at 0 and at 1 half of
        // the knob hangs past the end.
        var cx = track.X + track.Width * t;
        var cy = track.Y + track.Height / 2;
        var knob = new Rectangle(MathF.Round(cx - d / 2), MathF.Round(cy - d / 2), d, d);
        var dim = s.IsInteractable() ? 1f : 0.5f;
        var shadow = new Rectangle(knob.X, knob.Y + MathF.Max(1, _scale), d, d);
        _shapes.Draw(shadow, ShapeKind.Ellipse, Gpu.ToRaylib(new EColor(0, 0, 0, 0.35f * alpha * dim)));
        var fill = s.state == SelectionState.Pressed ? EColor.Hex("#E4E7EB") : s.state == SelectionState.Highlighted ? EColor.white : EColor.Hex("#F2F4F7");
        _shapes.Draw(knob, ShapeKind.Ellipse, Gpu.ToRaylib(fill with { a = alpha * dim }), 0, MathF.Max(1f, MathF.Round(2 * _scale)), Gpu.ToRaylib(Amber with { a = alpha * dim }));
    }

    private void DrawChevron(Dropdown dd, Rectangle px, float alpha)
    {
        // The arrow takes 36% of the control's height, capped at 18 units. A 40 pixel high control
        // at scale 1 gives 14.4, rounded to 14.
        var size = MathF.Round(MathF.Min(px.Height * 0.36f, 18f * _scale));
        var r = new Rectangle(px.X + px.Width - size - 14f * _scale, px.Y + (px.Height - size) / 2, size, size);
        var color = dd.IsInteractable() ? EColor.Hex("#A7B0BC") : EColor.Hex("#5A6270");
        _icons.Draw(dd.expanded ? "chevron-up" : "chevron-down", r, Gpu.ToRaylib(color with { a = alpha }));
    }

    private void DrawOptionList(Dropdown dd, World world)
    {
        // An empty list has no first or last row to measure, so the OptionRect calls below need at
        // least one option.
        if (dd.options.Count == 0) return;
        // The list takes only the group alpha and a rise of 0, so it does not follow a panel's
        // appearance animation.
        var alpha = UiSystem.GroupAlpha(dd.gameObject);
        var first = ToPixels(dd.OptionRect(0), 0);
        var last = ToPixels(dd.OptionRect(dd.options.Count - 1), 0);
        var radius = 8f * _scale;
        // The background runs from the top of the first row to the bottom of the last, moved down
        // by 4 units; each row below is moved by the same amount to stay lined up with it.
        var bg = new Rectangle(first.X, first.Y + 4 * _scale, first.Width, last.Y + last.Height - first.Y);
        // A soft drop shadow lifts the list off the screen below it.
        _shapes.Draw(new Rectangle(bg.X, bg.Y + 4 * _scale, bg.Width, bg.Height), ShapeKind.Box, Gpu.ToRaylib(new EColor(0, 0, 0, 0.35f * alpha)), radius);
        _shapes.Draw(bg, ShapeKind.Box, Gpu.ToRaylib(ListBackground with { a = alpha }), radius, MathF.Max(1, MathF.Round(_scale)), Gpu.ToRaylib(ListBorder with { a = alpha }));
        var pointer = world.Ui.ToReference(world.Input.mousePosition);
        var caption = dd.captionText;
        for (var i = 0; i < dd.options.Count; i++)
        {
            var refRect = dd.OptionRect(i);
            var row = ToPixels(refRect, 0);
            row.Y += 4 * _scale;
            var selected = i == dd.value;
            if (refRect.Contains(pointer))
                _shapes.Draw(Inset(row, 3 * _scale), ShapeKind.Box, Gpu.ToRaylib(EColor.Hex("#2A3442") with { a = alpha }), 6 * _scale);
            if (selected)
                _shapes.Draw(new Rectangle(row.X + 6 * _scale, row.Y + row.Height * 0.25f, 3 * _scale, row.Height * 0.5f), ShapeKind.Box, Gpu.ToRaylib(Amber with { a = alpha }), 2 * _scale);
            // Options borrow the caption's size, weight and direction. Without a caption they are
            // drawn at size 20, regular and left to right.
            var size = caption?.fontSize ?? 20;
            var color = selected ? Amber : EColor.Hex("#F2F4F7");
            DrawString(dd.options[i], new Rectangle(row.X + 18 * _scale, row.Y, row.Width - 30 * _scale, row.Height), size, caption?.fontStyle == FontStyle.Bold,
                TextAnchor.MiddleLeft, wrap: false, tabular: false, rtl: caption?.rightToLeft ?? false, Gpu.ToRaylib(color with { a = alpha }));
        }
    }

    /// <summary>
    /// A line the engine needs the player to see whatever screen is up (the profile cannot be saved):
    /// a dark pill at the top centre, under the top bar and over everything else, wrapped to at most two lines on a narrow window.
    /// </summary>
    private void DrawNotice(string line)
    {
        const int fontSize = 18;
        var screenW = RL.GetScreenWidth();
        var pad = 16f * _scale;
        var maxW = MathF.Min(screenW - 24f * _scale, 1100f * _scale);
        var em = MathF.Max(1f, fontSize * _scale);
        var linePx = _fonts.LinePixels(true, em);
        var metrics = _fonts.Metrics(true);
        // Without metrics the text counts as wide as the limit, which makes the sum below exceed
        // it and selects the full width and two lines.
        var textW = metrics != null ? TextLayout.Measure(metrics, line, _fonts.EmFor(true, linePx), tabular: false) : maxW;
        var w = MathF.Round(MathF.Min(maxW, textW + 2 * pad + linePx));
        // The text, both paddings and a square icon one line high must fit the limit to stay on
        // one line. With a limit of 1100, padding 16 and line height 24, text up to 1044 pixels
        // wide fits.
        var lines = textW + 2 * pad + linePx > maxW ? 2 : 1;
        var h = MathF.Round(lines * linePx + 14f * _scale);
        var box = new Rectangle(MathF.Round((screenW - w) / 2f), MathF.Round(84f * _scale), w, h);
        _shapes.Draw(box, ShapeKind.Box, Gpu.ToRaylib(EColor.Hex("#3A1414") with { a = 0.94f }), h / 2f, MathF.Max(1f, MathF.Round(2f * _scale)), Gpu.ToRaylib(Amber));
        var icon = new Rectangle(box.X + pad, box.Y + (h - linePx) / 2f, linePx, linePx);
        _icons.Draw("info", icon, Gpu.ToRaylib(Amber));
        var textBox = new Rectangle(icon.X + linePx + 8f * _scale, box.Y, box.Width - linePx - 8f * _scale - 2 * pad, h);
        DrawString(line, textBox, fontSize, true, TextAnchor.MiddleLeft, wrap: lines > 1, tabular: false, rtl: false, Gpu.ToRaylib(EColor.Hex("#FFE9C2")));
    }

    private static Rectangle Inset(Rectangle r, float by) => new(r.X + by, r.Y + by, r.Width - 2 * by, r.Height - 2 * by);

    // ---------- images ----------

    private void DrawImage(EImage img, Rectangle px, float alpha)
    {
        var color = img.color;
        // A control's own graphic is recoloured by state; any other image is only faded when it
        // sits inside a disabled control.
        if (_targets.TryGetValue(img, out var owner)) color = StateColor(color, owner);
        else alpha *= DisabledDim(img);
        color = color with { a = color.a * alpha };
        // A border that is wanted at all is at least one pixel wide, so it does not vanish at
        // small scales.
        var border = img.borderWidth > 0 && img.borderColor.a > 0 ? MathF.Max(1f, MathF.Round(img.borderWidth * _scale)) : 0f;
        var borderColor = img.borderColor with { a = img.borderColor.a * alpha };
        // A clear fill with a border still has to be drawn as a frame, so only the lack of both
        // ends the method here.
        if (color.a <= 0.002f && border <= 0) return;
        var fill = Gpu.ToRaylib(color);
        var filled = img.type == ImageType.Filled;
        var amount = img.fillAmount;
        if (filled && amount <= 0f) return;

        if (img.shape == ImageShape.Icon)
        {
            // Only horizontal and vertical fills clip an icon; a partly filled radial icon is
            // drawn whole by the call below.
            if (filled && amount < 1f && img.fillMethod != FillMethod.Radial360)
            {
                BeginClipFill(px, img);
                _icons.Draw(img.icon, px, fill);
                EndClipFill();
                return;
            }
            _icons.Draw(img.icon, px, fill);
            return;
        }

        var kind = img.shape switch { ImageShape.Circle => ShapeKind.Ellipse, ImageShape.Ring => ShapeKind.Ring, _ => ShapeKind.Box };
        var radius = img.shape == ImageShape.Rounded ? img.cornerRadius * _scale * (img.GetComponent<RectTransform>()?.worldScale ?? 1f) : 0f;
        // The shadow goes down first so that the panel covers its middle. IsPanel wants a framed,
        // nearly solid, rounded image that is no control's target, at least 160 by 80 units, which
        // is 240 by 120 pixels at scale 1.5, and that leaves more than 5% of the canvas free in
        // width or height.
        if (IsPanel(img, px, color)) DrawPanelShadow(px, radius, color.a);
        // For a ring the border width is the thickness of the band, so the separate border is
        // switched off below. With no width set the band is a tenth of the shorter side and at
        // least 2 pixels: 60 gives 6, and 10 gives 2.
        var ring = img.shape == ImageShape.Ring ? (img.borderWidth > 0 ? img.borderWidth * _scale : MathF.Max(2f, MathF.Min(px.Width, px.Height) * 0.1f)) : 0f;
        var ringBorder = img.shape == ImageShape.Ring ? 0f : border;

        if (filled && amount < 1f)
        {
            switch (img.fillMethod)
            {
                case FillMethod.Radial360:
                    _shapes.Draw(px, kind, fill, radius, ringBorder, Gpu.ToRaylib(borderColor), ring, amount, img.fillClockwise);
                    return;
                case FillMethod.Horizontal when kind == ShapeKind.Box:
                    {
                        // The box itself is made narrower instead of being clipped, so the end of
                        // the bar keeps its rounded corners. A 200 pixel bar at 0.25 is drawn 50
                        // wide; a width that rounds to 0 draws nothing.
                        var w = MathF.Round(px.Width * amount);
                        if (w < 0.5f) return;
                        _shapes.Draw(new Rectangle(px.X, px.Y, w, px.Height), kind, fill, radius, ringBorder, Gpu.ToRaylib(borderColor));
                        return;
                    }
                case FillMethod.Vertical when kind == ShapeKind.Box:
                    {
                        var h = MathF.Round(px.Height * amount);
                        if (h < 0.5f) return;
                        // The top edge moves down by the missing height, so the bar grows upward
                        // from the bottom.
                        _shapes.Draw(new Rectangle(px.X, px.Y + px.Height - h, px.Width, h), kind, fill, radius, ringBorder, Gpu.ToRaylib(borderColor));
                        return;
                    }
                default:
                    // Circles and rings with a straight fill come here. Shrinking them would
                    // change their shape, so the whole shape is drawn and a scissor cuts it.
                    BeginClipFill(px, img);
                    _shapes.Draw(px, kind, fill, radius, ringBorder, Gpu.ToRaylib(borderColor), ring);
                    EndClipFill();
                    return;
            }
        }
        // Reached only by whole shapes, since each partial fill has returned above. The feathered
        // draw carries no border.
        if (img.softness > 0f)
        {
            // A feathered edge: the shadow path with its caster moved out of the way.
            _shapes.Draw(px, kind, fill, radius, 0, default, ring, soft: img.softness * _scale, hole: new Vector3(1e6f, 0, 0));
            return;
        }
        _shapes.Draw(px, kind, fill, radius, ringBorder, Gpu.ToRaylib(borderColor), ring);
    }

    /// <summary>A framed panel (a dialog, a card) that is not a full-window backdrop: it gets a soft shadow.</summary>
    private bool IsPanel(EImage img, Rectangle px, EColor color)
        => img.shape == ImageShape.Rounded && img.borderWidth > 0 && color.a >= 0.6f && img.type == ImageType.Simple
           && px.Width >= 160 * _scale && px.Height >= 80 * _scale && !_targets.ContainsKey(img)
           && (px.Width < _canvasPixels.X * 0.95f || px.Height < _canvasPixels.Y * 0.95f);

    private void DrawPanelShadow(Rectangle px, float radius, float alpha)
    {
        // Shadow offset and feather are whole pixels, and the strength follows the panel's own
        // alpha, so the shadow fades in along with the panel.
        var lift = MathF.Round(6 * _scale);
        var feather = MathF.Round(14 * _scale);
        _panelShadows.Draw(px, radius, feather, lift, Gpu.ToRaylib(new EColor(0, 0, 0, 0.45f * alpha)));
    }

    /// <summary>Shows only the filled part of a shape (left part for horizontal, bottom part for vertical).</summary>
    // Begin and end rather than a callback: a lambda here made every image drawn allocate its captures.
    private static void BeginClipFill(Rectangle px, EImage img)
    {
        // Earlier queued draws are sent out before the scissor is set, so they are not cut by it.
        // Each call needs a matching EndClipFill before anything else is drawn.
        Gpu.Flush();
        if (img.fillMethod == FillMethod.Horizontal)
            RL.BeginScissorMode((int)px.X, (int)px.Y, (int)MathF.Round(px.Width * img.fillAmount), (int)px.Height);
        else
        {
            // A fill method other than horizontal keeps the bottom part. At a height of 80 and an
            // amount of 0.25, the visible strip is the lowest 20 pixels.
            var h = (int)MathF.Round(px.Height * img.fillAmount);
            RL.BeginScissorMode((int)px.X, (int)(px.Y + px.Height - h), (int)px.Width, h);
        }
    }

    private static void EndClipFill()
    {
        // The clipped draws have to go out while the scissor is still on, so the flush comes
        // before the scissor ends.
        Gpu.Flush();
        RL.EndScissorMode();
    }

    // ---------- text ----------

    private void DrawTextComponent(EText t, Rectangle px, float alpha, World world)
    {
        alpha *= DisabledDim(t);
        var color = Gpu.ToRaylib(t.color with { a = t.color.a * alpha });
        var bold = t.fontStyle == FontStyle.Bold;
        // Input text branches off before the empty check below, because an empty field still has
        // to show its placeholder and caret.
        if (_fieldTexts.TryGetValue(t, out var field))
        {
            DrawFieldText(t, field, px, color, alpha, world);
            return;
        }
        if (t.text.Length == 0) return;
        // A negative visibleCharacters, or one that reaches the full length, means no limit and
        // becomes -1. Otherwise the count is capped to the shown string, whose length may differ
        // from the raw text, and turned into glyphs.
        var shown = t.shownText;
        // Typed text is laid out whole and shown a glyph at a time, so its words keep their lines.
        var glyphs = t.visibleCharacters >= 0 && t.visibleCharacters < t.text.Length ? TextLayout.GlyphsIn(shown, Math.Min(t.visibleCharacters, shown.Length)) : -1;
        DrawString(shown, px, t.fontSize * TypeScale(t), bold, t.alignment, t.wrap, t.tabular, t.rightToLeft, color, lang: t.lang, font: t.font, glyphs: glyphs);
    }

    /// <summary>How much larger the interface scale draws this text than its size says.</summary>
    private static float TypeScale(EText t) => t.GetComponent<RectTransform>()?.worldScale ?? 1f;

    /// <summary>An input's text, or its dim placeholder, clipped to the field; the end stays in view, with a blinking caret while focused.</summary>
    private void DrawFieldText(EText t, InputField field, Rectangle px, RColor color, float alpha, World world)
    {
        var bold = t.fontStyle == FontStyle.Bold;
        var empty = field.text.Length == 0;
        var shown = empty ? field.placeholder : t.text;
        var c = empty ? Gpu.ToRaylib(t.color with { a = t.color.a * alpha * 0.45f }) : color;
        // The clip is the whole field, moved by the same rise as its text, so the two stay
        // together while a panel slides in.
        var clip = field.GetComponent<RectTransform>() is { } frt ? ToPixels(frt.rect, AppearanceOf(field.gameObject).rise) : px;
        Gpu.Flush();
        RL.BeginScissorMode((int)clip.X, (int)clip.Y, (int)clip.Width, (int)clip.Height);
        var end = DrawString(shown, px, t.fontSize * TypeScale(t), bold, t.alignment, wrap: false, t.tabular, t.rightToLeft, c, keepEndVisible: !empty, lang: t.lang, font: t.font);
        // The clock is cut into 530 millisecond slots and the caret shows in the even ones: at 0.4
        // s the slot is 0 and it is visible, at 1.0 s the slot is 1 and it is hidden.
        if (field.focused && field.IsInteractable() && ((long)(_now * 1000) / 530) % 2 == 0)
        {
            // In an empty field DrawString has measured the placeholder, so its end is not used
            // and the caret goes to the side where typing starts.
            var caretX = empty ? (t.rightToLeft ? px.X + px.Width - 2 : px.X) : end.x;
            var h = end.lineHeight * 0.8f;
            var w = MathF.Max(1f, MathF.Round(2f * _scale * 0.75f));
            RL.DrawRectangleRec(new Rectangle(MathF.Round(caretX + 1), MathF.Round(end.y + (end.lineHeight - h) / 2), w, MathF.Round(h)), Gpu.ToRaylib(Amber with { a = alpha }));
        }
        Gpu.Flush();
        RL.EndScissorMode();
    }

    /// <summary>
    /// Lays out and draws a string in a pixel rectangle. Returns where the last line ends (for a caret).
    /// </summary>
    private (float x, float y, float lineHeight) DrawString(string s, Rectangle px, float fontSize, bool bold, TextAnchor anchor, bool wrap, bool tabular, bool rtl,
        RColor color, bool keepEndVisible = false, string? lang = null, EFont? font = null, int glyphs = -1)
    {
        var metrics = _fonts.Metrics(bold);
        // The size is scaled to pixels here, so callers pass reference units. With no metrics, or
        // no result from the setter, the default font takes over and still returns an end position
        // for the caret.
        if (metrics == null || _setter.Set(s, fontSize * _scale, px.Width, bold, wrap, tabular, rtl, lang, font) is not { } set)
            return DrawFallback(s, px, _fonts.LinePixels(bold, MathF.Max(1f, fontSize * _scale)), anchor, color);
        var (lines, linePx, emPx, mixed) = set;
        var total = lines.Count * linePx;
        var (h, v) = Split(anchor);
        // Right-to-left text swaps left and right, since 2 - 0 is 2 and 2 - 2 is 0, and leaves the
        // centre at 1.
        if (rtl) h = 2 - h;
        var y = v switch { 0 => px.Y, 1 => px.Y + (px.Height - total) / 2f, _ => px.Y + px.Height - total };
        y = MathF.Round(y);
        var digit = TextLayout.TabularDigitAdvance(metrics) * emPx;
        float endX = px.X;
        var shown = glyphs >= 0 ? TextLayout.Reveal(lines, glyphs, rtl) : null;
        for (var li = 0; li < lines.Count; li++)
        {
            var line = lines[li];
            // Each line gets the first glyph to show and how many follow; without a limit the
            // range covers the whole line.
            var (from, count) = shown?[li] ?? (0, int.MaxValue);
            var index = 0;
            var x = h switch { 0 => px.X, 1 => px.X + (px.Width - line.width) / 2f, _ => px.X + px.Width - line.width };
            // A line too wide for the field slides left until its end is 2 pixels inside the right
            // edge: 150 pixels of text in a 100 pixel field starts at -52 and ends at 98.
            if (keepEndVisible && line.width > px.Width) x = px.X + px.Width - line.width - 2;
            x = MathF.Round(x);
            if (mixed)
            {
                // A set marked as mixed is handed to ScriptRuns a whole line at a time, and only
                // the end position comes back.
                endX = _runs.DrawLine(line.text, x, y, linePx, emPx, bold, tabular, lang, font, color);
                y += linePx;
                continue;
            }
            var pen = x;
            foreach (var rune in line.text.EnumerateRunes())
            {
                var cp = rune.Value;
                var adv = TextLayout.Advance(metrics, cp, emPx, tabular);
                // Hidden glyphs still advance the index and the pen, so text does not shift while
                // it is being revealed.
                var drawn = index >= from && index - from < count;
                index++;
                if (drawn && cp != ' ' && cp != '\t' && !TextLayout.IsInvisible(cp))
                {
                    var gx = pen;
                    // Digits share one cell width and each is centred in it: a digit 8 pixels wide
                    // in a 12 pixel cell moves right by 2. This keeps changing numbers from
                    // jittering.
                    if (tabular && cp is >= '0' and <= '9') gx += (digit - metrics.Advance(cp) * emPx) / 2f;
                    if (!_fonts.DrawGlyph(bold, linePx, cp, gx, y, color)) DrawMissing(pen, y, adv, linePx, metrics, color);
                }
                pen += adv;
            }
            endX = pen;
            y += linePx;
        }
        // The loop leaves y one line below the last line drawn, so one line height is taken off to
        // return that line's top.
        return (endX, y - linePx, linePx);
    }

    /// <summary>An empty box where the font has no shape for a character, so missing text is noticed.</summary>
    private static void DrawMissing(float x, float y, float advance, int linePx, FontMetrics m, RColor color)
    {
        // The baseline sits at the ascent's share of the line height: ascent 0.9 and line height
        // 1.2 put it 18 pixels down a 24 pixel line. The box stands on it.
        var baseline = y + m.AscentPerEm / m.LineHeightPerEm * linePx;
        var h = linePx * 0.55f;
        var r = new Rectangle(MathF.Round(x + advance * 0.12f), MathF.Round(baseline - h), MathF.Max(2, MathF.Round(advance * 0.76f)), MathF.Round(h));
        RL.DrawRectangleLinesEx(r, MathF.Max(1, MathF.Round(linePx / 22f)), color with { A = (byte)(color.A * 0.7f) });
    }

    /// <summary>
    /// Draws with raylib's built-in font, using the line height as the size and a tenth of it as
    /// the letter spacing. It neither wraps nor reorders the string, and only the anchor is
    /// honoured.
    /// </summary>
    private static (float, float, float) DrawFallback(string s, Rectangle px, int linePx, TextAnchor anchor, RColor color)
    {
        var font = RL.GetFontDefault();
        var spacing = linePx / 10f;
        var size = RL.MeasureTextEx(font, s, linePx, spacing);
        var (h, v) = Split(anchor);
        var x = h switch { 0 => px.X, 1 => px.X + (px.Width - size.X) / 2, _ => px.X + px.Width - size.X };
        var y = v switch { 0 => px.Y, 1 => px.Y + (px.Height - size.Y) / 2, _ => px.Y + px.Height - size.Y };
        RL.DrawTextEx(font, s, new Vector2(MathF.Round(x), MathF.Round(y)), linePx, spacing, color);
        return (x + size.X, y, linePx);
    }

    /// <summary>Horizontal (0 left, 1 centre, 2 right) and vertical (0 top, 1 middle, 2 bottom) parts of an anchor.</summary>
    private static (int, int) Split(TextAnchor a) => ((int)a % 3, (int)a / 3);

    // ---------- appearance ----------

    private void NoteAppearance(GameObject go, Rect rect, Rect canvas)
    {
        var img = go.GetComponent<EImage>();
        if (img == null || !img.isActiveAndEnabled || img.color.a < 0.3f) return;
        if (rect.width < 200 || rect.height < 100) return;
        var fullscreen = rect.width >= canvas.width * 0.95f && rect.height >= canvas.height * 0.95f;
        // An opaque backdrop that fills the window is a screen change, not a panel: it shows at once.
        if (fullscreen && img.color.a >= 0.99f) return;
        // AppearanceOf already passes a parent's fade and rise down to its children, so a panel
        // inside a rising one must not add its own. A translucent full-window backdrop does not
        // rise, so a dialog inside it still gets its own animation.
        for (var t = go.transform.parent; t != null; t = t.parent)
            if (_appear.TryGetValue(t.gameObject, out var a) && a.rise && _now - a.start < AppearSeconds) return;
        _appear[go] = new Appear { start = _now, rise = !fullscreen };
    }

    /// <summary>The fade (0..1) and rise (pixels) an object gets from panels appearing above it in the tree.</summary>
    private (float fade, float rise) AppearanceOf(GameObject go)
    {
        if (_appear.Count == 0) return (1f, 0f);
        var fade = 1f;
        var rise = 0f;
        for (var t = go.transform; t != null; t = t.parent)
        {
            if (!_appear.TryGetValue(t.gameObject, out var a)) continue;
            var p = (_now - a.start) / AppearSeconds;
            // A finished animation keeps its entry but no longer has any effect.
            if (p >= 1) continue;
            // The curve starts fast and settles slowly. Halfway through, e is 1 - 0.5 cubed =
            // 0.875, so the panel is 87.5% visible and 1.25 of its 10 units below its place. Fades
            // of nested panels multiply and their rises add up.
            var e = 1f - MathF.Pow(1f - (float)Math.Clamp(p, 0, 1), 3f);
            fade *= e;
            if (a.rise) rise += (1f - e) * AppearRise * _scale;
        }
        return (fade, rise);
    }

    /// <summary>
    /// Rounds the edges, not the width and height, so that neighbours stay joined. At scale 1.5,
    /// boxes spanning 0 to 3 and 3 to 5 share the edge at 4 and end at 8; rounding the second one's
    /// width separately would end it at 7 and leave a gap.
    /// </summary>
    private Rectangle ToPixels(Rect r, float rise)
    {
        var x0 = MathF.Round(r.x * _scale);
        var y0 = MathF.Round(r.y * _scale + rise);
        var x1 = MathF.Round(r.xMax * _scale);
        var y1 = MathF.Round(r.yMax * _scale + rise);
        return new Rectangle(x0, y0, x1 - x0, y1 - y0);
    }

    public void Dispose()
    {
        _panelShadows.Dispose();
        _runs.Dispose();
    }
}
