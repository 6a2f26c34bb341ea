using System.Buffers;
using MessagePack;

namespace Kivo;

/// <summary>
/// Batches taken off the queue and not yet acknowledged, oldest first, mirrored to a file so that
/// events survive a failed send, a refused batch or the game's exit.
/// </summary>
internal sealed class EventBacklog(string? filePath, Action<string> log)
{
    private readonly object gate = new();
    private readonly List<PendingBatch> batches = [];
    private readonly object fileGate = new();
    private int saveQueued;

    public int EventCount
    {
        get
        {
            lock (gate)
                return batches.Sum(b => b.Events.Count);
        }
    }

    public bool HasWaiting
    {
        get
        {
            lock (gate)
                return batches.Exists(b => !b.InFlight);
        }
    }

    public bool IsEmpty
    {
        get
        {
            lock (gate)
                return batches.Count == 0;
        }
    }

    /// <summary>Appends a batch; it is in flight when the caller sends it at once.</summary>
    public void Add(PendingBatch batch)
    {
        lock (gate)
            batches.Add(batch);
    }

    /// <summary>The oldest batch that waits, now marked in flight.</summary>
    public PendingBatch? TakeOldestWaiting()
    {
        lock (gate)
        {
            var batch = batches.Find(b => !b.InFlight);
            if (batch is not null)
                batch.InFlight = true;
            return batch;
        }
    }

    public void Delivered(PendingBatch batch)
    {
        lock (gate)
            batches.Remove(batch);
    }

    public void Failed(PendingBatch batch)
    {
        lock (gate)
            batch.InFlight = false;
    }

    /// <summary>Drops up to <paramref name="excess"/> of the oldest waiting events; returns how many went.</summary>
    public int TrimOldest(int excess)
    {
        var dropped = 0;
        lock (gate)
        {
            for (var i = 0; i < batches.Count && dropped < excess; i++)
            {
                var batch = batches[i];
                if (batch.InFlight)
                    continue;
                var take = Math.Min(excess - dropped, batch.Events.Count);
                batch.Events.RemoveRange(0, take);
                dropped += take;
                if (batch.Events.Count == 0)
                    batches.RemoveAt(i--);
            }
        }
        return dropped;
    }

    public void Load()
    {
        if (filePath is null || !File.Exists(filePath))
            return;
        try
        {
            var bytes = File.ReadAllBytes(filePath);
            var loaded = Decode(bytes);
            lock (gate)
                batches.InsertRange(0, loaded);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or MessagePackSerializationException or EndOfStreamException)
        {
            // Keep the unreadable file aside for inspection instead of overwriting it on the next save.
            log("Kivo event backlog unreadable, kept as .bad: " + e.Message);
            TryMove(filePath, filePath + ".bad");
        }
    }

    /// <summary>The latest background save, for shutdown and tests to wait on.</summary>
    public Task Saving { get; private set; } = Task.CompletedTask;

    /// <summary>Coalesced background save; the main thread never writes here.</summary>
    public void SaveSoon()
    {
        if (filePath is null || Interlocked.Exchange(ref saveQueued, 1) == 1)
            return;
        Saving = Task.Run(() =>
        {
            Interlocked.Exchange(ref saveQueued, 0);
            SaveNow();
        });
    }

    /// <summary>Writes a temp file and swaps it in, so a crash leaves the old or the new file, never half of one.</summary>
    public void SaveNow()
    {
        if (filePath is null)
            return;
        // The snapshot is taken under the file lock, so an older snapshot can never overwrite a newer file.
        lock (fileGate)
        {
            byte[] bytes;
            lock (gate)
                bytes = Encode(batches);
            try
            {
                var folder = Path.GetDirectoryName(filePath);
                if (!string.IsNullOrEmpty(folder))
                    Directory.CreateDirectory(folder);
                var temp = filePath + ".tmp";
                using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
                {
                    stream.Write(bytes);
                    stream.Flush(flushToDisk: true);
                }
                File.Move(temp, filePath, overwrite: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log("Kivo event backlog not saved: " + e.Message);
            }
        }
    }

    /// <summary>File layout: an array of [batch id, event batch] pairs, oldest first.</summary>
    internal static byte[] Encode(IReadOnlyList<PendingBatch> list)
    {
        var buffer = new ArrayBufferWriter<byte>();
        var writer = new MessagePackWriter(buffer);
        writer.WriteArrayHeader(list.Count);
        foreach (var batch in list)
        {
            writer.WriteArrayHeader(2);
            writer.Write(batch.Id);
            KivoFormatterResolver.EventItemList.Serialize(ref writer, batch.Events, KivoSerializer.Options);
        }
        writer.Flush();
        return buffer.WrittenSpan.ToArray();
    }

    internal static List<PendingBatch> Decode(byte[] bytes)
    {
        var list = new List<PendingBatch>();
        if (bytes.Length == 0)
            return list;
        var reader = new MessagePackReader(bytes);
        var count = reader.ReadArrayHeader();
        for (var i = 0; i < count; i++)
        {
            var fields = reader.ReadArrayHeader();
            string? id = null;
            List<EventItem>? events = null;
            for (var f = 0; f < fields; f++)
            {
                switch (f)
                {
                    case 0: id = reader.ReadString(); break;
                    case 1: events = KivoFormatterResolver.EventItemList.Deserialize(ref reader, KivoSerializer.Options); break;
                    default: reader.Skip(); break;
                }
            }
            if (!string.IsNullOrEmpty(id) && events is { Count: > 0 })
                list.Add(new PendingBatch(id, events.Where(e => e is not null).ToList()));
        }
        return list;
    }

    private static void TryMove(string from, string to)
    {
        try
        {
            File.Move(from, to, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}
