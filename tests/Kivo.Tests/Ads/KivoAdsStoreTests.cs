/*
 * Checks how ads are stored: the binary wrapper around the JSON text, the JSON with its fixed set
 * of slots, and the rule that a slot is usable only while its media file exists. The store is
 * filled with UpdateAdsData, written with ToJson and wrapped for disk by KivoAdsStoreFile; Unwrap
 * and FromJson lead back.
 */
using System.Text;

namespace Kivo.Tests.Ads;

public class KivoAdsStoreTests
{
    [Fact]
    public void Store_file_wraps_one_string_in_header_string_and_end_records()
    {
        var bytes = KivoAdsStoreFile.Wrap("{}");

        Assert.Equal(new byte[] { 0, 1, 0, 0, 0, 0xff, 0xff, 0xff, 0xff, 1, 0, 0, 0, 0, 0, 0, 0, 6, 1, 0, 0, 0, 2, (byte)'{', (byte)'}', 11 }, bytes);
        // Bytes after the closing 11 are ignored on reading.
        Assert.Equal("{}", KivoAdsStoreFile.Unwrap([.. bytes, 0x42, 0x13]));
    }

    [Fact]
    public void Long_text_uses_a_variable_length_prefix()
    {
        var text = new string('a', 300);
        var bytes = KivoAdsStoreFile.Wrap(text);
        // The length prefix starts at offset 22 and holds seven bits a byte, lowest first, with
        // the top bit meaning more follows. For 300 that is 44 + 128 = 0xac, then 300 / 128 = 2.
        Assert.Equal(new byte[] { 0xac, 0x02 }, bytes[22..24]);
        Assert.Equal(text, KivoAdsStoreFile.Unwrap(bytes));
    }

    /// <summary>
    /// One input has a wrong first byte and the other stops inside the header. The exception type
    /// is left open, so callers must not depend on a particular one.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 1, 2, 3 })]
    [InlineData(new byte[] { 0, 1, 0, 0, 0 })]
    public void Broken_store_file_throws_for_the_caller_to_log(byte[] bytes) =>
        Assert.ThrowsAny<Exception>(() => KivoAdsStoreFile.Unwrap(bytes));

    [Fact]
    public void Every_slot_is_written_and_absent_ones_are_empty()
    {
        var store = new KivoAdsStore();
        store.UpdateAdsData(new Campaign { id = "c", targetUrl = "https://t" }, new AdsItem { type = 1, name = "i.png" });
        // Type 9 has no slot in the store, so this update leaves no trace in the JSON, not even in
        // the banner.
        store.UpdateAdsData(new Campaign { id = "c" }, new AdsItem { type = 9, name = "n.png" });

        var json = store.ToJson();

        Assert.StartsWith("{\"icon\":{\"id\":\"c\",\"type\":1,\"fileName\":\"i.png\",\"urlRedirect\":\"https://t\"},\"banner\":{\"id\":\"\",\"type\":0,\"fileName\":\"\",\"urlRedirect\":\"\"}", json);
        Assert.EndsWith("\"videoLandscape\":{\"id\":\"\",\"type\":0,\"fileName\":\"\",\"urlRedirect\":\"\"}}", json);
        Assert.DoesNotContain("n.png", json);
        Assert.DoesNotContain("DataDirectory", json);
    }

    [Fact]
    public void A_slot_counts_only_while_its_file_exists()
    {
        using var folder = new TempDirectory("kivo-ads-");
        var store = new KivoAdsStore { DataDirectory = folder.Path };
        store.UpdateAdsData(new Campaign { id = "c" }, new AdsItem { type = 7, name = "v.mp4" });
        // The slot is already filled here, but its file is not on disk yet, so the lookup gives
        // null.
        Assert.Null(store.GetVideoAd(KivoOrientation.Landscape));
        File.WriteAllBytes(folder.File("v.mp4"), [1]);

        Assert.NotNull(store.GetVideoAd(KivoOrientation.Landscape));
        Assert.Null(store.GetVideoAd(KivoOrientation.Portrait));
        Assert.Null(store.GetVideoAd(KivoOrientation.Unknown));
        // A type without a slot gives null and does not throw.
        Assert.Null(store.GetAdsData((KivoAdsType)8));
    }

    /// <summary>
    /// Both slash and backslash are refused whatever the platform, because the name is joined to
    /// the data directory.
    /// </summary>
    [Theory]
    [InlineData("p.png", true)]
    [InlineData("", false)]
    [InlineData("..", false)]
    [InlineData("../p.png", false)]
    [InlineData("a/b.png", false)]
    [InlineData("a\\b.png", false)]
    [InlineData("/etc/passwd", false)]
    public void Media_names_must_be_plain_file_names(string name, bool ok) =>
        Assert.Equal(ok, KivoAdsData.IsPlainFileName(name));

    [Fact]
    public void Store_json_reads_back()
    {
        var store = new KivoAdsStore();
        store.UpdateAdsData(new Campaign { id = "c9", targetUrl = "u" }, new AdsItem { type = 4, name = "p.png" });
        var read = KivoJson.FromJson<KivoAdsStore>(Encoding.UTF8.GetString(Encoding.UTF8.GetBytes(store.ToJson())))!;
        // The type is written as the number 4 and must come back as the enum value.
        Assert.Equal(("c9", KivoAdsType.AdFullPortrait, "p.png"), (read.adFullPortrait!.id, read.adFullPortrait.type, read.adFullPortrait.fileName));
    }
}
