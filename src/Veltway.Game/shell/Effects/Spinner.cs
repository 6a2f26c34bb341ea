using Veltway.Platform.Objects;
using Veltway.Platform.UI;

namespace Veltway.Game.Shell.Effects;

/// <summary>Turns the image on its node slowly on real time (rays behind a reward), also while the game is paused.</summary>
public sealed class Spinner : Component
{
    /// <summary>Degrees a second, clockwise.</summary>
    public float Speed { get; set; } = 24f;

    protected override void Update()
    {
        if (GetComponent<UiImage>() is { } image)
            image.Rotation = (image.Rotation + (Speed * Time.UnscaledDeltaTime)) % 360f;
    }
}
