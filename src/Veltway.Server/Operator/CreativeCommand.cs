/*
 * Manages the pictures the ad network can show, working directly on the store. Adding checks the
 * options, name, format, revenue and image in turn and opens the store after they have passed, so
 * a refused creative leaves the store untouched. Listing prints a table with the impressions and
 * clicks of the stored creatives. Refused input gives exit code 2, while OperatorStore.Use gives 1
 * when the store cannot be opened.
 */
using System.Globalization;
using Veltway.Server.AdNetwork;
using Veltway.Server.Commands;
using Veltway.Server.Storage;

namespace Veltway.Server.Operator;

/// <summary>`creative add NAME --format F --image FILE --revenue V` and `creative list`: what the ad network fills with.</summary>
public static class CreativeCommand
{
    private const string StoreNote = """
        The store: --Kivo:Store=postgres --Kivo:ConnectionString=... for PostgreSQL, --Kivo:DataDirectory=DIR or
        --Kivo:DatabasePath=FILE for another SQLite file.
        """;

    public static readonly ServerCommand Add = new("creative add", "NAME --format FORMAT --image FILE --revenue VALUE [settings]",
        "add a creative the ad network fills with (a second add of the same NAME replaces it)",
        [
            ServerOption.With("format", "FORMAT", "one of " + string.Join(", ", AdFormats.All)),
            ServerOption.With("image", "FILE", $"a PNG or JPEG picture of at most {AdFormats.MaxImageBytes / 1024} KiB"),
            ServerOption.With("revenue", "VALUE", $"what one impression earns, in USD (0 to {AdFormats.MaxRevenue})"),
        ],
        ServerCommand.Now(a => RunAdd(a, TimeProvider.System)))
    {
        // RunAdd reads Words[0] without a check of its own, so the name must be required here.
        MinWords = 1,
        MaxWords = 1,
        Details = StoreNote,
    };

    public static readonly ServerCommand List = new("creative list", "[settings]", "every creative with its impressions and clicks", [],
        ServerCommand.Now(a => RunList([.. a.Settings])))
    {
        Details = StoreNote,
    };

    public static int Run(string[] args) => ServerCommands.Run(["creative", .. args]);

    private static int RunAdd(ServerArgs a, TimeProvider time)
    {
        var name = a.Words[0];
        string[] settings = [.. a.Settings];
        if (a.Get("format") is not { } format || a.Get("image") is not { } image || a.Get("revenue") is not { } revenueText)
            return Fail("creative add needs NAME, --format, --image and --revenue");
        if (!AdFormats.IsName(name))
            return Fail($"a name is 1 to {AdFormats.MaxNameLength} letters, digits, '-', '_' or '.'");
        if (!AdFormats.IsFormat(format))
            return Fail($"--format must be one of {string.Join(", ", AdFormats.All)}");
        // The invariant culture makes 0.004 read the same whatever the machine's locale. IsFinite
        // is needed for NaN, which TryParse accepts and which would slip through both range tests,
        // because comparisons with NaN are false.
        if (!double.TryParse(revenueText, NumberStyles.Float, CultureInfo.InvariantCulture, out var revenue)
            || !double.IsFinite(revenue) || revenue < 0 || revenue > AdFormats.MaxRevenue)
        {
            return Fail($"--revenue must be a number from 0 to {AdFormats.MaxRevenue}");
        }
        byte[] bytes;
        try
        {
            // The size is checked first so that an oversized file is not loaded into memory. For a
            // missing file Length throws FileNotFoundException, an IOException, so it is reported
            // like an unreadable one.
            if (new FileInfo(image).Length > AdFormats.MaxImageBytes)
                return Fail($"{image} is larger than {AdFormats.MaxImageBytes / 1024} KiB");
            bytes = File.ReadAllBytes(image);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return Fail($"cannot read {image}: {e.Message}");
        }
        // The test looks at the bytes, so the file's extension plays no part.
        if (!AdFormats.IsPicture(bytes))
            return Fail($"{image} is not a PNG or JPEG picture");
        return OperatorStore.Use(settings, store =>
        {
            // The result tells whether the name was already taken, which picks the word in the
            // message below. The call is waited for because this handler is synchronous.
            var replaced = store.SaveCreativeAsync(new Creative(name, format, bytes, revenue, time.GetUtcNow().UtcTicks)).GetAwaiter().GetResult();
            Console.WriteLine($"{(replaced ? "replaced" : "added")} {format} creative {name} ({bytes.Length} bytes, {revenue.ToString(CultureInfo.InvariantCulture)} USD an impression)");
            return 0;
        });
    }

    private static int RunList(string[] settings)
    {
        return OperatorStore.Use(settings, store =>
        {
            var list = store.ListCreatives();
            if (list.Count == 0)
                Console.WriteLine("no creatives; every fill is answered 204 (no ad)");
            else
                Console.WriteLine($"{"name",-24} {"format",-12} {"bytes",9} {"revenue",9} {"shown",7} {"clicks",7}");
            // The column widths repeat those of the header and must change together with them.
            // Revenue shows at most four decimals: 0.01234 prints as 0.0123.
            foreach (var c in list)
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{c.Name,-24} {c.Format,-12} {c.ImageBytes,9} {c.Revenue,9:0.####} {c.Impressions,7} {c.Clicks,7}"));
            return 0;
        });
    }

    private static int Fail(string message)
    {
        Console.Error.WriteLine($"{message}; see 'creative add --help'");
        return 2;
    }
}
