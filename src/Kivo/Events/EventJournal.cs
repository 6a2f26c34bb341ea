using System.Buffers;
using MessagePack;

namespace Kivo;

/// <summary>
/// The backlog file: a snapshot (the array of [batch id, event batch] pairs the file has always begun with,
/// then one record per event not yet in a batch), followed by records appended as things happen:
/// [0, event] logged, [1, batch id, n] the n oldest loose events became that batch, [2, batch id] the batch
/// is settled, [3, n] the n oldest loose events were dropped, [4, batch id, n] a batch lost its n oldest.
/// Each record is written through to the system before the call returns, so a killed process loses nothing
/// it was told; the file is rewritten as a fresh snapshot when the appended part grows long.
/// </summary>
internal sealed class EventJournal(string filePath, Action<string> log) : IDisposable
{
    private const int LoggedRecord = 0;
    private const int BatchedRecord = 1;
    private const int SettledRecord = 2;
    private const int DroppedRecord = 3;
    private const int TrimmedRecord = 4;

    private FileStream? stream;

    public int AppendedSinceSnapshot { get; private set; }

    /// <summary>Replays the file into batches and loose events; a record cut short at the end is left out.</summary>
    public static (List<PendingBatch> Batches, List<EventItem> Loose) Read(byte[] bytes, Action<string>? log = null)
    {
        var batches = new List<PendingBatch>();
        var loose = new List<EventItem>();
        if (bytes.Length == 0)
            return (batches, loose);
        var reader = new MessagePackReader(bytes);
        batches.AddRange(EventBacklog.ReadSnapshot(ref reader));
        while (!reader.End)
        {
            var start = reader.Consumed;
            try
            {
                Replay(ref reader, batches, loose);
            }
            catch (Exception e) when (e is MessagePackSerializationException or EndOfStreamException or InvalidOperationException)
            {
                log?.Invoke($"Kivo event backlog ended in a partial record at byte {start}; kept what was whole");
                break;
            }
        }
        return (batches, loose);
    }

    private static void Replay(ref MessagePackReader reader, List<PendingBatch> batches, List<EventItem> loose)
    {
        var fields = reader.ReadArrayHeader();
        var kind = reader.ReadInt32();
        switch (kind)
        {
            case LoggedRecord:
                var item = EventItemPackFormatter.Instance.Deserialize(ref reader, KivoSerializer.Options);
                if (item is not null)
                    loose.Add(item);
                break;
            case BatchedRecord:
                var id = reader.ReadString() ?? string.Empty;
                var count = Math.Min(reader.ReadInt32(), loose.Count);
                batches.Add(new PendingBatch(id, loose.GetRange(0, count)));
                loose.RemoveRange(0, count);
                break;
            case SettledRecord:
                var settled = reader.ReadString();
                batches.RemoveAll(b => b.Id == settled);
                break;
            case DroppedRecord:
                loose.RemoveRange(0, Math.Min(reader.ReadInt32(), loose.Count));
                break;
            case TrimmedRecord:
                var trimmed = reader.ReadString();
                var n = reader.ReadInt32();
                if (batches.Find(b => b.Id == trimmed) is { } batch)
                    batch.Events.RemoveRange(0, Math.Min(n, batch.Events.Count));
                batches.RemoveAll(b => b.Events.Count == 0);
                break;
            default:
                throw new InvalidOperationException("unknown backlog record " + kind);
        }
        var read = kind switch { LoggedRecord or SettledRecord or DroppedRecord => 2, _ => 3 };
        for (var f = read; f < fields; f++)
            reader.Skip();
    }

    public void Logged(EventItem item) => Append((ref MessagePackWriter w) =>
    {
        w.WriteArrayHeader(2);
        w.Write(LoggedRecord);
        EventItemPackFormatter.Instance.Serialize(ref w, item, KivoSerializer.Options);
    });

    public void Batched(PendingBatch batch) => Append((ref MessagePackWriter w) =>
    {
        w.WriteArrayHeader(3);
        w.Write(BatchedRecord);
        w.Write(batch.Id);
        w.Write(batch.Events.Count);
    });

    public void Settled(string batchId) => Append((ref MessagePackWriter w) =>
    {
        w.WriteArrayHeader(2);
        w.Write(SettledRecord);
        w.Write(batchId);
    });

    public void DroppedLoose(int count) => Append((ref MessagePackWriter w) =>
    {
        w.WriteArrayHeader(2);
        w.Write(DroppedRecord);
        w.Write(count);
    });

    public void Trimmed(string batchId, int count) => Append((ref MessagePackWriter w) =>
    {
        w.WriteArrayHeader(3);
        w.Write(TrimmedRecord);
        w.Write(batchId);
        w.Write(count);
    });

    /// <summary>Writes the whole state to a temp file and swaps it in; a crash leaves the old file or the new one.</summary>
    public void Snapshot(IReadOnlyList<PendingBatch> batches, IEnumerable<EventItem> loose)
    {
        var buffer = new ArrayBufferWriter<byte>();
        var writer = new MessagePackWriter(buffer);
        EventBacklog.WriteSnapshot(ref writer, batches);
        foreach (var item in loose)
        {
            writer.WriteArrayHeader(2);
            writer.Write(LoggedRecord);
            EventItemPackFormatter.Instance.Serialize(ref writer, item, KivoSerializer.Options);
        }
        writer.Flush();
        try
        {
            stream?.Dispose();
            stream = null;
            var folder = Path.GetDirectoryName(filePath);
            if (!string.IsNullOrEmpty(folder))
                Directory.CreateDirectory(folder);
            var temp = filePath + ".tmp";
            using (var file = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                file.Write(buffer.WrittenSpan);
                file.Flush(flushToDisk: true);
            }
            File.Move(temp, filePath, overwrite: true);
            AppendedSinceSnapshot = 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log("Kivo event backlog not saved: " + e.Message);
        }
    }

    private delegate void Record(ref MessagePackWriter writer);

    private void Append(Record record)
    {
        var buffer = new ArrayBufferWriter<byte>(256);
        var writer = new MessagePackWriter(buffer);
        record(ref writer);
        writer.Flush();
        try
        {
            if (stream is null)
            {
                var folder = Path.GetDirectoryName(filePath);
                if (!string.IsNullOrEmpty(folder))
                    Directory.CreateDirectory(folder);
                stream = new FileStream(filePath, FileMode.Append, FileAccess.Write, FileShare.Read, bufferSize: 1);
                // A new file starts with an empty snapshot, as every backlog file does.
                if (stream.Length == 0)
                    stream.Write([0x90]);
            }
            // One write call per record, handed to the system at once: it outlives this process.
            stream.Write(buffer.WrittenSpan);
            stream.Flush();
            AppendedSinceSnapshot++;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            log("Kivo event backlog not written: " + e.Message);
        }
    }

    public void Dispose()
    {
        stream?.Dispose();
        stream = null;
    }
}
