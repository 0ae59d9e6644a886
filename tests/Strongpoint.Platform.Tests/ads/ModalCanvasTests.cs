/*
 * Drives the UI with raw mouse and key input and counts which buttons react. Each test builds a
 * game button on a plain canvas, most add an overlay on a modal canvas, and then frames are
 * stepped so the UI can handle the input. The two counters show which side received a press. Input
 * reaches the UI during a step, so every change of mouse state or canvas is followed by one before
 * the result is checked.
 */
namespace Strongpoint.Tests.Ads;

/// <summary>A modal canvas takes the pointer and keys for itself, even while gameplay input is captured.</summary>
public sealed class ModalCanvasTests : IDisposable
{
    private readonly World _world;
    private readonly HeadlessHost _host;
    private int _game, _overlay;

    public ModalCanvasTests()
    {
        _world = Runtime.Start(new EngineOptions());
        _host = new HeadlessHost(_world);
    }

    public void Dispose() => Runtime.Stop();

    /// <summary>
    /// The button covers 200 by 60 units from the given point. One placed at (100, 100) has its
    /// middle at (200, 130), which is where the tests click; the overlay's button at (900, 100) has
    /// its middle at (1000, 130).
    /// </summary>
    private Button MakeButton(string name, int sortingOrder, bool modal, Action onClick, Vector2 at)
    {
        var canvas = new GameObject(name + "Canvas");
        canvas.AddComponent<RectTransform>().Stretch();
        var c = canvas.AddComponent<Canvas>();
        c.sortingOrder = sortingOrder;
        c.modal = modal;
        var go = new GameObject(name, canvas.transform);
        go.AddComponent<RectTransform>().Place(Vector2.Zero, new Vector2(200, 60), at);
        go.AddComponent<Image>();
        var b = go.AddComponent<Button>();
        b.onClick.AddListener(onClick);
        return b;
    }

    /// <summary>
    /// The press and the release need a frame each, because a button held and let go between two
    /// steps would never be seen as down.
    /// </summary>
    private void PointerClick(Vector2 p)
    {
        _world.Input.RawMousePosition = p;
        _world.Input.RawMouse[0] = true;
        _host.Step();
        _world.Input.RawMouse[0] = false;
        _host.Step();
    }

    [Fact]
    public void While_captured_only_the_modal_canvas_takes_the_pointer_and_keys()
    {
        MakeButton("GameButton", 0, false, () => _game++, new Vector2(100, 100));
        var close = MakeButton("AdClose", 32000, true, () => _overlay++, new Vector2(900, 100));
        // Marks this button as the one Escape presses, which is what raises the overlay count from
        // 1 to 2 at the end.
        close.isCancel = true;
        _world.Input.Captured = true;

        PointerClick(new Vector2(200, 130));
        Assert.Equal(0, _game);
        PointerClick(new Vector2(1000, 130));
        Assert.Equal(1, _overlay);

        _host.TapKey(KeyCode.Tab);
        Assert.Same(close, _world.Ui.Focused); // Tab cycles inside the overlay only
        _host.TapKey(KeyCode.Tab);
        Assert.Same(close, _world.Ui.Focused);
        _host.TapKey(KeyCode.Escape);
        Assert.Equal(2, _overlay);
        Assert.Equal(0, _game);
        Assert.False(Input.GetMouseButton(0));
    }

    [Fact]
    public void Captured_without_a_modal_canvas_reaches_no_control()
    {
        MakeButton("GameButton", 0, false, () => _game++, new Vector2(100, 100));
        _world.Input.Captured = true;
        // The click is aimed at the middle of the button, so a count of zero comes from the
        // capture and not from a miss.
        PointerClick(new Vector2(200, 130));
        Assert.Equal(0, _game);
    }

    [Fact]
    public void A_press_begun_before_a_modal_canvas_opens_does_not_land_on_release_or_keys()
    {
        var game = MakeButton("GameButton", 0, false, () => _game++, new Vector2(100, 100));
        // With the button selected, Return would normally press it. The opening overlay has to
        // take that focus away as well as the pointer press.
        game.Select();
        _world.Input.RawMousePosition = new Vector2(200, 130);
        _world.Input.RawMouse[0] = true;
        _host.Step();
        MakeButton("AdClose", 32000, true, () => _overlay++, new Vector2(900, 100));
        // One frame passes with the overlay up and the mouse still down, so the release arrives
        // after the modal canvas has taken over.
        _host.Step();
        _world.Input.RawMouse[0] = false;
        _host.Step();
        _host.TapKey(KeyCode.Return);
        Assert.Equal(0, _game);
        Assert.Null(_world.Ui.Focused);
        Assert.True(_world.Ui.ModalShown);
    }

    [Fact]
    public void The_test_host_cannot_press_what_lies_under_a_modal_canvas()
    {
        MakeButton("GameButton", 0, false, () => _game++, new Vector2(100, 100));
        // A full-screen image with no button of its own is enough to block what lies beneath it.
        var shade = new GameObject("Shade");
        shade.AddComponent<RectTransform>().Stretch();
        shade.AddComponent<Canvas>().modal = true;
        shade.AddComponent<Image>().raycastTarget = true;
        _host.Step();
        Assert.False(_host.CanClick("GameButton"));
        // Hiding the shade must give the button back, which shows that the shade alone was
        // blocking it.
        shade.SetActive(false);
        _host.Step();
        Assert.True(_host.CanClick("GameButton"));
        _host.Click("GameButton");
        Assert.Equal(1, _game);
    }
}
