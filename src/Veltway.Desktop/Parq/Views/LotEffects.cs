using System.Numerics;
using Raylib_cs;
using Veltway.Desktop.Parq.Rendering;
using Veltway.Desktop.Rendering;
using Veltway.Game.Parq.Core;
using Veltway.Platform.Objects;
using Transform = Veltway.Platform.Objects.Transform;

namespace Veltway.Desktop.Parq.Views;

/// <summary>
/// What the window adds to the lot on its own: a car shaking when a drag on it was too short, the fireball of
/// an exploding barrel (and a flash over the screen), and confetti over the chequered line for every car that
/// made it out. Everything here is read from the game's state; nothing changes it.
/// </summary>
public sealed class LotEffects
{
    public const float WiggleSeconds = 0.45f;
    public const float HintSeconds = 0.9f;
    public const float BlastSeconds = 1.1f;
    public const float ConfettiSeconds = 1.3f;
    public const float PuffSeconds = 0.35f;
    private const int PuffBalls = 6;
    private const int ConfettiPieces = 26;
    private static readonly MeshData Ball = Sphere();
    private static readonly MeshData Flake = Shapes.Box(new Vector3(0.16f, 0.02f, 0.1f));
    private static readonly Color Fire = new(255, 200, 60, 255);
    private static readonly Color Ember = new(240, 110, 20, 255);
    private static readonly Color Smoke = new(128, 124, 120, 255);
    private readonly Dictionary<int, double> _shakes = [];
    private readonly HashSet<int> _exploded = [];
    private readonly List<(Vector3 At, double Start)> _blasts = [];
    private readonly List<(Vector3 At, double Start)> _bursts = [];
    private readonly List<(Vector3 At, double Start)> _puffs = [];
    private readonly HashSet<int> _wobbling = [];
    private int _carsOut;
    private double _time;

    public float Time => (float)_time;

    /// <summary>Dust puffs and confetti bursts on show.</summary>
    public int Puffs => _puffs.Count;

    public int Bursts => _bursts.Count;

    /// <summary>How strongly the screen flashes white-orange for a blast just gone off, 0 to 1.</summary>
    public float Flash => _blasts.Count == 0 ? 0f : Math.Clamp(1f - (float)(_time - _blasts[^1].Start) / 0.35f, 0f, 1f);

    public void Update(double seconds) => _time += seconds;

    /// <summary>A touch on this car ended before its drag said which way.</summary>
    public void TooShort(GameObject car) => _shakes[car.InstanceId] = _time;

    /// <summary>Cars shaken lately and how long ago, for the hint drawn beside them.</summary>
    public IEnumerable<(int Car, float Age)> Hints =>
        _shakes.Where(s => _time - s.Value < HintSeconds).Select(s => (s.Key, (float)(_time - s.Value)));

    /// <summary>A little turn to and fro about the car's own up axis while it shakes; identity otherwise.</summary>
    public Matrix4x4 Wiggle(GameObject car)
    {
        if (!_shakes.TryGetValue(car.InstanceId, out var start))
            return Matrix4x4.Identity;
        var t = (float)(_time - start);
        return t >= WiggleSeconds ? Matrix4x4.Identity : Matrix4x4.CreateRotationY(WiggleAngle(t));
    }

    /// <summary>Radians of the shake at t seconds: fast and fading out, never more than 7 degrees.</summary>
    public static float WiggleAngle(float t) =>
        t <= 0 || t >= WiggleSeconds ? 0f : 7f * MathF.PI / 180f * MathF.Sin(t * 42f) * (1f - t / WiggleSeconds);

    /// <summary>Looks at the lot after the game's frame: barrels gone off, cars out since the last look.</summary>
    public void Watch(Transform lot, int carsOut, Vector3 finishLine)
    {
        foreach (var child in lot.Children)
        {
            WatchWobble(child);
            if (child.gameObject.GetComponent<Barrel>() is not { } barrel)
                continue;
            var id = child.gameObject.InstanceId;
            var blown = barrel.IsExploding && barrel.obstacleMeshTransform is { } mesh && !mesh.gameObject.ActiveSelf;
            if (blown && _exploded.Add(id))
                _blasts.Add((barrel.obstacleMeshTransform!.position, _time));
            else if (!barrel.IsExploding)
                _exploded.Remove(id);
        }
        for (var i = _carsOut; i < carsOut; i++)
            _bursts.Add((finishLine, _time + (i - _carsOut) * 0.12));
        _carsOut = carsOut;
        _blasts.RemoveAll(b => _time - b.Start > BlastSeconds);
        _puffs.RemoveAll(p => _time - p.Start > PuffSeconds);
        _bursts.RemoveAll(b => _time - b.Start > ConfettiSeconds);
        if (_shakes.Count > 32)
        {
            foreach (var id in _shakes.Where(s => _time - s.Value > HintSeconds).Select(s => s.Key).ToList())
                _shakes.Remove(id);
        }
    }

