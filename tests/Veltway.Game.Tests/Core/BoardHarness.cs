/*
 * Wraps a real VeltGameSession so that a test can write a board as text, act on it by name and
 * read the result. Time advances only through Step, Seconds and Tap, which all tick the session at
 * the same fixed rate. The two frames stepped on construction come before any test code, and
 * disposing the harness ends the session.
 */
using System.Numerics;
using Veltway.Game.Velt.Core;
using Veltway.Game.Velt.Flow;

namespace Veltway.Game.Tests.Core;

/// <summary>A session on a board given in the text form, stepped at a fixed 1/60 s.</summary>
internal sealed class BoardHarness : IDisposable
{
    public const float Dt = 1f / 60f;

    public BoardHarness(string board)
    {
        Session = VeltGameSession.Create(new VeltSessionOptions { LevelText = board, AssetsRoot = Path.GetTempPath() });
        Step(2);
    }

    public VeltGameSession Session { get; }

    public Velt_GamePlayContronller Controller => Session.Controller;

    public Velt_TouchManager Touch => Session.Touch;

    /// <summary>
    /// Throws once the car has left the board, so ask Has first when it may be gone.
    /// </summary>
    public Velt_CarController Car(string name) =>
        Session.Cars().FirstOrDefault(c => c.name == name) ?? throw new InvalidOperationException($"no car {name}");

    public bool Has(string name) => Session.Cars().Any(c => c.name == name);

    public Velt_BaseObject Tile(string name) =>
        Controller.Level!.transform.Find(name)?.gameObject.GetComponent<Velt_BaseObject>()
        ?? throw new InvalidOperationException($"no tile {name}");

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
            Session.Tick(Dt);
    }

    /// <summary>
    /// Rounds up to whole frames: 0.51 s is 30.6 frames and steps 31.
    /// </summary>
    public void Seconds(float s) => Step((int)MathF.Ceiling(s / Dt));

    /// <summary>Taps a car through the touch path: the press frame, then the release frame.</summary>
    public void Tap(string name)
    {
        Assert.True(Session.TapCar(name), $"no car {name} to tap");
        Step(2);
    }

    public static Vector3 Flat(Vector3 p) => new(MathF.Round(p.X, 2), 0, MathF.Round(p.Z, 2));

    public void Dispose() => Session.Dispose();
}
