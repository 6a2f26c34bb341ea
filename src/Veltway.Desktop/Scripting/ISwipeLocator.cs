using System.Numerics;

namespace Veltway.Desktop.Scripting;

/// <summary>A scene view whose cars a script can drag along their axis, by their order in the lot.</summary>
public interface ISwipeLocator
{
    /// <summary>Where a drag on the N-th car still in the lot (from 0) starts and ends, or why there is none.</summary>
    SwipeAim AimSwipe(int index, bool forward);
}

/// <summary>A drag for one car in window pixels: from its body toward one of its ends, or the reason no drag can reach it.</summary>
public readonly record struct SwipeAim(string Name, Vector2? From, Vector2? To, string? Problem);
