using System.Numerics;
using Veltway.Platform.Objects;
using Veltway.Platform.UI;

namespace Veltway.Game.Ads;

/// <summary>
/// A full-screen house ad on its own canvas: it pauses game time while up, swallows every press, counts down on
/// real time and offers its close button only once the count-down has run out.
/// </summary>
public sealed partial class LocalAdView : Component, Veltway.Platform.Services.Ads.IFullScreenAd
{
    public const string CanvasName = "LocalAdCanvas";
    public const string CloseButtonName = "btnAdClose";
    public const string SkipButtonName = "btnAdSkip";
    public const string CountdownName = "txtAdCountdown";

    private Action<bool>? _finished;
    private float _savedTimeScale = 1f;
    private bool _paused;
    private World? _world;
    private UiText? _countdown;
    private UiSlider? _progress;
    private UiRect? _safe;

    public LocalAdKind Kind { get; private set; }

    /// <summary>Real seconds the ad runs before it can be closed (and, for a video, before it pays).</summary>
    public float Duration { get; private set; }

    /// <summary>Real seconds shown so far.</summary>
    public float Elapsed { get; private set; }

    public bool CountdownDone => Elapsed >= Duration;

    /// <summary>Closed (callbacks run or about to); the object goes at the end of the frame.</summary>
    public bool IsFinished { get; private set; }

    public UiButton? CloseButton { get; private set; }

    public UiButton? SkipButton { get; private set; }

    public string CountdownText => _countdown?.Text ?? "";

    /// <summary>
    /// Puts an ad on screen. <paramref name="finished"/> runs once, with whether a video was watched to the end,
    /// after game time has been given back.
    /// </summary>
    public static LocalAdView Open(World world, Scene scene, int sortOrder, LocalAdKind kind, float seconds, Action<bool> finished)
    {
        var canvas = Ui.Canvas(world, CanvasName, sortOrder, scene);
        var view = canvas.gameObject.AddComponent<LocalAdView>();
        view.Kind = kind;
        view.Duration = Math.Max(0f, seconds);
        view._finished = finished;
        view._world = world;
        view._savedTimeScale = world.Clock.TimeScale;
        view._paused = true;
        world.Clock.TimeScale = 0f;
        view.Build(canvas);
        view.Refresh();
        return view;
    }

    protected override void Update()
    {
        if (IsFinished)
            return;
        Elapsed = Math.Min(Duration, Elapsed + Time.UnscaledDeltaTime);
        Refresh();
    }

    /// <summary>Closes the ad: a video closed before its count-down ran out pays nothing.</summary>
    public void Close()
    {
        if (IsFinished)
            return;
        IsFinished = true;
        var earned = Kind == LocalAdKind.RewardedVideo && CountdownDone;
        GiveTimeBack();
        Destroy(gameObject);
        var finished = _finished;
        _finished = null;
        finished?.Invoke(earned);
    }

    protected override void OnDestroy()
    {
        // Unloaded from outside (the app closing): never leave the game frozen.
        IsFinished = true;
        _finished = null;
        GiveTimeBack();
    }

    private void GiveTimeBack()
    {
        if (!_paused)
            return;
        _paused = false;
        if (_world != null)
            _world.Clock.TimeScale = _savedTimeScale;
    }

    private void Refresh()
    {
        if (_countdown == null || _progress == null || _safe == null)
            return;
        var left = (int)MathF.Ceiling(Duration - Elapsed);
        _progress.SetValueWithoutNotify(Duration <= 0f ? 1f : Elapsed / Duration);
        if (!CountdownDone)
        {
            _countdown.Text = Kind == LocalAdKind.RewardedVideo ? $"Reward in {left}" : $"Close in {left}";
            return;
        }
        if (CloseButton != null)
            return;
        _countdown.Text = Kind == LocalAdKind.RewardedVideo ? "Reward earned!" : "Thanks!";
        SkipButton?.gameObject.SetActive(false);
        CloseButton = Ui.Button(_safe, CloseButtonName, "", Close, new Vector2(140, 140), UiColor.Ink, UiIcons.Close);
        CloseButton.GetComponent<UiRect>()!.Place(new Vector2(1, 0), new Vector2(-40, 40), new Vector2(140, 140));
    }
}
