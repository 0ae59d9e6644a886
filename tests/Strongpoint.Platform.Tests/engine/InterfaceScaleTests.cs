namespace Strongpoint.Platform.Tests.Engine;

/// <summary>The interface scale: a canvas grows as far as its widgets stay in the window and apart.</summary>
public sealed class InterfaceScaleTests : IDisposable
{
    private readonly World _world = Runtime.Start(new EngineOptions());
    public void Dispose() => Runtime.Stop();

    private static Button Corner(GameObject canvas, string name, Vector2 anchor, Vector2 size, Vector2 offset)
    {
        var b = Ui.Button(name, canvas.transform, name);
        b.gameObject.Rt().Place(anchor, size, offset);
        return b;
    }

    [Theory]
    // Two buttons in opposite top corners with room to spare grow the whole way.
    [InlineData(300f, 1.5f)]
    // 560 wide, 16 in from each side: they meet in the middle when (16 + 560) × k = 640, at k ≈ 1.11.
    [InlineData(560f, 1.11f)]
    public void A_canvas_grows_until_its_widgets_would_meet(float width, float expected)
    {
        var canvas = Ui.Canvas("Screen");
        var left = Corner(canvas, "Left", Ui.TopLeft, new Vector2(width, 52), new Vector2(16, 16));
        Corner(canvas, "Right", Ui.TopRight, new Vector2(width, 52), new Vector2(-16, 16));
        _world.Ui.InterfaceScale = 1.5f;
        _ = _world.Ui.DrawOrder;
        var k = canvas.Rt().scale;
        Assert.InRange(k, expected - 0.02f, expected + 0.02f);
        Assert.Equal(52 * k, left.rect.height, 0.01f);
        Assert.Empty(InterfaceFit.Problems(canvas.GetComponent<Canvas>()!, _world.Ui.CanvasRect));
    }

    [Fact]
    public void Widgets_that_touch_by_design_do_not_hold_the_screen_back_and_a_world_canvas_never_scales()
    {
        var canvas = Ui.Canvas("Screen");
        var panel = Ui.Panel("Card", canvas.transform);
        panel.Rt().Place(Ui.Center, new Vector2(300, 200));
        Ui.Text("Title", panel.transform, "Title").rectTransform.Place(Ui.Top, new Vector2(280, 40), new Vector2(0, 10));
        Ui.Text("Under", panel.transform, "Under").rectTransform.Place(Ui.Top, new Vector2(280, 40), new Vector2(0, 30)); // overlaps Title at 100 %
        var labels = Ui.Canvas("Labels");
        labels.GetComponent<Canvas>()!.scalesWithInterface = false;
        Ui.Text("Name", labels.transform, "Name").rectTransform.Place(Ui.TopLeft, new Vector2(100, 30), new Vector2(600, 300));
        _world.Ui.InterfaceScale = 1.5f;
        _ = _world.Ui.DrawOrder;
        Assert.Equal(1.5f, canvas.Rt().scale);
        Assert.Equal(1f, labels.Rt().scale);
        _world.Ui.InterfaceScale = 1f;
        _ = _world.Ui.DrawOrder;
        Assert.Equal(1f, canvas.Rt().scale);
    }

    [Fact]
    public void A_destroyed_screen_is_not_kept_alive_by_its_last_fit()
    {
        var gone = ShowAndDestroyScreen();
        _world.Tick(1f / 60f); // destroyed at the end of this frame
        _world.Tick(1f / 60f); // the next frame's interface pass no longer meets it
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(gone.IsAlive, "a screen destroyed with its scene is still held after it was fitted");
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private WeakReference ShowAndDestroyScreen()
    {
        var canvas = Ui.Canvas("Screen");
        Corner(canvas, "Button", Ui.TopLeft, new Vector2(200, 52), new Vector2(16, 16));
        _ = _world.Ui.DrawOrder;
        _world.Tick(1f / 60f);
        EngineObject.Destroy(canvas);
        return new WeakReference(canvas);
    }
}
