namespace Veltway.Server.Storage;

/// <summary>One remote configuration value, as the operator last set it.</summary>
public sealed record ConfigEntry(string Key, string Value, long UpdatedAtTicks);
