using MessagePack;

namespace Kivo;

/// <summary>
/// Every logged event until the server acknowledged it: loose events not yet in a batch, then batches
/// oldest first. Each change is journaled to the file as it happens, so events survive a failed send,
/// a refused batch, the game's exit or its process being killed at any moment, and a batch keeps its id.
/// </summary>
internal sealed class EventBacklog(string? filePath, Action<string> log) : IDisposable
{
    // Past this many appended records (and more than the state holds), the file is rewritten as a snapshot.
    private const int CompactAfter = 2000;

    private readonly object gate = new();
    private readonly List<PendingBatch> batches = [];
    private readonly Queue<EventItem> loose = new();
    private readonly EventJournal? journal = filePath is null ? null : new EventJournal(filePath, log);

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

    /// <summary>Reads the file back: batches join the backlog, loose events are returned for the queue, in order.</summary>
    public List<EventItem> Load()
    {
        if (filePath is null || !File.Exists(filePath))
            return [];
        try
        {
            var (saved, events) = EventJournal.Read(File.ReadAllBytes(filePath), log);
            lock (gate)
            {
                batches.InsertRange(0, saved);
                foreach (var item in events)
                    loose.Enqueue(item);
                // A fresh snapshot, so nothing is ever appended after a record cut short.
                journal!.Snapshot(batches, loose);
            }
            return events;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or MessagePackSerializationException or EndOfStreamException or InvalidOperationException)
        {
            // Keep the unreadable file aside for inspection instead of overwriting it.
            log("Kivo event backlog unreadable, kept as .bad: " + e.Message);
            TryMove(filePath, filePath + ".bad");
            return [];
        }
    }

    /// <summary>A newly logged event, on disk before this returns.</summary>
    public void Logged(EventItem item)
    {
        lock (gate)
        {
            loose.Enqueue(item);
            journal?.Logged(item);
        }
    }

    /// <summary>The oldest loose events became this batch; it is in flight when the caller sends it at once.</summary>
    public void Add(PendingBatch batch)
    {
        lock (gate)
        {
            for (var i = 0; i < batch.Events.Count && loose.Count > 0; i++)
                loose.Dequeue();
            batches.Add(batch);
            journal?.Batched(batch);
        }
    }

    /// <summary>The oldest loose events were dropped (the cap).</summary>
    public void DroppedLoose(int count)
    {
        if (count <= 0)
            return;
        lock (gate)
        {
            for (var i = 0; i < count && loose.Count > 0; i++)
                loose.Dequeue();
            journal?.DroppedLoose(count);
        }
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

    /// <summary>Acknowledged (or refused for good): gone from memory and from the file.</summary>
    public void Delivered(PendingBatch batch)
    {
        lock (gate)
        {
            if (!batches.Remove(batch))
                return;
            journal?.Settled(batch.Id);
            if (journal is { AppendedSinceSnapshot: > CompactAfter } && journal.AppendedSinceSnapshot > 2 * (loose.Count + batches.Count))
                journal.Snapshot(batches, loose);
        }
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
                journal?.Trimmed(batch.Id, take);
                dropped += take;
                if (batch.Events.Count == 0)
                    batches.RemoveAt(i--);
            }
        }
        return dropped;
    }

    /// <summary>Rewrites the file as one snapshot (at exit; the journal is current at every moment anyway).</summary>
    public void SaveNow()
    {
        lock (gate)
            journal?.Snapshot(batches, loose);
    }

    /// <summary>The snapshot's first part, the file's layout from before the journal: [batch id, event batch] pairs.</summary>
    internal static void WriteSnapshot(ref MessagePackWriter writer, IReadOnlyList<PendingBatch> list)
    {
        writer.WriteArrayHeader(list.Count);
        foreach (var batch in list)
        {
            writer.WriteArrayHeader(2);
            writer.Write(batch.Id);
            KivoFormatterResolver.EventItemList.Serialize(ref writer, batch.Events, KivoSerializer.Options);
        }
    }

    internal static List<PendingBatch> ReadSnapshot(ref MessagePackReader reader)
    {
        var list = new List<PendingBatch>();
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

    internal static byte[] Encode(IReadOnlyList<PendingBatch> list)
    {
        var buffer = new System.Buffers.ArrayBufferWriter<byte>();
        var writer = new MessagePackWriter(buffer);
        WriteSnapshot(ref writer, list);
        writer.Flush();
        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>The batches a backlog file holds, replaying what was appended after its snapshot.</summary>
    internal static List<PendingBatch> Decode(byte[] bytes) => EventJournal.Read(bytes).Batches;

    public void Dispose()
    {
        lock (gate)
            journal?.Dispose();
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
