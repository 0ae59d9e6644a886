namespace Strongpoint.Engine;

/// <summary>
/// Interface layout and input routing shared by the window and the test host: the pointer presses the
/// top-most control under it; Tab and the arrows move focus; Enter presses; Esc presses the cancel control.
/// </summary>
public sealed class UiSystem
{
    public const float ReferenceWidth = 1280f;
    public const float ReferenceHeight = 720f;

    private readonly World _world;
    /// <summary>
    /// Holds the control from mouse down to mouse up, even when the pointer leaves it, so drags and
    /// the release still reach it.
    /// </summary>
    private Selectable? _pressed;
    private Selectable? _hovered;
    private readonly List<GameObject> _drawOrder = new();
    private readonly List<GameObject> _inputOrder = new();
    private bool _modalShown;
    private readonly List<Selectable> _selectables = new();
    /// <summary>
    /// Frame the lists were built in; -1 marks them stale.
    /// </summary>
    private int _orderFrame = -1;

    /// <summary>
    /// Set by Toggle.OnSubmit just while it flips. Toggle.Set compares it with itself to tell a
    /// player's click, which may not switch off a group's last toggle, from a change made by code.
    /// </summary>
    internal Toggle? SubmittingToggle;
    public Selectable? Focused { get; private set; }
    /// <summary>Whether focus came from keys or a pad, so the ring shows (it hides for mouse use).</summary>
    public bool KeyboardFocus { get; private set; }

    internal UiSystem(World world) => _world = world;

    /// <summary>Scale from reference units to window pixels, fitting 1280×720 inside the window.</summary>
    public float Scale => MathF.Min(_world.Input.WindowWidth / ReferenceWidth, _world.Input.WindowHeight / ReferenceHeight);

    /// <summary>The canvas in reference units: one side is 1280 or 720, the other at least that.</summary>
    public Rect CanvasRect => new(0, 0, _world.Input.WindowWidth / Scale, _world.Input.WindowHeight / Scale);

    /// <summary>
    /// The canvas starts at 0,0, so no offset is needed: in a 1920×1080 window Scale is 1.5 and
    /// pixel (960, 540) becomes (640, 360).
    /// </summary>
    public Vector2 ToReference(Vector2 windowPixels) => windowPixels / Scale;

    private float _interfaceScale = 1f;

    /// <summary>
    /// The player's interface scale, 1 to 1.5: each canvas grows by it as far as its screen has room
    /// (see <see cref="InterfaceFit"/>).
    /// </summary>
    public float InterfaceScale
    {
        get => _interfaceScale;
        set
        {
            _interfaceScale = Math.Clamp(value, 1f, 1.5f);
            _fitted.Clear();
            Invalidate();
        }
    }

    private readonly Dictionary<Canvas, int> _fitted = new(ReferenceEqualityComparer.Instance);

    /// <summary>Fits a root canvas again when what it shows, the window or the scale changed since the last fit.</summary>
    private void FitIfChanged(Canvas canvas, int from)
    {
        if (canvas.transform.parent != null) return; // a nested canvas grows with the one it sits in
        var hash = new HashCode();
        hash.Add(_world.Input.WindowWidth);
        hash.Add(_world.Input.WindowHeight);
        for (var i = from; i < _drawOrder.Count; i++)
        {
            hash.Add(System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(_drawOrder[i]));
            // A text that fills in (an empty label given its words) becomes a widget that must fit too.
            if (_drawOrder[i].GetComponent<Text>() is { } t) hash.Add(t.text.Length > 0);
        }
        var signature = hash.ToHashCode();
        if (_fitted.TryGetValue(canvas, out var seen) && seen == signature) return;
        _fitted[canvas] = signature;
        InterfaceFit.Fit(canvas, _interfaceScale, CanvasRect);
    }

    /// <summary>Every shown interface object, in draw order (back to front).</summary>
    public IReadOnlyList<GameObject> DrawOrder
    {
        get
        {
            Rebuild();
            return _drawOrder;
        }
    }

    /// <summary>Whether a modal canvas is shown, so only modal canvases take the pointer and keys.</summary>
    public bool ModalShown
    {
        get
        {
            Rebuild();
            return _modalShown;
        }
    }

    /// <summary>The shown controls that take input now, back to front (an open modal leaves only its own).</summary>
    public IReadOnlyList<Selectable> Selectables
    {
        get
        {
            Rebuild();
            return _selectables;
        }
    }

    /// <summary>
    /// Takes the control unchecked; the next Process that gets past the capture test drops it if it
    /// is not interactable.
    /// </summary>
    public void Focus(Selectable? s)
    {
        Focused = s;
    }

