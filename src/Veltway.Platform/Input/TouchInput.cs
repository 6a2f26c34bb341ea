using System.Numerics;

namespace Veltway.Platform.Input;

/// <summary>
/// Pointer and touch state read per frame. The host queues events between frames (screen pixels, origin
/// bottom-left, y up); each frame a finger takes at most one queued event, so a press and release queued
/// together show as Began in one frame and Ended in the next.
/// </summary>
public sealed class TouchInput
{
    private readonly List<(int Id, TouchPhase Phase, Vector2 Pos)> _queue = new();
    private readonly List<(int Id, TouchPhase Phase, Vector2 Pos)> _deferred = new();
    private readonly List<Touch> _touches = new();
    private readonly List<int> _ids = new();
    private readonly Dictionary<int, Vector2> _positions = new();
    private readonly HashSet<int> _swallowed = new();
    private readonly Dictionary<int, (TouchPhase Phase, Vector2 Pos, Vector2 Delta)> _phases = new();

    /// <summary>Fingers on the screen this frame, in the order they went down.</summary>
    public int TouchCount => _touches.Count;

    public int touchCount => TouchCount;

    /// <summary>
    /// Set by the user-interface layer (for the current frame) when the pointer is over one of its elements,
    /// so board input ignores it. Cleared at the start of every frame.
    /// </summary>
    public bool PointerOverUI { get; set; }

    /// <summary>Optional hit test from the UI layer: true when a screen point lies over a UI element.</summary>
    public Func<Vector2, bool>? UiHitTest { get; set; }

    /// <summary>The last known pointer position.</summary>
    public Vector2 PointerPosition { get; private set; }

    public Touch GetTouch(int index) => _touches[index];

    /// <summary>True when the first touch is over the UI (flag set, hit test, or swallowed by the UI this press).</summary>
    public bool IsPointerOverUI()
    {
        if (PointerOverUI)
        {
            return true;
        }
        if (_touches.Count == 0)
        {
            return UiHitTest?.Invoke(PointerPosition) ?? false;
        }
        var t = _touches[0];
        return _swallowed.Contains(t.FingerId) || (UiHitTest?.Invoke(t.Position) ?? false);
    }

    /// <summary>Marks a finger as taken by the UI until it lifts.</summary>
    public void Swallow(int fingerId) => _swallowed.Add(fingerId);

    // Host side: queue events between frames.
    public void Press(int fingerId, Vector2 screenPos) => _queue.Add((fingerId, TouchPhase.Began, screenPos));

    public void Move(int fingerId, Vector2 screenPos) => _queue.Add((fingerId, TouchPhase.Moved, screenPos));

    public void Release(int fingerId, Vector2 screenPos) => _queue.Add((fingerId, TouchPhase.Ended, screenPos));

    public void Cancel(int fingerId) =>
        _queue.Add((fingerId, TouchPhase.Canceled, _positions.TryGetValue(fingerId, out var p) ? p : PointerPosition));

    /// <summary>A full tap: press now, release on the following frame.</summary>
    public void Tap(Vector2 screenPos, int fingerId = 0)
    {
        Press(fingerId, screenPos);
        Release(fingerId, screenPos);
    }

    /// <summary>Mouse-style view of finger 0: went down this frame.</summary>
    public bool GetPointerDown() => _touches.Count > 0 && _touches[0].Phase == TouchPhase.Began;

    public bool GetPointerUp() => _touches.Count > 0 && _touches[0].Phase is TouchPhase.Ended or TouchPhase.Canceled;

    public bool GetPointer() => _touches.Count > 0;

    internal void BeginFrame()
    {
        PointerOverUI = false;
        // Fingers that ended last frame are gone now.
        foreach (var t in _touches)
        {
            if (t.Phase is TouchPhase.Ended or TouchPhase.Canceled)
            {
                _ids.Remove(t.FingerId);
                _positions.Remove(t.FingerId);
                _swallowed.Remove(t.FingerId);
            }
        }
        if (_queue.Count == 0 && _ids.Count == 0)
        {
            _touches.Clear();
            return;
        }
        var phases = _phases;
        phases.Clear();
        _deferred.Clear();
        foreach (var e in _queue)
        {
            var deferred = IsDeferred(e.Id);
            if (phases.ContainsKey(e.Id) || deferred)
            {
                // Merge consecutive moves; anything else waits for the next frame.
                if (e.Phase == TouchPhase.Moved && !deferred && phases.TryGetValue(e.Id, out var cur) &&
                    cur.Phase == TouchPhase.Moved)
                {
                    phases[e.Id] = (TouchPhase.Moved, e.Pos, cur.Delta + (e.Pos - cur.Pos));
                    continue;
                }
                _deferred.Add(e);
                continue;
            }
            if (e.Phase == TouchPhase.Began)
            {
                if (!_ids.Contains(e.Id))
                {
                    _ids.Add(e.Id);
                }
                phases[e.Id] = (TouchPhase.Began, e.Pos, Vector2.Zero);
            }
            else if (_ids.Contains(e.Id))
            {
                var prev = _positions.TryGetValue(e.Id, out var p) ? p : e.Pos;
                phases[e.Id] = (e.Phase, e.Pos, e.Pos - prev);
            }
        }
        _queue.Clear();
        _queue.AddRange(_deferred);
        _touches.Clear();
        foreach (var id in _ids)
        {
            if (phases.TryGetValue(id, out var ph))
            {
                _positions[id] = ph.Pos;
                _touches.Add(new Touch(id, ph.Phase, ph.Pos, ph.Delta));
                PointerPosition = ph.Pos;
            }
            else
            {
                _touches.Add(new Touch(id, TouchPhase.Stationary, _positions[id], Vector2.Zero));
            }
        }
    }

    private bool IsDeferred(int id)
    {
        foreach (var d in _deferred)
        {
            if (d.Id == id)
            {
                return true;
            }
        }
        return false;
    }
}
