namespace Kivo;

/// <summary>How a background send ended, so a batch is kept unless it surely arrived.</summary>
internal enum RequestOutcome
{
    Delivered,
    NoToken,
    Unauthorized,
    Failed,
}
