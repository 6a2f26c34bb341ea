using System.Text;
using Veltway.Game.Shell;

namespace Veltway.Game.Tests.Shell.Utils;

public class TextScramblerTests
{
    private const string Key = "Qx";
    private static readonly UTF8Encoding StrictUtf8 = new(false, true);

    [Theory]
    [InlineData("")]
    [InlineData("a")]
    [InlineData("{\"Coin\":120,\"CurrentLevel\":7,\"DoneTutorial\":[\"tutorial1\"]}")]
    [InlineData("QxQxQx")] // units equal to the key turn into NUL and must come back
    [InlineData("Zoë, Ørjan, Łukasz, İpek, Ñandú")]
    [InlineData("Ελλάδα Україна 日本語 한국어 עברית العربية")]
    [InlineData("🚗🚕🚙 👩‍👩‍👧 🇯🇵 𝄞")]
    [InlineData("\uFEFF starts with a byte-order mark")]
    [InlineData("\uFFFF\uFFFE\uE000\u0000\u007F\u0080\u07FF\u0800")]
    public void Scramble_then_utf8_then_unscramble_gives_the_text_back(string text)
    {
        var scrambled = TextScrambler.Scramble(text, Key);
        Assert.Equal(text.Length, scrambled.Length);
        if (text.Length > 1)
            Assert.NotEqual(text, scrambled);
        Assert.Equal(text, TextScrambler.Scramble(scrambled, Key));
        Assert.Equal(text, TextScrambler.Scramble(StrictUtf8.GetString(StrictUtf8.GetBytes(scrambled)), Key));
    }

    [Theory]
    [InlineData("Qx")]
    [InlineData("\u03FF\u0001")]
    [InlineData("\u0000\u03FF")]
    public void Every_code_unit_and_every_surrogate_pair_survives_utf8(string key)
    {
        // Every unit that is not a surrogate, at both key positions.
        var plain = new StringBuilder();
        for (var unit = 0; unit <= 0xFFFF; unit++)
        {
            if (!char.IsSurrogate((char)unit))
                plain.Append((char)unit).Append((char)unit);
        }
        AssertRoundTrip(plain.ToString(), key);

        // Every high surrogate with every low surrogate, starting at an even and at an odd position.
        var pairs = new StringBuilder(2 * 1024 * 1024 + 1);
        for (var high = 0xD800; high <= 0xDBFF; high++)
        {
            for (var low = 0xDC00; low <= 0xDFFF; low++)
                pairs.Append((char)high).Append((char)low);
        }
        AssertRoundTrip(pairs.ToString(), key);
        AssertRoundTrip("x" + pairs, key);
    }

    [Theory]
    [InlineData("\u0400a")] // flips a high surrogate into a low one
    [InlineData("a\uD800")] // moves plain text into the surrogate range
    [InlineData("\uFFFFZ")]
    public void Keys_that_could_make_lone_surrogates_are_refused(string key)
    {
        // Shown for one text: the unsafe key produces a sequence UTF-8 cannot carry.
        var victim = key[0] >= 0x0800 ? "\u2028\u2028" : "\uD83D\uDE97";
        var scrambled = string.Create(victim.Length, victim, (span, v) =>
        {
            for (var i = 0; i < span.Length; i++)
                span[i] = (char)(v[i] ^ key[i % key.Length]);
        });
        Assert.Throws<EncoderFallbackException>(() => StrictUtf8.GetBytes(scrambled));

        Assert.False(TextScrambler.IsSafeKey(key, 2));
        Assert.Throws<ArgumentException>(() => TextScrambler.Scramble("text", key));
    }

    [Theory]
    [InlineData(null, 2, false)]
    [InlineData("", 2, false)]
    [InlineData("Q", 2, false)]
    [InlineData("Qxy", 2, false)]
    [InlineData("Qx", 2, true)]
    [InlineData("\u03FF\u03FF", 2, true)]
    public void IsSafeKey_checks_length_and_range(string? key, int length, bool expected)
    {
        Assert.Equal(expected, TextScrambler.IsSafeKey(key, length));
    }

    private static void AssertRoundTrip(string text, string key)
    {
        var bytes = StrictUtf8.GetBytes(TextScrambler.Scramble(text, key));
        Assert.True(TextScrambler.Scramble(StrictUtf8.GetString(bytes), key) == text, "text changed on the way through UTF-8");
    }
}