    private void Rebuild()
    {
        if (_orderFrame == _world.Clock.frameCount && _world.Clock.frameCount != 0) return;
        _orderFrame = _world.Clock.frameCount;
        _drawOrder.Clear();
        _inputOrder.Clear();
        _selectables.Clear();
        _canvases.Clear();
        foreach (var c in _world.Canvases)
            if (c.isActiveAndEnabled) _canvases.Add(c);
        _canvases.Sort(CanvasOrder.Compare);
        _modalShown = _canvases.Exists(c => c.modal);
        foreach (var c in _canvases)
        {
            var from = _drawOrder.Count;
            Walk(c.gameObject, c, takesInput: !_modalShown || c.modal);
            FitIfChanged(c, from);
        }
        if (_fitted.Count > _world.Canvases.Count) ForgetDestroyedCanvases();
    }

    private readonly List<Canvas> _gone = new();

    /// <summary>A canvas destroyed with its scene is no longer remembered as fitted (it would keep its whole interface alive).</summary>
    private void ForgetDestroyedCanvases()
    {
        foreach (var c in _fitted.Keys)
            if (c.destroyed) _gone.Add(c);
        foreach (var c in _gone) _fitted.Remove(c);
        _gone.Clear();
    }

    private readonly List<Canvas> _canvases = new();

    // A kept delegate: sorting through an IComparer makes a new delegate on every sort.
    private static class CanvasOrder
    {
        public static readonly Comparison<Canvas> Compare = (a, b) =>
        {
            var s = a.sortingOrder.CompareTo(b.sortingOrder);
            return s != 0 ? s : a.gameObject.creationOrder.CompareTo(b.gameObject.creationOrder);
        };
    }

    /// <summary>
    /// Adds a parent before its children and siblings in order, so children and later siblings end
    /// up in front. An inactive object drops its whole branch.
    /// </summary>
    private void Walk(GameObject go, Canvas root, bool takesInput)
    {
        if (!go.activeSelf) return;
        if (go != root.gameObject && go.GetComponent<Canvas>() is { } nested && nested.isActiveAndEnabled) return; // drawn on its own
        _drawOrder.Add(go);
        if (takesInput)
        {
            _inputOrder.Add(go);
            var sel = go.GetComponent<Selectable>();
            // Controls that are enabled but not interactable are listed too, so readers of the
            // list test IsInteractable themselves.
            if (sel != null && sel.isActiveAndEnabled) _selectables.Add(sel);
        }
        foreach (var child in go.transform.children) Walk(child.gameObject, root, takesInput);
    }

    public void Invalidate() => _orderFrame = -1;

    /// <summary>Alpha of an object after its canvas groups.</summary>
    public static float GroupAlpha(GameObject go)
    {
        var a = 1f;
        // Nested groups multiply: 0.5 inside 0.5 gives 0.25.
        for (var t = go.transform; t != null; t = t.parent)
        {
            var g = t.gameObject.GetComponent<CanvasGroup>();
            if (g != null && g.isActiveAndEnabled) a *= g.alpha;
        }
        return a;
    }

    /// <summary>The top-most interactable control under a reference-space point, or null.</summary>
    public Selectable? HitTest(Vector2 p, out bool blocked)
    {
        Invalidate();
        Rebuild();
        // Tells a null result over a panel or locked control (true) from one over empty space
        // (false), so Process can keep the first kind of click from the game.
        blocked = false;
        // An open dropdown list sits above everything.
        foreach (var s in _selectables)
            if (s is Dropdown { expanded: true } d)
                for (var i = 0; i < d.options.Count; i++)
                    if (d.OptionRect(i).Contains(p)) { blocked = true; return d; }
        for (var i = _inputOrder.Count - 1; i >= 0; i--)
        {
            var go = _inputOrder[i];
            var rt = go.GetComponent<RectTransform>();
            if (rt == null || !rt.rect.Contains(p)) continue;
            var g = go.GetComponent<Graphic>();
            var sel = go.GetComponent<Selectable>();
            // A control counts even without a graphic; a plain object needs an enabled graphic
            // that is a raycast target, which Text is not by default.
            if (sel == null && (g == null || !g.raycastTarget || !g.isActiveAndEnabled)) continue;
            // An object in a branch with blocksRaycasts off is passed over, and the search goes on
            // behind it.
            if (!BlocksRaycasts(go)) continue;
            blocked = true;
            // A graphic inside a control (a label on a button) hands the press to that control.
            var owner = sel ?? go.GetComponentInParent<Selectable>();
            if (owner != null && owner.IsInteractable() && owner.isActiveAndEnabled) return owner;
            return null;
        }
        return null;
    }

