namespace Strongpoint.Tests.Engine;

/// <summary>Turning objects to face a point or a direction, in the left-handed world (+X right, +Y up, +Z forward).</summary>
public sealed class OrientationTests : IDisposable
{
    public OrientationTests() => Runtime.Start(new EngineOptions());

    public void Dispose() => Runtime.Stop();

    [Fact]
    public void Cross_of_up_and_forward_is_right()
    {
        Assert.Equal(V3.right, V3.Cross(V3.up, V3.forward));
        Assert.Equal(V3.up, V3.Cross(V3.forward, V3.right));
    }

    [Theory]
    [InlineData(0f, 0f, 1f)]
    [InlineData(1f, 0f, 0f)]
    [InlineData(-1f, 0f, 0f)]
    [InlineData(0f, 0f, -1f)]
    [InlineData(2f, -2.1f, 11.5f)]
    [InlineData(-3f, 4f, 0.5f)]
    public void LookRotation_turns_forward_onto_the_direction_and_stays_a_rotation(float x, float y, float z)
    {
        var dir = Vector3.Normalize(new Vector3(x, y, z));
        var q = Rot.LookRotation(dir);
        var forward = Vector3.Transform(Vector3.UnitZ, q);
        var right = Vector3.Transform(Vector3.UnitX, q);
        var up = Vector3.Transform(Vector3.UnitY, q);
        Assert.True(Vector3.Distance(dir, forward) < 1e-4f, $"forward {forward} for {dir}");
        // Right stays level and up keeps its head above the horizon: no roll, no mirroring.
        Assert.True(MathF.Abs(right.Y) < 1e-4f, $"right {right} tilts");
        Assert.True(up.Y > 0f, $"up {up} points down");
        Assert.True(Vector3.Distance(Vector3.Cross(up, forward), right) < 1e-4f, "basis is mirrored");
    }

    [Fact]
    public void LookAt_puts_the_target_in_the_middle_of_the_view()
    {
        var go = new GameObject("Cam");
        go.transform.position = new Vector3(-1.5f, 3f, -8.5f);
        go.transform.LookAt(new Vector3(0.5f, 0.9f, 3f));
        var cam = go.AddComponent<Camera>();
        var vp = cam.WorldToViewportPoint(new Vector3(0.5f, 0.9f, 3f));
        Assert.InRange(vp.X, 0.499f, 0.501f);
        Assert.InRange(vp.Y, 0.499f, 0.501f);
        // A point to the camera's right shows in the right half.
        Assert.True(cam.WorldToViewportPoint(new Vector3(5.5f, 0.6f, 8f)).X > 0.5f);
    }
}
