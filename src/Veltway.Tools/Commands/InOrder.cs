namespace Veltway.Tools;

/// <summary>Results that finish in any order, handed on in their original order as soon as all before them are in.</summary>
public sealed class InOrder<T>
    where T : class
{
    private readonly T?[] _items;
    private readonly Action<T> _next;
    private readonly object _gate = new();
    private int _released;

    public InOrder(int count, Action<T> next)
    {
        _items = new T?[count];
        _next = next;
    }

    public void Add(int index, T item)
    {
        lock (_gate)
        {
            _items[index] = item;
            while (_released < _items.Length && _items[_released] is { } ready)
            {
                _released++;
                _next(ready);
            }
        }
    }
}
