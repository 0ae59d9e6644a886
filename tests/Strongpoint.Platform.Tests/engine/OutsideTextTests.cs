/*
 * Passes strings through Application.OpenURL and PlainText.Printable and compares what comes out.
 * The address test needs a started Runtime, whose HeadlessServices keeps a list of opened
 * addresses; the text tests call a static method and need none.
 */
namespace Strongpoint.Tests.Engine;

/// <summary>Addresses and names that come from outside the game are handled as plain data.</summary>
public class OutsideTextTests
{
    [Theory]
    [InlineData("https://example.org/page", "https://example.org/page")]
    [InlineData("  http://example.org \n", "http://example.org")]          // trimmed before it is judged
    [InlineData("https://exa\u0000mple.org", null)]                         // a control character inside
    [InlineData("https://example.org/\r\nX-Injected: 1", null)]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("javascript:alert(1)", null)]
    [InlineData("https://", null)]                                          // no host
    [InlineData("example.org", null)]                                       // not absolute
    [InlineData("", null)]
    [InlineData("ftp://example.org", null)]
    public void Only_trimmed_http_addresses_with_a_host_and_no_control_characters_are_opened(string given, string? opened)
    {
        var services = new HeadlessServices();
        Runtime.Start(new EngineOptions { Services = services });
        try
        {
            Application.OpenURL(given);
            // A null expectation means the list must stay empty; otherwise it holds exactly one
            // address, already trimmed.
            Assert.Equal(opened is null ? [] : [opened], services.OpenedUrls);
        }
        finally
        {
            // Runtime is started statically, so it is stopped even when an assertion fails and the
            // next case can start afresh.
            Runtime.Stop();
        }
    }

    [Theory]
    [InlineData("Agent", "Agent")]
    [InlineData("A\u0007g\be\u001bn\tt\n", "Agent")]
    [InlineData("<color=red>Boss</color>", "<color=red>Boss</color>")] // shown as typed: the widget reads no markup
    [InlineData("Ана 😀 علي", "Ана 😀 علي")]
    [InlineData(null, "")]
    public void Printable_text_loses_control_characters_and_broken_surrogates_only(string? given, string shown)
        => Assert.Equal(shown, PlainText.Printable(given));

    /// <summary>
    /// The high surrogate is followed by y and the low one preceded by it, so neither has a
    /// partner, unlike the halves of the emoji above.
    /// </summary>
    [Fact]
    public void Unpaired_surrogates_are_taken_out()
        => Assert.Equal("xyz", PlainText.Printable(new string(['x', '\uD800', 'y', '\uDC00', 'z'])));
}
