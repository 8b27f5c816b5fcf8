/*
 * Joins each sample's pieces into one string, asks ThaiWordBreaker for its break marks and
 * compares them with the offsets where the pieces met, so a missing break fails as well as an
 * extra one.
 */
namespace Marrowdale.Game.Tests.LocaleSound;

/// <summary>The bundled Thai word list finds the words of the game's own Thai texts.</summary>
public class ThaiLineBreakTests
{
    [Theory]
    [InlineData("หน่วย|ของ|คุณ|ล้ม|ลง|ทั้งหมด|แล้ว...")]
    [InlineData("มือปืน|สายตา|เฉียบ|คม |ยิง|ลูกดอก|แครอท|ใส่|ทุก|อย่าง|ที่|ขยับ")]
    [InlineData("ท่า|เรือ|ไร้|สิ้นสุด")]
    [InlineData("เวลา|ที่|เหลือ")]
    public void Lines_of_the_games_thai_break_only_between_its_words(string words)
    {
        var text = words.Replace("|", "");
        var cps = text.Select(c => (int)c).ToArray();
        // A break before k is refused if k holds a dependent vowel or tone mark, or if k - 1 holds
        // a leading vowel.
        var marks = ThaiWordBreaker.Boundaries(cps, k => !(cps[k] is 0x0E31 or (>= 0x0E34 and <= 0x0E3A) or (>= 0x0E47 and <= 0x0E4E) or 0x0E30 or 0x0E32 or 0x0E33)
                                                        && !(cps[k - 1] is >= 0x0E40 and <= 0x0E44));
        Assert.NotNull(marks);
        var expected = new HashSet<int>();
        int at = 0;
        // Offsets add up: pieces of 4, 3 and 5 characters give 4, 7 and 12.
        foreach (var w in words.Split('|')) { at += w.Length; expected.Add(at); }
        for (int i = 1; i < cps.Length; i++)
            if (ThaiWordBreaker.IsThai(cps[i]) && ThaiWordBreaker.IsThai(cps[i - 1]))
                Assert.True(marks![i] == expected.Contains(i), $"break before {i} ({text[..i]}|{text[i..]}): {marks[i]}");
    }
}
