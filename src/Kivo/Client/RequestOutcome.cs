namespace Kivo;

/// <summary>How a background send ended, so a batch is kept unless it surely arrived.</summary>
internal enum RequestOutcome
{
    Delivered,
    NoToken,
    Unauthorized,

    /// <summary>The server said this body can never be accepted; resending it would block every later batch.</summary>
    Rejected,
    Failed,
}
