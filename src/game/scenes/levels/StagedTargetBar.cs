/*
 * Puts a slider on a canvas shared between bars and moves it over its owner in LateUpdate. The
 * slider is built on first use, by a script reading Bar or by the first LateUpdate, and starts
 * full and hidden. LateUpdate alone shows it. Since the widget hangs under the canvas and not
 * under the figure, OnDisable and OnDestroy must hide and remove it themselves.
 */
using Strongpoint.Kit;

namespace Strongpoint.Game.Scenes.Levels;

/// <summary>A health bar floating above a staged figure; scripted shooters lower its slider.</summary>
public sealed class StagedTargetBar : MonoBehaviour
{
    public float height = 2.45f;
    public float maxDistance = 60f;

    [ClassWide] private static GameObject? _canvas;
    private GameObject? _root;
    private Image? _fill;
    private Slider? _bar;

    /// <summary>The bar's value runs from 0 (empty) to 1 (full).</summary>
    public Slider Bar => _bar ??= MakeBar();

    private Slider MakeBar()
    {
        if (_canvas == null)
        {
            _canvas = Ui.Canvas("StagedTargetBars", -9);
            _canvas.GetComponent<Canvas>()!.scalesWithInterface = false;
        }
        _root = Ui.Node("TargetBar " + gameObject.name, _canvas.transform);
        _root.Rt().Place(Ui.TopLeft, new Vector2(90, 12), Vector2.Zero, Ui.Center);
        Ui.Image("Back", _root.transform, Color.Hex("#1A1A1A").WithAlpha(0.75f), ImageShape.Rounded, 4f);
        _fill = Ui.Image("Fill", _root.transform, Palette.TeamRed, ImageShape.Rounded, 4f);
        _fill.type = ImageType.Filled;
        _fill.fillMethod = FillMethod.Horizontal;
        var slider = _root.AddComponent<Slider>();
        slider.interactable = false;
        slider.minValue = 0f;
        slider.maxValue = 1f;
        slider.value = 1f;
        slider.fillRect = _fill;
        // Hidden until LateUpdate has a position, so a bar created early by a script doesn't
        // appear in the canvas's corner.
        _root.SetActive(false);
        return slider;
    }

    protected override void OnDisable()
    {
        if (_root != null) _root.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (_root != null) Destroy(_root);
    }

    protected override void LateUpdate()
    {
        // Reading Bar first guarantees that _root and _fill exist for the code below.
        var bar = Bar;
        var cam = KitCamera.Main();
        Vector2? at = null;
        if (cam != null)
        {
            var p = transform.position + new Vector3(0, height, 0);
            // Past maxDistance, or with no camera, the position stays null and the bar is hidden.
            if (Vector3.Distance(cam.transform.position, p) <= maxDistance) at = Ui.WorldToCanvas(cam, p);
        }
        var show = at != null;
        if (_root!.activeSelf != show) _root.SetActive(show);
        if (!show) return;
        _root.Rt().anchoredPosition = at!.Value;
        _fill!.fillAmount = bar.normalizedValue;
    }
}
