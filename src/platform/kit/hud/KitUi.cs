/*
 * Creates the HUD's interface objects in code and maps world points onto the canvas. Each factory
 * makes a game object, gives it a stretched RectTransform, adds its widget if it has one and
 * returns the result, so callers place it afterwards, as NameLabel does with its text.
 * WorldToCanvas reads the camera and CanvasRect at the moment of the call, so a moving target has
 * to be converted again each frame.
 */
using Strongpoint.Engine;

namespace Strongpoint.Kit;

/// <summary>Small widget helpers for the kit's HUD, in the house style (see <see cref="KitPalette"/>).</summary>
public static class KitUi
{
    /// <summary>
    /// Anchors are fractions of the parent with y running down, so y = 0 is the top edge and y = 1
    /// the bottom.
    /// </summary>
    public static readonly Vector2 TopLeft = new(0, 0), Top = new(0.5f, 0), TopRight = new(1, 0);
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 BottomLeft = new(0, 1), Bottom = new(0.5f, 1), BottomRight = new(1, 1);

    /// <summary>A root canvas covering the window.</summary>
    public static GameObject Canvas(string name, int sortingOrder)
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>().Stretch();
        go.AddComponent<Canvas>().sortingOrder = sortingOrder;
        return go;
    }

    public static GameObject Node(string name, Transform parent)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<RectTransform>().Stretch();
        return go;
    }

    /// <summary>
    /// The object must already have a RectTransform; the null check is suppressed here.
    /// </summary>
    public static RectTransform Rt(GameObject go) => go.GetComponent<RectTransform>()!;

    public static Image Image(string name, Transform parent, Color color, ImageShape shape = ImageShape.Rect, float radius = 0f)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<RectTransform>().Stretch();
        var img = go.AddComponent<Image>();
        img.color = color;
        img.shape = shape;
        img.cornerRadius = radius;
        img.raycastTarget = false;
        return img;
    }

    public static Image Panel(string name, Transform parent)
    {
        var img = Image(name, parent, KitPalette.Panel, ImageShape.Rounded, KitPalette.Radius);
        img.borderColor = KitPalette.Border;
        img.borderWidth = 1f;
        return img;
    }

    public static Text Text(string name, Transform parent, string text, int size, Color color, TextAnchor align = TextAnchor.MiddleCenter,
        FontStyle style = FontStyle.Normal, bool tabular = false)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<RectTransform>().Stretch();
        var t = go.AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        t.color = color;
        t.alignment = align;
        t.fontStyle = style;
        t.tabular = tabular;
        t.wrap = false;
        return t;
    }

    /// <summary>Reference-space rectangle of the window's canvas.</summary>
    public static Rect CanvasRect => Runtime.World.Ui.CanvasRect;

    /// <summary>Where a world point shows on the canvas (y down), or null when behind the camera.</summary>
    public static Vector2? WorldToCanvas(Camera cam, Vector3 world)
    {
        var v = cam.WorldToViewportPoint(world);
        // Depth is tested against the near plane, so a point between the camera and that plane
        // also gives null.
        if (v.Z <= cam.nearClipPlane) return null;
        var r = CanvasRect;
        // Viewport y runs up and canvas y down, hence the flip: on a 1920 by 1080 canvas at the
        // origin, (0.5, 0.75) becomes (960, 270).
        return new Vector2(r.x + v.X * r.width, r.y + (1f - v.Y) * r.height);
    }
}
