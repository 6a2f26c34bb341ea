/*
 * Carries one stored session; record equality compares TokenHash by reference, not content.
 */
namespace Veltway.Server.Storage;

public sealed record SessionRecord(byte[] TokenHash, string UserId, long ExpiresAtTicks);
