/*
 * Defines the operator commands that add gift codes and list them. RunAdd checks and normalises
 * what was typed, builds a GiftCode and gives it to the store, while RunList prints what the store
 * holds. Both reach the store through OperatorStore.Use with the settings left on the command
 * line. Bad arguments are thrown as usage errors, and a code that exists already gives exit code
 * 1. A zero in MaxUses or ExpiresAtTicks means no limit, which the helpers at the end put into
 * words.
 */
using System.Globalization;
using Veltway.Server.Commands;
using Veltway.Server.Operator;
using Veltway.Server.Storage;

namespace Veltway.Server.GiftCodes;

/// <summary>`giftcode add CODE --items Coin:100,hint:1 [--uses N] [--expires YYYY-MM-DD]` and `giftcode list`.</summary>
public static class GiftCodeCommand
{
    private const string StoreNote = """
        Codes are matched without regard to case; a device redeems a code once.
        The store: --Kivo:Store=postgres --Kivo:ConnectionString=... for PostgreSQL, --Kivo:DataDirectory=DIR or
        --Kivo:DatabasePath=FILE for another SQLite file.
        """;

    public static readonly ServerCommand Add = new("giftcode add", "CODE --items KEY:N,... [--uses N] [--expires YYYY-MM-DD] [settings]",
        "add a gift code (an existing code is left as it is)",
        [
            ServerOption.With("items", "KEY:N,...", "what the code gives, as Coin:100,hint:1 (keys: " + string.Join(", ", GiftItems.Keys) + ", any case)"),
            ServerOption.With("uses", "N", "redemptions in all, by different devices (default: no limit)"),
            ServerOption.With("expires", "YYYY-MM-DD", "the last day (UTC) the code is valid (default: never)"),
        ],
        ServerCommand.Now(a => RunAdd(a, TimeProvider.System)))
    {
        MinWords = 1,
        MaxWords = 1,
        Details = StoreNote,
    };

    public static readonly ServerCommand List = new("giftcode list", "[settings]", "every gift code with its items, uses and expiry", [],
        ServerCommand.Now(a => RunList([.. a.Settings])))
    {
        Details = StoreNote,
    };

    /// <summary>
    /// Puts the group word back in front, so "add X" is matched against the command name "giftcode
    /// add".
    /// </summary>
    public static int Run(string[] args) => ServerCommands.Run(["giftcode", .. args]);

    private static int RunAdd(ServerArgs a, TimeProvider time)
    {
        // Indexing relies on the command's MinWords of 1.
        var typed = a.Words[0];
        if (!GiftItems.IsCode(typed))
            throw a.Usage($"a code is 1 to {GiftItems.MaxCodeLength} letters, digits, '-' or '_'");
        if (a.Get("items") is not { } itemsText)
            throw a.Usage("giftcode add needs --items, as --items Coin:100,hint:1");
        // Normalise returns the stored form, so "coin:100, HINT:1" becomes "Coin:100,hint:1"; null
        // means refused, with the reason in error.
        if (GiftItems.Normalise(itemsText, out var error) is not { } items)
            throw a.Usage(error);
        var uses = a.GetInt("uses", 0, 1, int.MaxValue);
        // Stays 0 for a code that never expires. Otherwise it is the first instant after the last
        // day: 2027-01-31 is kept as 2027-02-01 00:00 UTC.
        long expiresAt = 0;
        if (a.Get("expires") is { } day)
        {
            if (!DateOnly.TryParseExact(day, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var last))
                throw a.Usage($"--expires needs a date as 2027-01-31, not '{day}'");
            // Valid through the whole of its last day.
            expiresAt = last.AddDays(1).ToDateTime(TimeOnly.MinValue, DateTimeKind.Utc).Ticks;
        }
        // The code is kept under its CodeKey, the same form Redeem looks up, so "spring-1" is
        // stored as "SPRING-1".
        var code = new GiftCode(GiftItems.CodeKey(typed), items, uses, 0, expiresAt, time.GetUtcNow().UtcTicks);
        return OperatorStore.Use([.. a.Settings], store =>
        {
            // The callback is synchronous, so it blocks on the task; GetResult rethrows a store
            // failure unwrapped.
            if (!store.AddGiftCodeAsync(code).GetAwaiter().GetResult())
            {
                Console.Error.WriteLine($"gift code {code.Code} exists already; nothing changed (see 'giftcode list')");
                return 1;
            }
            Console.WriteLine($"added gift code {code.Code}: {items}, {Uses(code)}, {Expiry(code)}");
            return 0;
        });
    }

    private static int RunList(string[] settings)
    {
        return OperatorStore.Use(settings, store =>
        {
            var list = store.ListGiftCodes();
            if (list.Count == 0)
            {
                Console.WriteLine("no gift codes; add one with 'giftcode add CODE --items Coin:100'");
                return 0;
            }
            // The widths must match those of the rows below. They are minimums, so a code longer
            // than 20 characters shifts its row instead of being cut.
            Console.WriteLine($"{"code",-20} {"used",12} {"expires",-12} items");
            foreach (var c in list)
                Console.WriteLine($"{c.Code,-20} {Used(c),12} {Expiry(c),-12} {c.Items}");
            return 0;
        });
    }

    private static string Uses(GiftCode c) => c.MaxUses == 0 ? "no limit of uses" : $"{c.MaxUses} uses";

    /// <summary>
    /// Three redemptions show as "3" without a limit and as "3/10" with a limit of ten.
    /// </summary>
    private static string Used(GiftCode c) => c.MaxUses == 0 ? $"{c.Used}" : $"{c.Used}/{c.MaxUses}";

    /// <summary>
    /// Takes off the day that RunAdd added, so the operator sees the date that was typed.
    /// </summary>
    private static string Expiry(GiftCode c) => c.ExpiresAtTicks == 0
        ? "never"
        : new DateTime(c.ExpiresAtTicks, DateTimeKind.Utc).AddDays(-1).ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
}
