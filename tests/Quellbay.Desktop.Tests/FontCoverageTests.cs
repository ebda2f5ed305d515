using Quellbay.Desktop.Text;

namespace Quellbay.Desktop.Tests;

public class FontCoverageTests
{
    const string DejaVu = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";

    [Theory]
    [InlineData('A', true)]
    [InlineData('é', true)]
    [InlineData('Ж', true)]       // Cyrillic
    [InlineData('א', true)]       // Hebrew
    [InlineData('ب', true)]       // Arabic
    [InlineData('Ω', true)]
    [InlineData('□', true)]       // the box drawn for what no font has
    [InlineData(0x99D0, false)]   // 駐: CJK is not in DejaVu
    [InlineData(0x1F697, false)]  // 🚗
    public void The_character_map_of_DejaVu_Sans_says_what_it_can_draw(int codepoint, bool has)
    {
        if (!File.Exists(DejaVu)) return; // the game falls back to raylib's font there; nothing to read
        var coverage = FontCoverage.Read(DejaVu)!;
        Assert.Equal(has, coverage.Has(codepoint));
        Assert.True(coverage.Count > 3000);
    }

    [Fact]
    public void A_collection_gives_its_first_face_as_a_font_of_its_own()
    {
        if (!File.Exists(DejaVu)) return;
        var ttf = File.ReadAllBytes(DejaVu);
        // a one-face collection around DejaVu: header, then the face with every table offset moved by the header
        int header = 16;
        var ttc = new byte[ttf.Length + header];
        "ttcf"u8.CopyTo(ttc);
        ttc[5] = 1; ttc[11] = 1; ttc[15] = (byte)header;
        Array.Copy(ttf, 0, ttc, header, ttf.Length);
        int tables = ttf[4] << 8 | ttf[5];
        for (int i = 0; i < tables; i++)
        {
            int at = header + 12 + 16 * i + 8;
            uint offset = (uint)(ttc[at] << 24 | ttc[at + 1] << 16 | ttc[at + 2] << 8 | ttc[at + 3]) + (uint)header;
            ttc[at] = (byte)(offset >> 24); ttc[at + 1] = (byte)(offset >> 16); ttc[at + 2] = (byte)(offset >> 8); ttc[at + 3] = (byte)offset;
        }
        Assert.Equal(header, FontCoverage.FaceOffset(ttc));
        var path = Path.Combine(Path.GetTempPath(), "quellbay-" + Guid.NewGuid().ToString("N") + ".ttc");
        File.WriteAllBytes(path, ttc);
        try { Assert.True(FontCoverage.Read(path)!.Has('א')); }
        finally { File.Delete(path); }
        var face = FontCoverage.StandaloneFace(ttc)!;
        Assert.Equal(0, FontCoverage.FaceOffset(face));
    }

    [Theory]
    [InlineData("Ada", "Ada")]
    [InlineData("Hi, דוד!", "Hi, דוד!")]
    [InlineData("שלום עולם", "םלוע םולש")]
    [InlineData("Hi, דוד בן!", "Hi, ןב דוד!")]
    [InlineData("abc אבג def", "abc גבא def")]
    public void Right_to_left_words_are_put_in_reading_order(string text, string shown)
    {
        Assert.Equal(shown, VisualOrder.Apply(text));
    }

    [Theory]
    [InlineData("\u0628\u0628\u0628", "\uFE91\uFE92\uFE90")]            // beh: initial, medial, final
    [InlineData("\u0628", "\uFE8F")]                                        // alone: isolated
    [InlineData("\u0633\u0644\u0627\u0645", "\uFEB3\uFEFC\uFEE1")]     // salam: seen, lam-alef (final), meem alone after alef
    [InlineData("\u062F\u0628", "\uFEA9\uFE8F")]                          // dal does not join to what follows
    [InlineData("\u0628 \u0628", "\uFE8F \uFE8F")]                        // a space breaks the joining
    [InlineData("Ada", "Ada")]
    public void Arabic_letters_take_their_joined_forms(string text, string shaped)
    {
        Assert.Equal(shaped, ArabicShaping.Apply(text));
    }
}
