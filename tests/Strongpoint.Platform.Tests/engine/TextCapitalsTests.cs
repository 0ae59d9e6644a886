/*
 * Walks one text object through changes of text, language and the capitals flag, and checks after
 * each step that the shown text has caught up while the stored text is left alone.
 */
namespace Strongpoint.Tests.Engine;

/// <summary>A text shown in capitals follows its text and its language, whenever either changes.</summary>
public class TextCapitalsTests
{
    [Fact]
    public void Capitals_follow_the_text_and_the_casing_rules_of_its_language_as_they_change()
    {
        var t = new Text { text = "istanbul", allCaps = true };
        var steps = new (Action change, string shown)[]
        {
            (() => { }, "ISTANBUL"),
            (() => t.lang = "tr", "İSTANBUL"),
            (() => t.text = "kapi iyi", "KAPİ İYİ"),
            (() => t.lang = null, "KAPI IYI"),
            (() => t.text = new string("kapi iyi".ToCharArray()), "KAPI IYI"),
            (() => t.text = "Slow", "SLOW"),
            (() => t.allCaps = false, "Slow"),
            (() => t.allCaps = true, "SLOW"),
        };
        foreach (var (change, shown) in steps)
        {
            change();
            Assert.Equal(shown, t.shownText);
            // The second read must agree with the first, so reading the shown text may not alter
            // it.
            Assert.Equal(shown, t.shownText);
        }
        Assert.Equal("Slow", t.text);
    }
}
