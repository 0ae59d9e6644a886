namespace Strongpoint.Game.Localization;

/// <summary>
/// Mirrors an element's place inside its parent while a text it follows reads from the right (Arabic,
/// Urdu), so a row of captions and values reads from the right too: what stood at the left edge stands
/// at the right one. A text that is not itself localized (a number under a caption) also takes the
/// followed text's direction, so it aligns with its caption.
/// </summary>
public sealed class RightToLeftMirror : MonoBehaviour
{
    /// <summary>The localized text whose direction decides; the element's own text when none is set.</summary>
    public Text? follow;

    private RectTransform? _rt;
    private Text? _own;
    private Vector2 _anchorMin, _anchorMax, _pivot, _position;
    private bool _kept, _mirrored;

    protected override void OnEnable() => Apply();

    protected override void LateUpdate() => Apply();

    private void Apply()
    {
        if (!_kept)
        {
            _rt = GetComponent<RectTransform>();
            _own = GetComponent<Text>();
            if (_rt == null) return;
            _anchorMin = _rt.anchorMin;
            _anchorMax = _rt.anchorMax;
            _pivot = _rt.pivot;
            _position = _rt.anchoredPosition;
            _kept = true;
        }
        var leader = follow != null ? follow : _own;
        if (_rt == null || leader == null) return;
        var mirror = leader.rightToLeft;
        if (_own != null && leader != _own) _own.rightToLeft = mirror;
        if (mirror == _mirrored) return;
        _mirrored = mirror;
        // Only the horizontal parts: rows stacked by other code keep their heights.
        _rt.anchorMin = new Vector2(mirror ? 1 - _anchorMax.X : _anchorMin.X, _rt.anchorMin.Y);
        _rt.anchorMax = new Vector2(mirror ? 1 - _anchorMin.X : _anchorMax.X, _rt.anchorMax.Y);
        _rt.pivot = new Vector2(mirror ? 1 - _pivot.X : _pivot.X, _rt.pivot.Y);
        _rt.anchoredPosition = new Vector2(mirror ? -_position.X : _position.X, _rt.anchoredPosition.Y);
    }

    /// <summary>Mirrors each element with the direction of <paramref name="follow"/> (or its own text's, when null).</summary>
    public static void Add(Text? follow, params Component[] elements)
    {
        foreach (var e in elements) e.gameObject.AddComponent<RightToLeftMirror>().follow = follow;
    }
}
