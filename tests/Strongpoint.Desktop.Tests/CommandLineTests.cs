/*
 * Pins the contract of CommandLine.Parse: good arguments give an options object and a null error,
 * bad ones give null and a single-line message.
 */
namespace Strongpoint.Desktop.Tests;

public class CommandLineTests
{
    [Fact]
    public void Every_option_lands_in_its_field()
    {
        // The array mixes both spellings of an option. In "--set=PlayerName=Ada=Byron" the first
        // '=' ends the option name, and the rest is then split like a separate argument. Zero is a
        // valid frame rate here, while the refusals below include -3.
        var o = CommandLine.Parse(
            ["--data-dir", "/tmp/p", "--scene", "RenderCheck", "--screenshot", "shot.png", "--after", "2.5", "--seed", "-7",
             "--set", "Cash=250", "--set=PlayerName=Ada=Byron", "--fps", "0", "--vsync", "on", "--fullscreen", "--dump-profile"], out var error);
        Assert.Null(error);
        Assert.NotNull(o);
        Assert.Equal("/tmp/p", o.DataDir);
        Assert.Equal("RenderCheck", o.Scene);
        Assert.Equal("shot.png", o.ScreenshotPath);
        Assert.Equal(2.5, o.After);
        Assert.Equal(-7, o.Seed);
        Assert.Equal(0, o.Fps);
        Assert.True(o.VSync && o.Fullscreen && o.DumpProfile);
        // Only the first '=' splits key from value; the rest belongs to the value.
        Assert.Equal([new("Cash", "250"), new("PlayerName", "Ada=Byron")], o.Sets);
    }

    [Fact]
    public void Defaults_cap_the_frame_rate_and_leave_vsync_off()
    {
        var o = CommandLine.Parse([], out _)!;
        Assert.Equal(60, o.Fps);
        Assert.False(o.VSync);
        Assert.Null(o.After);
        Assert.Empty(o.Sets);
    }

    /// <summary>
    /// NaN needs its own row because it parses as a double and is not less than zero, so a plain
    /// range check would let it pass. The rows with one argument cover a missing value and an
    /// unknown option.
    /// </summary>
    [Theory]
    [InlineData("--after", "soon")]
    [InlineData("--after", "-1")]
    [InlineData("--after", "NaN")]
    [InlineData("--seed", "1.5")]
    [InlineData("--fps", "-3")]
    [InlineData("--vsync", "maybe")]
    [InlineData("--set", "NoEquals")]
    [InlineData("--set", "=5")]
    [InlineData("--scene")]
    [InlineData("--what")]
    public void A_bad_command_line_is_refused_with_one_sentence(params string[] args)
    {
        Assert.Null(CommandLine.Parse(args, out var error));
        Assert.False(string.IsNullOrWhiteSpace(error));
        Assert.DoesNotContain('\n', error);
    }
}
