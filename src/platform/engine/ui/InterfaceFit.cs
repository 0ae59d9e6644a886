namespace Strongpoint.Engine;

/// <summary>
/// The interface scale: each canvas shown grows by the chosen factor as far as its screen allows. A
/// canvas takes the largest scale up to the chosen one at which every widget stays inside the window and
/// no two widgets of one layer that were apart at 100 % run into each other; a screen with no room keeps
/// its own size. Widgets are the controls, the texts and the panels that stop the pointer; a full-window
/// shade starts a layer of its own (a dialog may cover the screen beneath it).
/// </summary>
public static class InterfaceFit
{
    public const float Tolerance = 0.5f;
    /// <summary>Room a grown widget keeps from the window's edge, unless it sat closer than that at 100 %.</summary>
    public const float EdgeRoom = 8f;
    private const int Steps = 7;

    /// <summary>One widget of a canvas: its object and the layer it belongs to.</summary>
    public readonly record struct Widget(GameObject go, RectTransform rt, GameObject layer);

    /// <summary>The widgets shown on a canvas (nested canvases are their own).</summary>
    public static List<Widget> Widgets(Canvas canvas)
    {
        var list = new List<Widget>();
        Walk(canvas.gameObject, canvas.gameObject, canvas.gameObject, list);
        return list;
    }

    private static void Walk(GameObject go, GameObject root, GameObject layer, List<Widget> into)
    {
        if (!go.activeSelf) return;
        if (go != root && go.GetComponent<Canvas>() is { } nested && nested.isActiveAndEnabled) return;
        var rt = go.GetComponent<RectTransform>();
        if (go != root && rt != null)
        {
            if (IsLayer(go, rt)) layer = go;
            else if (IsWidget(go))
            {
                into.Add(new Widget(go, rt, layer));
                // What sits inside a control belongs to it.
                if (go.GetComponent<Selectable>() is { } s && s.isActiveAndEnabled) return;
            }
        }
        foreach (var child in go.transform.children) Walk(child.gameObject, root, layer, into);
    }

    /// <summary>A full-window shade that stops the pointer: the back of a dialog.</summary>
    private static bool IsLayer(GameObject go, RectTransform rt)
        => go.GetComponent<Image>() is { raycastTarget: true } img && img.isActiveAndEnabled
           && rt.anchorMin == Vector2.Zero && rt.anchorMax == Vector2.One && rt.sizeDelta == Vector2.Zero && rt.anchoredPosition == Vector2.Zero;

    private static bool IsWidget(GameObject go)
    {
        if (go.GetComponent<Selectable>() is { } s && s.isActiveAndEnabled) return true;
        if (go.GetComponent<Text>() is { } t && t.isActiveAndEnabled && t.text.Length > 0) return true;
        return go.GetComponent<Image>() is { raycastTarget: true } i && i.isActiveAndEnabled && i.color.a > 0f;
    }

    /// <summary>Whether a rectangle lies inside another, give or take the tolerance.</summary>
    public static bool Inside(Rect r, Rect bounds)
        => r.x >= bounds.x - Tolerance && r.y >= bounds.y - Tolerance && r.xMax <= bounds.xMax + Tolerance && r.yMax <= bounds.yMax + Tolerance;

    public static bool Overlap(Rect a, Rect b)
        => a.x < b.xMax - Tolerance && b.x < a.xMax - Tolerance && a.y < b.yMax - Tolerance && b.y < a.yMax - Tolerance;

    /// <summary>Pairs of one layer that are not parent and child: the ones that must not run into each other.</summary>
    public static IEnumerable<(int a, int b)> Pairs(List<Widget> widgets)
    {
        for (var i = 0; i < widgets.Count; i++)
            for (var j = i + 1; j < widgets.Count; j++)
            {
                var (a, b) = (widgets[i], widgets[j]);
                if (a.layer != b.layer) continue;
                if (a.go.transform.IsChildOf(b.go.transform) || b.go.transform.IsChildOf(a.go.transform)) continue;
                // The same words twice, one offset behind the other, are a text and its shadow.
                if (a.go.GetComponent<Text>() is { } ta && b.go.GetComponent<Text>() is { } tb && ta.text == tb.text) continue;
                yield return (i, j);
            }
    }

    /// <summary>Sets each shown canvas's scale to the largest that fits, up to <paramref name="chosen"/>.</summary>
    internal static void Fit(Canvas canvas, float chosen, Rect window)
    {
        var rt = canvas.GetComponent<RectTransform>();
        if (rt == null) return;
        if (chosen <= 1f || !canvas.scalesWithInterface)
        {
            rt.scale = 1f;
            return;
        }
        var widgets = Widgets(canvas);
        rt.scale = 1f;
        var pairs = Pairs(widgets).ToList();
        var rects = widgets.Select(w => w.rt.rect).ToArray();
        // What already touches at 100 % is the screen's own design; only new collisions count.
        var watched = pairs.Where(p => !Overlap(rects[p.a], rects[p.b])).ToList();
        var outside = new bool[widgets.Count];
        var inner = new Rect(window.x + EdgeRoom, window.y + EdgeRoom, window.width - 2 * EdgeRoom, window.height - 2 * EdgeRoom);
        var bounds = new Rect[widgets.Count];
        for (var i = 0; i < widgets.Count; i++)
        {
            outside[i] = !Inside(rects[i], window);
            bounds[i] = Inside(rects[i], inner) ? inner : window;
        }

        bool Fits(float k)
        {
            rt.scale = k;
            for (var i = 0; i < widgets.Count; i++) rects[i] = widgets[i].rt.rect;
            for (var i = 0; i < widgets.Count; i++)
                if (!outside[i] && !Inside(rects[i], bounds[i])) return false;
            foreach (var (a, b) in watched)
                if (Overlap(rects[a], rects[b])) return false;
            return true;
        }

        if (Fits(chosen)) return;
        float lo = 1f, hi = chosen;
        for (var s = 0; s < Steps; s++)
        {
            var mid = (lo + hi) * 0.5f;
            if (Fits(mid)) lo = mid;
            else hi = mid;
        }
        rt.scale = lo;
    }

    /// <summary>
    /// What is wrong with a canvas's layout as it stands: widgets outside the window and pairs that overlap,
    /// one line each, named by object. Tests walk every screen with it.
    /// </summary>
    public static List<string> Problems(Canvas canvas, Rect window)
    {
        var widgets = Widgets(canvas);
        var rects = widgets.Select(w => w.rt.rect).ToArray();
        var problems = new List<string>();
        for (var i = 0; i < widgets.Count; i++)
            if (!Inside(rects[i], window)) problems.Add($"{Path(widgets[i].go)} is outside the window ({Show(rects[i])})");
        foreach (var (a, b) in Pairs(widgets))
            if (Overlap(rects[a], rects[b])) problems.Add($"{Path(widgets[a].go)} ({Show(rects[a])}) overlaps {Path(widgets[b].go)} ({Show(rects[b])})");
        return problems;
    }

    private static string Show(Rect r) => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{r.x:0},{r.y:0} {r.width:0}x{r.height:0}");

    private static string Path(GameObject go)
    {
        var parts = new List<string>();
        for (var t = go.transform; t != null && parts.Count < 3; t = t.parent) parts.Add(t.gameObject.name);
        parts.Reverse();
        return string.Join("/", parts);
    }
}
