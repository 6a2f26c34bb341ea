using Veltway.Game.Shell;
using Veltway.Platform.Objects;
using Veltway.Platform.Scheduling;

namespace Veltway.Game.Parq.Core;

/// <summary>The level's count-down: one tick a second of game time; at zero the game stops and the level is lost.</summary>
public sealed class IngameTimeCounter : Component
{
    public const float BarWidth = 450f;
    public const float BarHeight = 60f;

    public int TotalTime;
    public int CurrentTime;
    public bool PauseGame;
    public IParqView? View;

    /// <summary>The bar's width now, 0 to <see cref="BarWidth"/>.</summary>
    public float TimerProgressBar { get; private set; }

    public string txtCountDown { get; private set; } = "";

    /// <summary>False when the level has no limit: the counter is hidden and never runs.</summary>
    public bool IsShown { get; private set; }

    private Sequence? _tick;

    public int Remaining => TotalTime - CurrentTime;

    public void SetUpData(int time)
    {
        TotalTime = time;
        CurrentTime = 0;
        _tick?.Kill();
        _tick = null;
        IsShown = time > 0;
        if (!IsShown)
            return;
        Show();
        StartTick();
    }

    public void AddTime(int addTime)
    {
        TotalTime += addTime;
        IsShown = true;
        Show();
        StartTick();
    }

    public void Stop()
    {
        _tick?.Kill();
        _tick = null;
    }

    private void StartTick()
    {
        _tick?.Kill();
        _tick = Scheduler.Sequence().AppendInterval(1f).AppendCallback(Tick).SetLoops(-1).SetTarget(this);
    }

    private void Tick()
    {
        if (PauseGame)
            return;
        CurrentTime++;
        Show();
    }

    private void Show()
    {
        var remaining = Remaining;
        TimerProgressBar = TotalTime > 0 ? Math.Max(0, remaining) * BarWidth / TotalTime : 0;
        txtCountDown = ToolHelper.GetTextTime(Math.Max(0, remaining), true);
        if (remaining > 0)
            return;
        Stop();
        Time.TimeScale = 0;
        View?.OnGameOver(1);
    }
}
