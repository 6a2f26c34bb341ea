using System.Globalization;
using Veltway.Server.AdNetwork;
using Veltway.Server.Storage;

namespace Veltway.Server.Operator;

/// <summary>`creative add NAME --format F --image FILE --revenue V` and `creative list`: what the ad network fills with.</summary>
public static class CreativeCommand
{
    public static readonly string Usage = $"""
        usage: creative add NAME --format FORMAT --image FILE --revenue VALUE [--Kivo:Name=value ...]
               creative list [--Kivo:Name=value ...]
          add NAME        adds a creative (a second add of the same NAME replaces it)
            --format F    one of {string.Join(", ", AdFormats.All)}
            --image FILE  a PNG or JPEG picture of at most {AdFormats.MaxImageBytes / 1024} KiB
            --revenue V   what one impression earns, in USD (0 to {AdFormats.MaxRevenue})
          list            every creative with its impressions and clicks
          --Kivo:Store=postgres --Kivo:ConnectionString=...   a PostgreSQL store
          --Kivo:DataDirectory=DIR, --Kivo:DatabasePath=FILE  another SQLite file
        """;

    public static int Run(string[] args, TimeProvider? time = null)
    {
        var (words, settings) = OperatorStore.Split(args);
        if (words.Count == 0 || words.Any(w => w is "--help" or "-h"))
            return Help(words.Count == 0 ? 2 : 0);
        return words[0] switch
        {
            "list" when words.Count == 1 => List(settings),
            "add" => Add(words.Skip(1).ToList(), settings, time ?? TimeProvider.System),
            _ => Fail($"unknown creative command \"{string.Join(' ', words)}\""),
        };
    }

    private static int Add(List<string> words, string[] settings, TimeProvider time)
    {
        string? name = null, format = null, image = null, revenueText = null;
        for (var i = 0; i < words.Count; i++)
        {
            var word = words[i];
            if (word is "--format" or "--image" or "--revenue")
            {
                if (i + 1 >= words.Count)
                    return Fail($"{word} needs a value");
                var value = words[++i];
                switch (word)
                {
                    case "--format": format = value; break;
                    case "--image": image = value; break;
                    default: revenueText = value; break;
                }
            }
            else if (word.StartsWith("--", StringComparison.Ordinal) || name is not null)
            {
                return Fail($"unknown word or option \"{word}\"");
            }
            else
            {
                name = word;
            }
        }
        if (name is null || format is null || image is null || revenueText is null)
            return Fail("creative add needs NAME, --format, --image and --revenue");
        if (!AdFormats.IsName(name))
            return Fail($"a name is 1 to {AdFormats.MaxNameLength} letters, digits, '-', '_' or '.'");
        if (!AdFormats.IsFormat(format))
            return Fail($"--format must be one of {string.Join(", ", AdFormats.All)}");
        if (!double.TryParse(revenueText, NumberStyles.Float, CultureInfo.InvariantCulture, out var revenue)
            || !double.IsFinite(revenue) || revenue < 0 || revenue > AdFormats.MaxRevenue)
        {
            return Fail($"--revenue must be a number from 0 to {AdFormats.MaxRevenue}");
        }
        byte[] bytes;
        try
        {
            if (new FileInfo(image).Length > AdFormats.MaxImageBytes)
                return Fail($"{image} is larger than {AdFormats.MaxImageBytes / 1024} KiB");
            bytes = File.ReadAllBytes(image);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return Fail($"cannot read {image}: {e.Message}");
        }
        if (!AdFormats.IsPicture(bytes))
            return Fail($"{image} is not a PNG or JPEG picture");
        var store = OperatorStore.Open(settings);
        if (store is null)
            return 1;
        try
        {
            var replaced = store.SaveCreativeAsync(new Creative(name, format, bytes, revenue, time.GetUtcNow().UtcTicks)).GetAwaiter().GetResult();
            Console.WriteLine($"{(replaced ? "replaced" : "added")} {format} creative {name} ({bytes.Length} bytes, {revenue.ToString(CultureInfo.InvariantCulture)} USD an impression)");
            return 0;
        }
        finally
        {
            OperatorStore.Close(store);
        }
    }

    private static int List(string[] settings)
    {
        var store = OperatorStore.Open(settings);
        if (store is null)
            return 1;
        try
        {
            var list = store.ListCreatives();
            if (list.Count == 0)
                Console.WriteLine("no creatives; every fill is answered 204 (no ad)");
            else
                Console.WriteLine($"{"name",-24} {"format",-12} {"bytes",9} {"revenue",9} {"shown",7} {"clicks",7}");
            foreach (var c in list)
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{c.Name,-24} {c.Format,-12} {c.ImageBytes,9} {c.Revenue,9:0.####} {c.Impressions,7} {c.Clicks,7}"));
            return 0;
        }
        finally
        {
            OperatorStore.Close(store);
        }
    }

    private static int Help(int code)
    {
        (code == 0 ? Console.Out : Console.Error).WriteLine(Usage);
        return code;
    }

    private static int Fail(string message)
    {
        Console.Error.WriteLine(message);
        Console.Error.WriteLine(Usage);
        return 2;
    }
}
