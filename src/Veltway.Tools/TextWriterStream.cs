/*
 * Presents a TextWriter as a write-only stream, decoding the UTF-8 bytes it receives into
 * characters. Reading, seeking and length throw NotSupportedException. Disposing the adapter
 * neither closes nor flushes the writer, which stays with the caller.
 */
using System.Text;

namespace Veltway.Tools;

/// <summary>Lets a JSON writer write UTF-8 into a TextWriter (the console or a test's StringWriter).</summary>
internal static class TextWriterStream
{
    public static Stream AsStream(this TextWriter writer) => new Adapter(writer);

    private sealed class Adapter : Stream
    {
        private readonly TextWriter _writer;
        /// <summary>
        /// Kept for the adapter's whole life because it remembers a character cut between two
        /// writes: for "é", a Write of C3 alone gives no characters and the next Write of A9 gives
        /// one. Decoding each buffer separately would break such characters.
        /// </summary>
        private readonly Decoder _decoder = Encoding.UTF8.GetDecoder();

        public Adapter(TextWriter writer)
        {
            _writer = writer;
        }

        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => throw new NotSupportedException();
        public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }

        public override void Flush() => _writer.Flush();

        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

        public override void SetLength(long value) => throw new NotSupportedException();

        public override void Write(byte[] buffer, int offset, int count)
        {
            var chars = new char[_decoder.GetCharCount(buffer, offset, count)];
            _decoder.GetChars(buffer, offset, count, chars, 0);
            _writer.Write(chars);
        }
    }
}
