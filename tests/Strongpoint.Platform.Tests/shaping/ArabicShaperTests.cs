using Strongpoint.Shaping;

namespace Strongpoint.Tests.Shaping;

/// <summary>Arabic and Urdu words come back joined and in left-to-right drawing order.</summary>
public sealed class ArabicShaperTests
{
    [Theory]
    // salaam: seen initial, lam and alef as one final ligature, meem isolated; drawn from the last letter.
    [InlineData("سلام", "\uFEE1\uFEFC\uFEB3")]
    // sheen initial, waw final, teh initial, seen final.
    [InlineData("شوتس", "\uFEB2\uFE97\uFEEE\uFEB7")]
    // la: lam and alef become one ligature.
    [InlineData("لا", "\uFEFB")]
    // Urdu "button": beh initial, tteh medial, noon final.
    [InlineData("بٹن", "\uFEE6\uFB69\uFE91")]
    // Urdu: yeh barree and gaf keep their own forms (gaf initial, yeh barree final after a non-joiner).
    [InlineData("گے", "\uFBAF\uFB94")]
    // Diacritics are left out: kasra and fatha on "bi-smi".
    [InlineData("بِسْمِ", "\uFEE2\uFEB4\uFE91")]
    // A number keeps its own order inside the sentence and is written in Arabic-Indic digits.
    [InlineData("مستوى 25", "\u0662\u0665 \uFEEF\uFEEE\uFE98\uFEB4\uFEE3")]
    [InlineData("5", "\u0665")]
    public void Shapes_joins_and_reorders(string logical, string visual)
    {
        Assert.True(ArabicShaper.Available, "ICU is not available to the runtime");
        Assert.Equal(visual, ArabicShaper.Shape(logical, showDiacritics: false, hinduDigits: true));
    }

    [Fact]
    public void Digits_stay_western_without_the_option_and_latin_keeps_its_order()
    {
        Assert.Equal("12 \uFEB2\uFE97\uFEEE\uFEB7", ArabicShaper.Shape("شوتس 12", false, false));
        Assert.Equal("OK \uFEE1\uFEFC\uFEB3", ArabicShaper.Shape("سلام OK", false, true));
        Assert.Equal("\uFEE1\uFEFC\uFEB3", ArabicShaper.Shape("سَلَامٌ", false, true));
    }
}
