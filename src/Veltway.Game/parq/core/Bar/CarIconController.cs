using Veltway.Platform.Objects;

namespace Veltway.Game.Parq.Core;

/// <summary>One icon of the collect bar: the sprite that shows its car; its inner image is the first child.</summary>
public sealed class CarIconController : Component
{
    public string Icon = "";

    public Transform? Image => transform.childCount > 0 ? transform.GetChild(0) : null;
}
