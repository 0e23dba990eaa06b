using Velk.Components.Localization;

namespace Velk.Tests.Components.Localization;

public class ArabicTextShaperTests
{
    private static string Hex(string s) => string.Join(" ", s.Select(c => ((int)c).ToString("X4")));

    [Theory]
    // salam: initial seen, lam-alef final ligature, isolated meem; shown right to left.
    [InlineData("\u0633\u0644\u0627\u0645", "\uFEE1\uFEFC\uFEB3")]
    // marhaba: meem initial, reh final, hah initial, beh medial, alef final.
    [InlineData("\u0645\u0631\u062D\u0628\u0627", "\uFE8E\uFE92\uFEA3\uFEAE\uFEE3")]
    // la (lam-alef alone) is the isolated ligature.
    [InlineData("\u0644\u0627", "\uFEFB")]
    // a lone hamza and a lone beh stay isolated.
    [InlineData("\u0621", "\uFE80")]
    [InlineData("\u0628", "\uFE8F")]
    // two words: each shaped, the word order reversed, the space between them kept.
    [InlineData("\u0628\u0628 \u062F", "\uFEA9 \uFE90\uFE91")]
    // diacritics stay right after their letter: beh+fatha, beh, alef.
    [InlineData("\u0628\u064E\u0628\u0627", "\uFE8E\uFE92\uFE91\u064E")]
    public void Known_words_take_their_contextual_forms_in_display_order(string input, string expected)
    {
        var shaped = ArabicTextShaper.Shape(input);
        Assert.True(expected == shaped, $"expected {Hex(expected)}, got {Hex(shaped)}");
    }

    [Fact]
    public void Placeholders_latin_text_and_western_digits_stay_readable()
    {
        // "lak {0} 12 coins": the placeholder and the number keep their left-to-right order.
        Assert.Equal("{0} 12 \uFEDA\uFEDF", ArabicTextShaper.Shape("\u0644\u0643 {0} 12"));
        // Brackets around right-to-left text turn round with it.
        Assert.Equal("(\uFE8F)", ArabicTextShaper.Shape("(\u0628)"));
        Assert.Equal("Score 100", ArabicTextShaper.Shape("Score 100"));
        Assert.Equal("a\n\uFEFB", ArabicTextShaper.Shape("a\n\u0644\u0627"));
    }
}
