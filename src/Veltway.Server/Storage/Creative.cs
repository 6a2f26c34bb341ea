namespace Veltway.Server.Storage;

/// <summary>An ad the operator added: its format, its picture (PNG or JPEG bytes) and what one impression earns.</summary>
public sealed record Creative(string Name, string Format, byte[] Image, double Revenue, long CreatedAtTicks);
