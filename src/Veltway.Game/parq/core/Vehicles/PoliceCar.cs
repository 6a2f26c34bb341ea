using Veltway.Platform.Objects;

namespace Veltway.Game.Parq.Core;

/// <summary>Alarms on its first bump and loses the level on the second.</summary>
public class PoliceCar : Vehicle
{
    public GameObject? warningSign;
    public bool isAlert;
}
