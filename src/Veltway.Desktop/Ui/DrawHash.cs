using System.Numerics;
using Veltway.Platform.UI;

namespace Veltway.Desktop.Ui;

/// <summary>
/// A running 64-bit hash of everything a stretch of the interface would draw: equal hashes on two frames mean
/// the same pixels, so the picture drawn the first time can be shown again.
/// </summary>
internal struct DrawHash
{
    private const ulong Start = 14695981039346656037;
    private const ulong Prime = 1099511628211;
    private ulong _value;

    public static DrawHash New() => new() { _value = Start };

    public readonly ulong Value => _value;

    public void Add(int value)
    {
        _value = (_value ^ (uint)value) * Prime;
        _value ^= _value >> 29;
    }

    public void Add(ulong value)
    {
        Add((int)value);
        Add((int)(value >> 32));
    }

    public void Add(bool value) => Add(value ? 1 : 0);

    public void Add(float value) => Add(BitConverter.SingleToInt32Bits(value));

    public void Add(Vector2 value)
    {
        Add(value.X);
        Add(value.Y);
    }

    public void Add(UiColor value) => Add(value.R | (value.G << 8) | (value.B << 16) | (value.A << 24));

    public void Add(UiColor? value)
    {
        Add(value.HasValue);
        if (value is { } c)
            Add(c);
    }

    public void Add(UiRectF value)
    {
        Add(value.X);
        Add(value.Y);
        Add(value.Width);
        Add(value.Height);
    }

    public void Add(string? value)
    {
        if (value is null)
        {
            Add(-1);
            return;
        }
        Add(value.Length);
        foreach (var c in value)
            Add((int)c);
    }
}
