/*
 * Measures seconds per key as a stored total plus the interval since the key's last start on the
 * injected clock. Start opens an interval, GetDuration adds it to the total on reading, and
 * SaveAllData folds it into the total before writing the file. On pause the intervals are folded
 * and closed, and on resume or load InitStartTime opens new ones, so time in between is not
 * counted. The three collections change together under one lock, while file access happens outside
 * it unless a caller already holds it.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Kivo;

/// <summary>
/// Foreground seconds per key on the game clock, kept in a small JSON file so a measurement
/// survives pauses, quits and restarts.
/// </summary>
public class KivoDuration<T> where T : notnull
{
    protected readonly string? dataPath;
    protected Dictionary<T, double> duration = [];
    /// <summary>
    /// Holds each key once, in the order first started or loaded; ToJson writes the file in this
    /// order.
    /// </summary>
    protected List<T> keys = [];
    /// <summary>
    /// Clock reading at which a key's open interval began; a key missing here is stopped, and only
    /// its stored total counts.
    /// </summary>
    protected Dictionary<T, double> dictStartTime = [];
    protected readonly KivoDurationMode mode;
    private readonly Func<double> clock;
    private readonly object gate = new();

    /// <param name="dataDirectory">The SDK's data folder; absent keeps the tracker in memory.</param>
    /// <param name="clock">Scaled game time in seconds; stands still while paused.</param>
    public KivoDuration(string? dataDirectory, string fileName, KivoDurationMode mode, Func<double> clock)
    {
        dataPath = dataDirectory is null ? null : Path.Combine(dataDirectory, fileName);
        this.mode = mode;
        this.clock = clock;
    }

    public IReadOnlyList<T> Keys
    {
        get
        {
            // Returns a copy, so a caller can enumerate it while other calls change the list.
            lock (gate)
                return keys.ToArray();
        }
    }

    public virtual void OnLoadGame() => LoadDataFromFile();

    public virtual void LoadDataFromFile()
    {
        if (dataPath is null || !File.Exists(dataPath))
            return;
        try
        {
            var text = File.ReadAllText(dataPath, Encoding.UTF8);
            if (string.IsNullOrEmpty(text))
                return;
            using var document = JsonDocument.Parse(text);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
                throw new JsonException("expected an object of key to seconds, found " + document.RootElement.ValueKind);
            // Filled aside and swapped in only after the whole file has parsed, so a bad entry
            // leaves the current measurements untouched.
            var loaded = new Dictionary<T, double>();
            var order = new List<T>();
            foreach (var member in document.RootElement.EnumerateObject())
            {
                var key = ParseKey(member.Name);
                // The first of two equal keys wins; with int keys, "7" and "07" are equal.
                if (loaded.TryAdd(key, member.Value.GetDouble()))
                    order.Add(key);
            }
            lock (gate)
            {
                duration = loaded;
                keys = order;
                dictStartTime = [];
            }
            InitStartTime();
        }
        catch (Exception e) when (e is JsonException or IOException or FormatException or OverflowException or InvalidOperationException or UnauthorizedAccessException)
        {
            KivoLog.Error("KivoDuration GetDataFromFile: " + e.Message);
        }
    }

    /// <summary>
    /// Opens a new interval for every known key without touching totals. Call it after a load or
    /// SaveAllData: an interval still open would be overwritten and its seconds lost.
    /// </summary>
    public virtual void InitStartTime()
    {
        var now = clock();
        lock (gate)
        {
            foreach (var key in keys)
                dictStartTime[key] = now;
        }
    }

    public virtual void ClearAll()
    {
        lock (gate)
        {
            duration.Clear();
            keys.Clear();
            dictStartTime.Clear();
        }
    }

    public virtual void Start(T key)
    {
        // In SingleKey mode starting any key, even the same one, forgets the others first.
        if (mode == KivoDurationMode.SingleKey)
            ClearAll();
        lock (gate)
        {
            // Starting a known key again resets its total to zero rather than continuing it.
            duration[key] = 0;
            if (!keys.Contains(key))
                keys.Add(key);
            dictStartTime[key] = clock();
        }
    }

    public virtual int GetDuration(T key)
    {
        try
        {
            lock (gate)
            {
                if (!duration.TryGetValue(key, out var total))
                    return 0;
                var runningSeconds = dictStartTime.TryGetValue(key, out var start) ? clock() - start : 0;
                // Halves round to the even number: total 41, start 100 and clock 111.5 give 52.5,
                // returned as 52, while 53.5 gives 54.
                return (int)Math.Round(total + runningSeconds, MidpointRounding.ToEven);
            }
        }
        catch (Exception e) when (e is OverflowException or ArgumentException)
        {
            // A null key ends up here, because the dictionary lookup throws ArgumentNullException.
            return 0;
        }
    }

    public virtual void RemoveKey(T key)
    {
        lock (gate)
        {
            keys.Remove(key);
            duration.Remove(key);
            dictStartTime.Remove(key);
        }
    }

    /// <summary>Writes the sums; temp file and swap, so a crash never leaves half a file.</summary>
    public virtual void SaveData()
    {
        if (dataPath is null)
            return;
        string json;
        // The text is built under the lock for a consistent view, and the slower disk work follows
        // after it. Open intervals are not included; SaveAllData folds them in beforehand.
        lock (gate)
            json = ToJson();
        try
        {
            var folder = Path.GetDirectoryName(dataPath);
            if (!string.IsNullOrEmpty(folder))
                Directory.CreateDirectory(folder);
            var temp = dataPath + ".tmp";
            File.WriteAllText(temp, json, new UTF8Encoding(false));
            File.Move(temp, dataPath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A lost save costs one measurement; the game goes on.
        }
    }

    public virtual void SaveAllData()
    {
        lock (gate)
        {
            // GetDuration takes the same lock again, which is allowed on one thread. It returns
            // whole seconds, so each fold rounds the total.
            foreach (var key in keys)
                duration[key] = GetDuration(key);
            // Without this the folded interval would be counted a second time by the next
            // GetDuration.
            dictStartTime.Clear();
        }
        SaveData();
    }

    public virtual void OnAppPause(bool pause)
    {
        if (pause)
            SaveAllData();
        else
            InitStartTime();
    }

    public virtual void OnAppQuit() => SaveAllData();

    /// <summary>Whole seconds keep a decimal point ("41.0"), as files on devices have them.</summary>
    private string ToJson()
    {
        var builder = new StringBuilder("{");
        var first = true;
        foreach (var key in keys)
        {
            if (!duration.TryGetValue(key, out var seconds))
                continue;
            if (!first)
                builder.Append(',');
            first = false;
            builder.Append(JsonSerializer.Serialize(Convert.ToString(key, CultureInfo.InvariantCulture)));
            builder.Append(':');
            builder.Append(double.IsInteger(seconds)
                ? seconds.ToString("0.0", CultureInfo.InvariantCulture)
                : seconds.ToString("R", CultureInfo.InvariantCulture));
        }
        return builder.Append('}').ToString();
    }

    /// <summary>
    /// Handles int and string keys; the cast through object is what lets the compiler accept a
    /// conversion to T. A non-numeric name for an int key throws FormatException, which abandons
    /// the load.
    /// </summary>
    private static T ParseKey(string text) =>
        typeof(T) == typeof(int) ? (T)(object)int.Parse(text, NumberStyles.Integer, CultureInfo.InvariantCulture) : (T)(object)text;
}