    private static bool BlocksRaycasts(GameObject go)
    {
        for (var t = go.transform; t != null; t = t.parent)
        {
            var g = t.gameObject.GetComponent<CanvasGroup>();
            if (g != null && g.isActiveAndEnabled && !g.blocksRaycasts) return false;
        }
        return true;
    }

    internal void Process()
    {
        var input = _world.Input;
        Invalidate();
        Rebuild();
        // Captured input skips the keys as well; focus is left as it was.
        if (input.Captured && !_modalShown) { ClearPointer(); return; }
        // IsInteractable knows nothing of modality, hence the second test against the list, which
        // holds just modal controls while one is shown.
        if (Focused != null && (!Focused.IsInteractable() || (_modalShown && !_selectables.Contains(Focused)))) Focused = null;
        if (_modalShown && _pressed != null && !_selectables.Contains(_pressed))
        {
            _pressed.pressed = false; // a press begun under a modal canvas must not land when released
            _pressed = null;
        }

        var p = ToReference(input.mousePosition);
        var hit = HitTest(p, out var blocked);
        if (_hovered != null && _hovered != hit) _hovered.hovered = false;
        _hovered = hit;
        if (hit != null) hit.hovered = true;
        if (input.mouseDelta != Vector2.Zero) KeyboardFocus = false;

        if (input.MouseDown(0))
        {
            CloseDropdownsExcept(hit as Dropdown);
            // A hit outside the dropdown's own rectangle means its open list. With the control at
            // y 100 and height 40, option 1 spans 180 to 220, so a click at 200 sets value 1.
            // _pressed stays unset, so the release does not toggle the list again.
            if (hit is Dropdown { expanded: true } open && !open.rect.Contains(p))
            {
                for (var i = 0; i < open.options.Count; i++)
                    if (open.OptionRect(i).Contains(p)) { open.value = i; break; }
                open.expanded = false;
                input.ConsumedByUi = true;
            }
            else if (hit != null)
            {
                _pressed = hit;
                hit.pressed = true;
                // A click focuses a text field; another control keeps focus it already had but
                // does not gain it.
                Focused = hit is InputField ? hit : Focused == hit ? hit : null;
                hit.OnPointerDown(p);
                input.ConsumedByUi = true;
            }
            else if (blocked)
            {
                input.ConsumedByUi = true;
            }
            if (hit is not InputField && Focused is InputField) Focused = null;
        }
        else if (input.Mouse(0) && _pressed != null)
        {
            _pressed.OnDrag(p);
            input.ConsumedByUi = true;
        }
        // Not part of the chain above, so a press and release arriving in the same pass both land.
        if (input.MouseUp(0) && _pressed != null)
        {
            var s = _pressed;
            // Cleared before OnPointerUp, whose handlers can run arbitrary code.
            _pressed = null;
            s.pressed = false;
            if (s.IsInteractable()) s.OnPointerUp(p, s.rect.Contains(p));
            input.ConsumedByUi = true;
        }
        if (blocked && input.Mouse(1)) input.ConsumedByUi = true;

        ProcessKeys(input);
    }

    /// <summary>
    /// Drops the press without OnPointerUp, so no click results.
    /// </summary>
    private void ClearPointer()
    {
        if (_hovered != null) _hovered.hovered = false;
        if (_pressed != null) _pressed.pressed = false;
        _hovered = _pressed = null;
    }

    private void CloseDropdownsExcept(Dropdown? keep)
    {
        foreach (var s in _selectables)
            if (s is Dropdown d && d != keep) d.expanded = false;
    }