    public void Draw(DynamicBatch batch)
    {
        foreach (var (at, start) in _blasts)
        {
            var t = (float)(_time - start) / BlastSeconds;
            // A bright core that swells fast inside an orange shell, then grey smoke rising as the fire dies.
            var grow = 1f - (1f - t) * (1f - t);
            if (t < 0.6f)
            {
                var fire = t < 0.45f ? 1f : 1f - (t - 0.45f) / 0.15f;
                batch.Add(Ball, Matrix4x4.CreateScale((0.8f + 2.2f * grow) * fire) * Matrix4x4.CreateTranslation(at + new Vector3(0, 0.7f, 0)), Ember);
                batch.Add(Ball, Matrix4x4.CreateScale((0.6f + 1.7f * grow) * fire) * Matrix4x4.CreateTranslation(at + new Vector3(0, 1.1f, -0.3f)), Fire);
            }
            var smoke = Math.Max(0f, t - 0.4f) / 0.6f;
            if (smoke > 0)
            {
                for (var i = 0; i < 3; i++)
                {
                    var offset = new Vector3((i - 1) * 0.6f, 1.2f + smoke * 2.8f + i * 0.3f, (i % 2) * 0.4f);
                    batch.Add(Ball, Matrix4x4.CreateScale((0.7f + 0.3f * i) * (1f - smoke * 0.7f)) * Matrix4x4.CreateTranslation(at + offset), Smoke);
                }
            }
        }
        foreach (var (at, start) in _puffs)
        {
            var t = (float)(_time - start) / PuffSeconds;
            for (var i = 0; i < PuffBalls; i++)
            {
                var (sin, cos) = MathF.SinCos(i * MathF.Tau / PuffBalls);
                var p = at + new Vector3(cos, 0.3f * (i % 2), sin) * (0.3f + 0.9f * t);
                batch.Add(Ball, Matrix4x4.CreateScale(0.5f * (1f - t * 0.7f)) * Matrix4x4.CreateTranslation(p), Palette.White);
            }
        }
        foreach (var (at, start) in _bursts)
        {
            var t = (float)(_time - start);
            if (t < 0)
                continue;
            for (var i = 0; i < ConfettiPieces; i++)
            {
                var v = ConfettiVelocity(i);
                var p = at + v * t + new Vector3(0, -4.5f * t * t, 0);
                var spin = Matrix4x4.CreateRotationX(t * (6 + i % 5)) * Matrix4x4.CreateRotationY(i + t * 4);
                batch.Add(Flake, spin * Matrix4x4.CreateTranslation(p), Palette.Car(i));
            }
        }
    }

    /// <summary>
    /// A struck object wobbles its first child away from where it rests; the moment it starts, a puff of dust
    /// bursts over it, so every bump is seen where it lands.
    /// </summary>
    private void WatchWobble(Transform lotObject)
    {
        if (lotObject.gameObject.GetComponent<BaseParkingLotObject>() is not { } o || lotObject.childCount == 0 || !lotObject.gameObject.ActiveSelf)
            return;
        var body = lotObject.GetChild(0);
        var id = lotObject.gameObject.InstanceId;
        // A wobble tips the body; a turn or a drift only swings it round, which is not a bump.
        if (Vector3.Dot(body.up, lotObject.up) < MathF.Cos(4f * MathF.PI / 180f))
        {
            if (_wobbling.Add(id))
                _puffs.Add((PuffPlace(o, body), _time));
        }
        else
        {
            _wobbling.Remove(id);
        }
    }

    private static Vector3 PuffPlace(BaseParkingLotObject o, Transform body) => o.lotObjectType switch
    {
        // A wall's body runs one cell along its right axis, just outside the lot.
        ParkingLotObjectType.Wall => body.TransformPoint(new Vector3(0.5f, 0.7f, -0.15f)),
        _ => body.position + new Vector3(0, 0.9f, 0),
    };

    /// <summary>The starting speed of confetti piece i: up and outward, spread by a fixed hash.</summary>
    public static Vector3 ConfettiVelocity(int i)
    {
        var h = (uint)(i * 2654435761u);
        var angle = (h % 360) * MathF.PI / 180f;
        var out1 = 1.2f + (h >> 9) % 100 / 60f;
        return new Vector3(MathF.Cos(angle) * out1, 4.5f + (h >> 17) % 100 / 40f, MathF.Sin(angle) * out1);
    }

    private static MeshData Sphere()
    {
        var profile = new List<Vector2>();
        for (var k = 0; k <= 8; k++)
        {
            var (sin, cos) = MathF.SinCos(MathF.PI * k / 8 - MathF.PI / 2);
            profile.Add(new Vector2(cos * 0.5f, sin * 0.5f));
        }
        return LatheShapes.Lathe(profile, 14);
    }
}
