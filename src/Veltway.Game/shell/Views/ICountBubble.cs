using Veltway.Platform.Objects;

namespace Veltway.Game.Shell.Views;

/// <summary>A bubble over a vehicle that shows a count (the ambulance's taps left).</summary>
public interface ICountBubble
{
    /// <summary>The count on show, or null.</summary>
    string? Text { get; }

    /// <summary>Up, and over <paramref name="vehicle"/>.</summary>
    bool IsOver(Transform vehicle);

    void Show(Transform vehicle, string text);

    void SetText(string text);

    void Hide();
}
