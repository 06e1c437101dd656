// Arabic labels as our left-to-right text drawing needs them: joined forms, display order, Eastern digits.
namespace Korvane.Engine.Tests.Localization;

public sealed class ArabicShaperTests
{
    // Expected texts are written as code points so a failure shows which form went wrong.
    [Theory]
    [InlineData("سلام", "\uFEE1\uFEFC\uFEB3")]                              // seen initial, lam-alef final, meem alone
    [InlineData("العربية", "\uFE94\uFEF4\uFE91\uFEAE\uFECC\uFEDF\uFE8D")]  // alef and reh end their joins
    [InlineData("لا", "\uFEFB")]                                            // lam-alef on its own
    [InlineData("مَرْحَبًا", "\uFE8E\uFE92\uFEA3\uFEAE\uFEE3")]               // vowel marks dropped, joins unbroken
    [InlineData("الآن", "\uFEE5\uFEF5\uFE8D")]                              // lam-alef with madda, noon after it alone
    [InlineData("سأل", "\uFEDD\uFE84\uFEB3")]                               // alef with hamza ends the join
    [InlineData("سا\u0654ل", "\uFEDD\uFE84\uFEB3")]                          // the same typed with a hamza mark
    [InlineData("ء", "\uFE80")]                                             // hamza never joins
    [InlineData("بـ", "\u0640\uFE91")]                                       // tatweel holds the join open
    [InlineData("ب\u200Cب", "\uFE8F\uFE8F")]                                 // a non-joiner keeps the letters apart
    [InlineData("نعم\nلا", "\uFEE2\uFECC\uFEE7\n\uFEFB")]                    // each line in its own order
    public void ArabicWordsAreJoinedAndReversed(string text, string expected)
    {
        Assert.Equal(Codes(expected), Codes(ArabicShaper.Shape(text)));
    }

    [Theory]
    [InlineData("مستوى 12", "\u0661\u0662 \uFEEF\uFEEE\uFE98\uFEB4\uFEE3")]                // a number keeps its reading order
    [InlineData("خصم 50%", "\u0665\u0660% \uFEE2\uFEBC\uFEA7")]                           // and the sign that goes with it
    [InlineData("السرعة 3.5", "\u0663.\u0665 \uFE94\uFECB\uFEAE\uFEB4\uFEDF\uFE8D")]       // and its decimal point
    [InlineData("العب Korvane الآن", "\uFEE5\uFEF5\uFE8D Korvane \uFE90\uFECC\uFEDF\uFE8D")] // a Latin word inside Arabic
    [InlineData("العب Korvane 2 الآن", "\uFEE5\uFEF5\uFE8D Korvane \u0662 \uFE90\uFECC\uFEDF\uFE8D")]
    [InlineData("Level 3 مستوى", "Level \u0663 \uFEEF\uFEEE\uFE98\uFEB4\uFEE3")]            // a line that begins in Latin
    [InlineData("(مرحبا)", "(\uFE8E\uFE92\uFEA3\uFEAE\uFEE3)")]                           // brackets mirrored
    [InlineData("اللعبة (Korvane)", "(Korvane) \uFE94\uFE92\uFECC\uFEE0\uFEDF\uFE8D")]          // Latin in brackets at the end
    [InlineData("OK 12", "OK \u0661\u0662")]                                                // no Arabic: order untouched
    [InlineData("", "")]
    public void MixedTextKeepsLatinAndNumbersReadable(string text, string expected)
    {
        Assert.Equal(Codes(expected), Codes(ArabicShaper.Shape(text)));
    }

    [Fact]
    public void JoiningAloneKeepsReadingOrderSoADrawerCanWrapFirst()
    {
        Assert.Equal(Codes("\uFEB3\uFEFC\uFEE1 \u0661"), Codes(ArabicShaper.JoinLetters("سلام 1")));
        Assert.Equal(Codes("\u0661 \uFEE1\uFEFC\uFEB3"), Codes(ArabicShaper.ToDisplayOrder("\uFEB3\uFEFC\uFEE1 \u0661")));
        Assert.Equal("", ArabicShaper.Shape(null));
    }

    [Fact]
    public void EveryLetterFormLiesInThePresentationBlock()
    {
        // Hamza to yeh fill U+FE80..U+FEF4 without a gap, so the lam-alef ligatures start at U+FEF5.
        Assert.Equal(0xFEF5, ArabicLetterForms.LigaturesStart);
        Assert.Equal('\uFEF2', ArabicLetterForms.Form('\u064A', 1)); // yeh final
        Assert.Equal('\uFEEE', ArabicLetterForms.Form('\u0648', 3)); // waw has no medial: final
        Assert.True(ArabicLetterForms.TryLamAlef('\u0625', final: true, out char ligature));
        Assert.Equal('\uFEFA', ligature);
    }

    private static string Codes(string text) => string.Join(" ", text.Select(c => c < 0x80 ? c.ToString() : ((int)c).ToString("X4")));
}
