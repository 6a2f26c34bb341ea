/*
 * Validates an operator's JSON campaign file together with its pictures, writes the result to the
 * store, and prints what the store holds. Import and List are descriptors that ServerCommands
 * finds by name; their delegates lead to RunImport and RunList, which both reach the store through
 * OperatorStore.Use. RunImport gathers campaigns and media in memory and opens the store only
 * after the last check has passed, so a rejected file changes nothing. The JSON text saved here is
 * what RunList and CampaignEndpoints parse later, so the field names must stay in step.
 */
using System.Globalization;
using System.Text.Json;
using Veltway.Server.AdNetwork;
using Veltway.Server.Commands;
using Veltway.Server.Operator;
using Veltway.Server.Storage;

namespace Veltway.Server.Campaigns;

/// <summary>`campaign import FILE.json [--media DIR]` and `campaign list`: the cross-promotion the games show.</summary>
public static class CampaignCommand
{
    private const string Notes = """
        FILE.json holds a list of campaigns ([...] or {"result":[...]}), each with id, targetUrl (http or https),
        time (a version stamp: a changed one makes the games fetch its files again) and arrImages, a list of
        {type, name, url}: type 1 icon, 4/5 portrait/landscape image, 6/7 portrait/landscape video card; name a
        plain file name. With --media DIR a file DIR/name (PNG or JPEG) is kept by the server and served to the
        games; without it the element needs its own http(s) url. A campaign of an id imported before is replaced.
        The store: --Kivo:Store=postgres --Kivo:ConnectionString=... for PostgreSQL, --Kivo:DataDirectory=DIR or
        --Kivo:DatabasePath=FILE for another SQLite file.
        """;

    public static readonly ServerCommand Import = new("campaign import", "FILE.json [--media DIR] [settings]",
        "add or replace cross-promotion campaigns and their media files",
        [ServerOption.With("media", "DIR", $"the folder of the campaigns' files (PNG or JPEG, at most {AdFormats.MaxImageBytes / 1024} KiB each)")],
        ServerCommand.Now(a => RunImport(a, TimeProvider.System)))
    {
        // ServerArgs.Parse enforces exactly one word, which is why RunImport can index Words[0]
        // without a check.
        MinWords = 1,
        MaxWords = 1,
        Details = Notes,
    };

    public static readonly ServerCommand List = new("campaign list", "[settings]", "every campaign with its creatives, shows and click-throughs", [],
        ServerCommand.Now(a => RunList([.. a.Settings])))
    {
        Details = Notes,
    };

    /// <summary>
    /// Puts the group word back in front, so ["list"] is looked up as "campaign list".
    /// </summary>
    public static int Run(string[] args) => ServerCommands.Run(["campaign", .. args]);

