using System.Net;

namespace Vornhale.Platform.Tests.Support;

/// <summary>
/// Answers every request with 200 and a body that never ends (no length given), the way a broken proxy or a
/// hostile server streams; counts how much of it the client pulled.
/// </summary>
public sealed class EndlessReplyHandler(long? declaredLength = null) : HttpMessageHandler
{
    private readonly EndlessStream body = new();

    public long BytesRead => body.Produced;

    protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        var content = new StreamContent(body);
        content.Headers.ContentType = new("application/json");
        content.Headers.ContentLength = declaredLength;
        return Task.FromResult(new HttpResponseMessage(HttpStatusCode.OK) { Content = content, RequestMessage = request });
    }

    /// <summary>"[" and then spaces forever: valid JSON so far, never finished.</summary>
    private sealed class EndlessStream : Stream
    {
        public long Produced { get; private set; }

        public override bool CanRead => true;
        public override bool CanSeek => false;
        public override bool CanWrite => false;
        public override long Length => throw new NotSupportedException();
        public override long Position { get => Produced; set => throw new NotSupportedException(); }

        public override int Read(byte[] buffer, int offset, int count)
        {
            buffer.AsSpan(offset, count).Fill((byte)' ');
            if (Produced == 0 && count > 0) buffer[offset] = (byte)'[';
            Produced += count;
            return count;
        }

        public override void Flush()
        {
        }

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }
}
