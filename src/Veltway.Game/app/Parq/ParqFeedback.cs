using System.Numerics;
using Veltway.Game.Parq.Core;
using Veltway.Platform.Diagnostics;

namespace Veltway.Game.App;

/// <summary>The lot's sounds through the app's sound manager; its effects are drawn by the window from the lot itself.</summary>
internal sealed class ParqFeedback(GameApp app) : IParqFeedback
{
    public void PlaySound(string name) => app.ReportSound(name);

    public void SpawnEffect(string template, Vector3 position)
    {
    }

    public void Haptic(float amplitude, float frequency)
    {
    }

    public void Log(string line) => Veltway.Platform.Diagnostics.Log.Info(line);
}
