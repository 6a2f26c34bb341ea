using System.Numerics;
using Veltway.Platform.Objects;

namespace Veltway.Platform.UI;

/// <summary>
/// A burst of icons that spring out around the node and then fly to a target (coins to a counter). Runs on
/// real time. <see cref="onFirstParticleFinished"/> is heard once per play, when the first particle arrives;
/// <see cref="onAllFinished"/> when the last one has. The target is a node (followed while it moves) or a fixed
/// canvas point.
/// </summary>
public sealed class UiParticleEffect : Component
{
    private readonly List<Flight> _flights = [];
    private readonly List<UiParticle> _particles = [];
    private Random _random = new(1);
    private double _age;
    private bool _firstDone;

    public string Icon { get; set; } = UiIcons.Coin;

    public int Count { get; set; } = 10;

    /// <summary>Seconds from a particle's launch to its arrival.</summary>
    public float Duration { get; set; } = 0.8f;

    /// <summary>Seconds between one particle's launch and the next.</summary>
    public float Stagger { get; set; } = 0.04f;

    /// <summary>How far particles spring out before they turn to the target, in canvas units.</summary>
    public float Spread { get; set; } = 140f;

    /// <summary>Drawn size of one particle in canvas units.</summary>
    public float ParticleSize { get; set; } = 64f;

    public UiRect? Target { get; set; }

    public Vector2 TargetPosition { get; set; }

    public UiEvent onFirstParticleFinished { get; } = new();

    public UiEvent onAllFinished { get; } = new();

    public bool IsPlaying => _flights.Count > 0;

    /// <summary>The particles in flight now, for drawing.</summary>
    public IReadOnlyList<UiParticle> Particles => _particles;

    /// <summary>Seeds the burst's scatter so a run repeats.</summary>
    public void SetSeed(int seed) => _random = new Random(seed);

    public void Play()
    {
        var origin = GetComponent<UiRect>()?.CanvasPosition ?? Vector2.Zero;
        _flights.Clear();
        _particles.Clear();
        _age = 0;
        _firstDone = false;
        for (var i = 0; i < Math.Max(1, Count); i++)
        {
            var angle = _random.NextDouble() * Math.PI * 2;
            var reach = Spread * (0.4f + (0.6f * (float)_random.NextDouble()));
            var offset = new Vector2((float)Math.Cos(angle), (float)Math.Sin(angle)) * reach;
            _flights.Add(new Flight(origin, origin + offset, i * Stagger));
        }
    }

    public void Stop()
    {
        _flights.Clear();
        _particles.Clear();
    }

    protected internal override void Update()
    {
        if (_flights.Count == 0)
            return;
        Advance(Time.UnscaledDeltaTime);
    }

    /// <summary>Moves the burst on by <paramref name="seconds"/> (the frame loop calls it with real time).</summary>
    public void Advance(double seconds)
    {
        _age += seconds;
        var target = Target is { } t && GameObject.IsAlive(t.gameObject) ? t.CanvasPosition : TargetPosition;
        _particles.Clear();
        var arrived = 0;
        foreach (var f in _flights)
        {
            var local = (float)((_age - f.Delay) / Math.Max(0.01f, Duration));
            if (local < 0)
                continue;
            if (local >= 1)
            {
                arrived++;
                continue;
            }
            _particles.Add(Place(f, target, local));
        }
        if (arrived > 0 && !_firstDone)
        {
            _firstDone = true;
            onFirstParticleFinished.Invoke();
        }
        if (arrived == _flights.Count)
        {
            _flights.Clear();
            onAllFinished.Invoke();
        }
    }

    // The first third springs out (ease-out), the rest homes in on the target (ease-in), shrinking a little.
    private static UiParticle Place(Flight f, Vector2 target, float t)
    {
        const float burst = 0.3f;
        if (t < burst)
        {
            var k = t / burst;
            var e = 1 - ((1 - k) * (1 - k));
            return new UiParticle(Vector2.Lerp(f.Origin, f.Burst, e), 0.6f + (0.4f * e), 1f);
        }
        var u = (t - burst) / (1 - burst);
        return new UiParticle(Vector2.Lerp(f.Burst, target, u * u), 1f - (0.3f * u), 1f);
    }

    private readonly record struct Flight(Vector2 Origin, Vector2 Burst, float Delay);
}
