/*
 * Carries four totals and a list of counts by event name.
 */
namespace Veltway.Server.Storage;

public sealed record StoreSummary(long Users, long Batches, long Events, long AdActions, IReadOnlyList<(string EventName, long Count)> ByName);