    /// <summary>
    /// Stops at the first problem and returns 1 through Fail, so a file with two mistakes takes two
    /// runs to clear.
    /// </summary>
    private static int RunImport(ServerArgs a, TimeProvider time)
    {
        var file = a.Words[0];
        var mediaDir = a.Get("media");
        if (mediaDir is not null && !Directory.Exists(mediaDir))
            return Fail($"--media {mediaDir} is not a folder");
        string text;
        try
        {
            text = File.ReadAllText(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return Fail($"cannot read {file}: {e.Message}");
        }
        List<CampaignRecord?>? campaigns;
        try
        {
            using var document = JsonDocument.Parse(text);
            // Takes a bare array or an object with a result list. A JSON null gives a null list,
            // which the count check below reports; a plain number or string makes Deserialize
            // throw JsonException.
            campaigns = document.RootElement.ValueKind == JsonValueKind.Array
                ? document.RootElement.Deserialize<List<CampaignRecord?>>(CampaignEndpoints.Json)
                : document.RootElement.Deserialize<CampaignList>(CampaignEndpoints.Json)?.result;
        }
        catch (JsonException e)
        {
            return Fail($"{file} is not a campaign list in JSON: {e.Message}");
        }
        if (campaigns is null || campaigns.Count == 0)
            return Fail($"{file} holds no campaigns");

        var now = time.GetUtcNow();
        var stored = new List<StoredCampaign>();
        // Keyed by file name, so a picture shared by several creatives is saved and counted once.
        var media = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        for (var i = 0; i < campaigns.Count; i++)
        {
            var c = campaigns[i];
            // Messages name a campaign by its position, counted from 1, until its id has passed
            // IsId.
            var where = $"campaign {i + 1}";
            if (c is null || !CampaignRules.IsId(c.id))
                return Fail($"{where}: id must be 1 to {CampaignRules.MaxIdLength} letters, digits, '-', '_' or '.'");
            where = $"campaign {c.id}";
            if (stored.Any(s => s.Id == c.id))
                return Fail($"{where} is given twice");
            if (!CampaignRules.IsWebLink(c.targetUrl))
                return Fail($"{where}: targetUrl must be an http or https address");
            if (c.arrImages is not { Count: > 0 })
                return Fail($"{where} has no arrImages");
            foreach (var e in c.arrImages)
            {
                if (e is null || !CampaignRules.Kinds.Contains(e.type ?? ""))
                    return Fail($"{where}: every creative needs a type of {string.Join(", ", CampaignRules.Kinds)}");
                if (!CampaignRules.IsFileName(e.name))
                    return Fail($"{where}: \"{e.name}\" is not a plain file name (letters, digits, '-', '_', '.')");
                // IsFileName has already ruled out separators and "..", so the combined path names
                // an entry directly inside mediaDir. Keep that check ahead of this line.
                var path = mediaDir is null ? null : Path.Combine(mediaDir, e.name!);
                if (path is not null && File.Exists(path))
                {
                    if (ReadPicture(path, out var bytes) is { } problem)
                        return Fail($"{where}: {problem}");
                    media[e.name!] = bytes!;
                    // An empty url marks a picture the server keeps; CampaignEndpoints.List fills
                    // in the address on each request. A file found in mediaDir therefore wins over
                    // a url given in the JSON.
                    e.url = "";
                }
                else if (!CampaignRules.IsWebLink(e.url))
                {
                    return Fail($"{where}: {e.name} needs an http(s) url{(mediaDir is null ? " or --media DIR holding it" : " or the file in " + mediaDir)}");
                }
            }
            // A time left out of the JSON reads as 0 and becomes the current Unix second, so
            // importing the same file again later gives it a new version stamp.
            if (c.time == 0)
                c.time = now.ToUnixTimeSeconds();
            // Serialised last, so that the stored body carries the blanked urls and the filled-in
            // time. The final argument counts 100 ns ticks, while the time filled in above counts
            // seconds.
            stored.Add(new StoredCampaign(c.id!, JsonSerializer.Serialize(c, CampaignEndpoints.Json), c.time, now.UtcTicks));
        }
        return OperatorStore.Use([.. a.Settings], store =>
        {
            // Campaigns and media go to the store in one call. The callback is synchronous, so the
            // task is waited for here.
            var replaced = store.SaveCampaignsAsync(stored, [.. media.Select(p => (p.Key, p.Value))]).GetAwaiter().GetResult();
            Console.WriteLine($"imported {stored.Count} campaign(s) ({replaced} replaced) with {media.Count} media file(s)");
            return 0;
        });
    }

    /// <summary>
    /// Returns null when the picture is usable and otherwise the message to print; the caller may
    /// rely on bytes only after a null result.
    /// </summary>
    private static string? ReadPicture(string path, out byte[]? bytes)
    {
        bytes = null;
        try
        {
            // The length is checked before the content is read, so an oversized file is never
            // loaded. If the file has vanished since the caller's File.Exists, Length throws a
            // FileNotFoundException, which the IOException filter below catches.
            if (new FileInfo(path).Length > AdFormats.MaxImageBytes)
                return $"{path} is larger than {AdFormats.MaxImageBytes / 1024} KiB";
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"cannot read {path}: {e.Message}";
        }
        return AdFormats.IsPicture(bytes) ? null : $"{path} is not a PNG or JPEG picture";
    }

    private static int RunList(string[] settings)
    {
        return OperatorStore.Use(settings, store =>
        {
            var list = store.ListCampaigns();
            if (list.Count == 0)
            {
                Console.WriteLine("no campaigns; import some with 'campaign import FILE.json --media DIR'");
                return 0;
            }
            Console.WriteLine($"{"id",-24} {"version",12} {"creatives",9} {"shown",7} {"clicks",7}  link");
            foreach (var c in list)
            {
                var record = JsonSerializer.Deserialize<CampaignRecord>(c.Body, CampaignEndpoints.Json);
                // The column widths repeat those of the header line, so change both together.
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{TerminalText.Escape(c.Id),-24} {c.Version,12} {record?.arrImages?.Count ?? 0,9} {c.Shown,7} {c.Clicked,7}  {TerminalText.Escape(record?.targetUrl ?? "")}"));
            }
            return 0;
        });
    }

    /// <summary>
    /// Exit code 1 means the input was refused; a wrong command line exits with 2 through
    /// ServerUsageException instead.
    /// </summary>
    private static int Fail(string message)
    {
        Console.Error.WriteLine($"{message}; see 'campaign import --help'");
        return 1;
    }
}
