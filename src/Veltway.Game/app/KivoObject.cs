using Kivo;
using Veltway.Platform.Objects;

namespace Veltway.Game.App;

/// <summary>The root scene's holder of the service SDK: pumps its callbacks every frame and its timers every fixed step.</summary>
public sealed class KivoObject : Component
{
    public KivoCore? core;

    protected override void Update() => core?.Update();

    protected override void FixedUpdate() => core?.FixedUpdate(Time.DeltaTime);
}