    private void ProcessKeys(InputState input)
    {
        if (Focused is InputField field)
        {
            if (input.text.Length > 0 || input.KeyDown(KeyCode.Backspace))
            {
                field.Type(input.text, input.KeyDown(KeyCode.Backspace));
                input.ConsumedByUi = true;
            }
            if (input.KeyDown(KeyCode.Return))
            {
                field.OnSubmit();
                Focused = null;
                input.ConsumedByUi = true;
            }
            if (input.KeyDown(KeyCode.Escape) || input.KeyDown(KeyCode.Tab))
            {
                field.OnSubmit();
                input.ConsumedByUi = true;
                if (input.KeyDown(KeyCode.Escape)) { Focused = null; return; }
            }
            else return;
        }

        var shift = input.Key(KeyCode.LeftShift) || input.Key(KeyCode.RightShift);
        if (input.KeyDown(KeyCode.Tab)) { Cycle(shift ? -1 : 1); input.ConsumedByUi = true; }
        Vector2? dir = null;
        if (input.KeyDown(KeyCode.UpArrow) || input.PadDown(PadButton.DpadUp)) dir = new Vector2(0, -1);
        if (input.KeyDown(KeyCode.DownArrow) || input.PadDown(PadButton.DpadDown)) dir = new Vector2(0, 1);
        if (input.KeyDown(KeyCode.LeftArrow) || input.PadDown(PadButton.DpadLeft)) dir = new Vector2(-1, 0);
        if (input.KeyDown(KeyCode.RightArrow) || input.PadDown(PadButton.DpadRight)) dir = new Vector2(1, 0);
        dir ??= StickStep(input);
        if (dir is Vector2 d && Focused is not null && d.Y == 0 && Focused.OnMove((int)d.X)) { input.ConsumedByUi = true; dir = null; }
        if (dir is Vector2 move) { MoveFocus(move); input.ConsumedByUi = true; }

        if ((input.KeyDown(KeyCode.Return) || input.KeyDown(KeyCode.Space) || input.PadDown(PadButton.South)) && Focused != null && Focused.IsInteractable())
        {
            if (Focused is Dropdown { expanded: true } dd) dd.expanded = false;
            else Focused.OnSubmit();
            input.ConsumedByUi = true;
        }
        if (input.KeyDown(KeyCode.Escape) || input.PadDown(PadButton.East))
        {
            var cancel = CancelControl();
            if (cancel != null)
            {
                cancel.OnSubmit();
                input.ConsumedByUi = true;
            }
        }
    }

    private Vector2 _stickHeld;

    /// <summary>The left stick pushed past half way moves the focus one step, like the D-pad; it must come back before the next step.</summary>
    private Vector2? StickStep(InputState input)
    {
        var x = input.Axis(PadAxis.LeftX);
        var y = input.Axis(PadAxis.LeftY);
        var held = MathF.Abs(x) > 0.5f || MathF.Abs(y) > 0.5f
            ? (MathF.Abs(x) >= MathF.Abs(y) ? new Vector2(MathF.Sign(x), 0) : new Vector2(0, MathF.Sign(y)))
            : Vector2.Zero;
        var step = held != Vector2.Zero && held != _stickHeld ? held : (Vector2?)null;
        _stickHeld = held;
        return step;
    }

    /// <summary>The front-most shown control marked as the screen's back or close control.</summary>
    public Selectable? CancelControl()
    {
        Invalidate();
        Rebuild();
        for (var i = _selectables.Count - 1; i >= 0; i--)
            if (_selectables[i].isCancel && _selectables[i].IsInteractable()) return _selectables[i];
        return null;
    }

    /// <summary>
    /// The width test also drops controls without a RectTransform, whose rect is all zero.
    /// </summary>
    private List<Selectable> Focusable() => _selectables.Where(s => s.IsInteractable() && s.rect.width > 0).ToList();

    private void Cycle(int step)
    {
        KeyboardFocus = true;
        var list = Focusable();
        if (list.Count == 0) { Focused = null; return; }
        // With nothing focused, forward gives -1 + 1 = 0, the first; backward gives -1, which the
        // double remainder wraps to 3 in a list of four, since % keeps the sign.
        var i = Focused == null ? (step > 0 ? -1 : 0) : list.IndexOf(Focused);
        Focused = list[((i + step) % list.Count + list.Count) % list.Count];
    }

    private void MoveFocus(Vector2 dir)
    {
        KeyboardFocus = true;
        var list = Focusable();
        if (list.Count == 0) return;
        if (Focused == null || !list.Contains(Focused)) { Focused = list[0]; return; }
        var from = Focused.rect.center;
        Selectable? best = null;
        var bestScore = float.MaxValue;
        foreach (var s in list)
        {
            if (s == Focused) continue;
            var d = s.rect.center - from;
            var along = Vector2.Dot(d, dir);
            // Skips controls beside or behind the current one.
            if (along <= 1f) continue;
            var across = MathF.Abs(dir.X != 0 ? d.Y : d.X);
            // Sideways distance counts double: moving right, a control 200 straight ahead scores
            // 200 and beats one 80 ahead and 70 aside, at 220. Ties go to the earlier in draw
            // order.
            var score = along + across * 2f;
            if (score < bestScore) { bestScore = score; best = s; }
        }
        if (best != null) Focused = best;
    }
}
