using Engine.TextShaping;
using Xunit;

namespace Engine.Tests;

public class ArabicShaperTests
{
    [Theory]
    [InlineData("سلام", "\uFEE1\uFEFC\uFEB3")]                 // initial seen, final lam-alef, isolated meem after the alef
    [InlineData("بيت", "\uFE96\uFEF4\uFE91")]                  // initial, medial, final
    [InlineData("لا", "\uFEFB")]                               // isolated lam-alef
    [InlineData("دار", "\uFEAD\uFE8D\uFEA9")]                  // right-joining letters never join forward
    [InlineData("ملف MP3", "MP3 \uFED2\uFEE0\uFEE3")]          // Latin and digits keep their order
    [InlineData("لديك {٠}", "{٠} \uFEDA\uFEF3\uFEAA\uFEDF")]   // placeholders survive: brackets mirrored
    [InlineData("(جيد)", "(\uFEAA\uFEF4\uFE9F)")]
    [InlineData("Level 3!", "Level 3!")]                       // nothing to shape: unchanged
    public void Letters_join_and_lines_read_right_to_left(string logical, string visual)
    {
        Assert.Equal(visual, ArabicShaper.Shape(logical));
    }

    [Theory]
    [InlineData("تحميل 46%", "46% ")]      // a percent stays after its number
    [InlineData("الحرارة 20°", "20° ")]
    [InlineData("السعر $5", "$5 ")]        // a currency sign before it
    public void A_sign_of_a_number_stays_with_its_digits(string logical, string numberFirst)
    {
        var word = logical[..logical.IndexOf(' ')];
        Assert.Equal(numberFirst + ArabicShaper.Shape(word), ArabicShaper.Shape(logical));
    }

    [Fact]
    public void Each_line_is_reordered_on_its_own()
    {
        Assert.Equal("\uFEAA\uFEF4\uFE9F\nOK \uFEE6\uFEDF", ArabicShaper.Shape("جيد\nلن OK"));
    }

    [Theory]
    [InlineData("حب 😀", "😀 \uFE90\uFEA3")]                          // a surrogate pair keeps its two halves in order
    [InlineData("👨‍👩‍👧 عائلة", "\uFE94\uFEE0\uFE8B\uFE8E\uFECB 👨‍👩‍👧")] // a joined emoji sequence moves as one piece
    [InlineData("بَيت", "\uFE96\uFEF4\uFE91\u064E")]                  // a mark stays after its letter
    public void Emoji_and_combining_marks_stay_whole(string logical, string visual)
    {
        var shaped = ArabicShaper.Shape(logical);
        Assert.Equal(visual, shaped);
        Assert.True(shaped.EnumerateRunes().All(r => r.Value != 0xFFFD) && !HasLoneSurrogate(shaped));
    }

    static bool HasLoneSurrogate(string s)
    {
        for (int i = 0; i < s.Length; i++)
        {
            if (char.IsHighSurrogate(s[i]) && (i + 1 >= s.Length || !char.IsLowSurrogate(s[i + 1]))) return true;
            if (char.IsLowSurrogate(s[i]) && (i == 0 || !char.IsHighSurrogate(s[i - 1]))) return true;
        }
        return false;
    }
}
