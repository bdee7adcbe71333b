using Puddle.Engine.Scene;

namespace Puddle.Engine.Hosting;

/// <summary>
/// The enabled components with one callback, in the order they were enabled. Removal during a pass
/// leaves a hole that is compacted after the pass, so iterating allocates nothing.
/// </summary>
internal sealed class CallbackList
{
    private Component?[] _items = new Component?[64];
    private int _count;
    private int _holes;
    private int _passes;

    public int Count => _count - _holes;

    public void Add(Component c)
    {
        if (_count == _items.Length)
        {
            Compact();
            if (_count == _items.Length)
            {
                Array.Resize(ref _items, _items.Length * 2);
            }
        }

        _items[_count++] = c;
    }

    public void Remove(Component c)
    {
        var i = Array.IndexOf(_items, c, 0, _count);
        if (i < 0)
        {
            return;
        }

        _items[i] = null;
        _holes++;
        if (_passes == 0)
        {
            Compact();
        }
    }

    /// <summary>Calls the action on each live entry present when the pass began.</summary>
    public void ForEach<TState>(TState state, Action<Component, TState> action)
    {
        var end = _count;
        _passes++;
        try
        {
            for (var i = 0; i < end; i++)
            {
                var c = _items[i];
                if (c != null)
                {
                    action(c, state);
                }
            }
        }
        finally
        {
            _passes--;
            if (_passes == 0 && _holes > 0)
            {
                Compact();
            }
        }
    }

    private void Compact()
    {
        if (_holes == 0 || _passes > 0)
        {
            return;
        }

        var j = 0;
        for (var i = 0; i < _count; i++)
        {
            if (_items[i] is { } c)
            {
                _items[j++] = c;
            }
        }

        Array.Clear(_items, j, _count - j);
        _count = j;
        _holes = 0;
    }
}
