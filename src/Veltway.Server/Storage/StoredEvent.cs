namespace Veltway.Server.Storage;

/// <summary>One stored event as the operator sees it.</summary>
public sealed record StoredEvent(long Id, string BatchId, int Seq, string UserId, string EventName, string ParametersJson, long ReceivedAtTicks);
