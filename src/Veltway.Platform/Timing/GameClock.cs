namespace Veltway.Platform.Timing;

/// <summary>
/// Frame clock. Game time advances by the real delta times <see cref="TimeScale"/> (0 pauses);
/// real time always advances. Fixed physics steps are taken from game time with a catch-up cap.
/// </summary>
public sealed class GameClock
{
    // A frame delta of exactly one fixed step must give exactly one step despite float rounding.
    private const double StepTolerance = 1e-6;

    private float _timeScale = 1f;
    private double _accumulator;

    /// <summary>Global game-time scale; 0 pauses game time.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    /// <summary>Game seconds since start (scaled).</summary>
    public double Time { get; private set; }

    /// <summary>Real seconds since start (unscaled).</summary>
    public double UnscaledTime { get; private set; }

    /// <summary>Game delta of this frame (or the fixed step inside a fixed step).</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : FrameDeltaTime;

    /// <summary>Game delta of the current frame.</summary>
    public float FrameDeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    public long FrameCount { get; private set; }

    public float FixedDeltaTime { get; set; } = 1f / 60f;

    /// <summary>Game seconds simulated by fixed steps so far.</summary>
    public double FixedTime { get; private set; }

    /// <summary>Fixed steps allowed in one frame; the rest of a long stall is dropped.</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 5;

    /// <summary>Longest real delta accepted for one frame; longer stalls are clamped.</summary>
    public float MaxDeltaTime { get; set; } = 1f / 3f;

    public bool InFixedStep { get; internal set; }

    // Lower-case aliases for code written in the engine's usual style.
    public double time => Time;

    public float deltaTime => DeltaTime;

    public double unscaledTime => UnscaledTime;

    public float unscaledDeltaTime => UnscaledDeltaTime;

    public float timeScale
    {
        get => TimeScale;
        set => TimeScale = value;
    }

    public long frameCount => FrameCount;

    internal void BeginFrame(float realDelta)
    {
        if (!float.IsFinite(realDelta) || realDelta < 0f)
        {
            realDelta = 0f;
        }
        realDelta = MathF.Min(realDelta, MaxDeltaTime);
        FrameCount++;
        UnscaledDeltaTime = realDelta;
        UnscaledTime += realDelta;
        FrameDeltaTime = realDelta * _timeScale;
        Time += FrameDeltaTime;
        _accumulator += FrameDeltaTime;
    }

    internal int TakeFixedSteps()
    {
        double step = FixedDeltaTime;
        if (step <= 0)
        {
            return 0;
        }
        var n = 0;
        while (_accumulator + StepTolerance >= step && n < MaxFixedStepsPerFrame)
        {
            _accumulator -= step;
            FixedTime += step;
            n++;
        }
        if (n == MaxFixedStepsPerFrame && _accumulator + StepTolerance >= step)
        {
            // Too far behind: drop the backlog rather than spiral.
            _accumulator = 0;
        }
        if (_accumulator < 0)
        {
            _accumulator = 0;
        }
        return n;
    }
}
