using System.Numerics;
using Veltway.Platform.Objects;
using Veltway.Platform.UI;

namespace Veltway.Platform.Services.Ads;

/// <summary>
/// A full-screen creative on its own canvas. It pauses game time while up, swallows every press and counts down
/// on real time; an interstitial offers its close button when the count-down has run out, a rewarded ad plays as
/// a slowly moving card with a progress bar and pays only when it ran to the end.
/// </summary>
public sealed class AdFullScreenView : Component, IFullScreenAd
{
    public const string CanvasName = "AdNetworkCanvas";
    public const string CloseButtonName = "btnAdNetClose";
    public const string SkipButtonName = "btnAdNetSkip";
    public const string PictureName = "AdNetPicture";

    private Action<bool>? _closed;
    private Action? _clicked;
    private World? _world;
    private float _savedTimeScale = 1f;
    private bool _paused;
    private UiText? _countdown;
    private UiSlider? _progress;
    private UiPicture? _picture;
    private UiRect? _safe;

    public AdCreative Creative { get; private set; } = null!;

    public float Duration { get; private set; }

    public float Elapsed { get; private set; }

    public bool CountdownDone => Elapsed >= Duration;

    public bool IsFinished { get; private set; }

    public UiButton? CloseButton { get; private set; }

    public string CountdownText => _countdown?.Text ?? "";

    private bool IsVideo => Creative.Format == AdFormat.Rewarded;

    public static AdFullScreenView Open(World world, Scene scene, int sortOrder, AdCreative creative, float seconds, Action clicked, Action<bool> closed)
    {
        var canvas = Ui.Canvas(world, CanvasName, sortOrder, scene);
        var view = canvas.gameObject.AddComponent<AdFullScreenView>();
        view.Creative = creative;
        view.Duration = Math.Max(0f, seconds);
        view._closed = closed;
        view._clicked = clicked;
        view._world = world;
        view._savedTimeScale = world.Clock.TimeScale;
        view._paused = true;
        world.Clock.TimeScale = 0f;
        view.Build(canvas);
        view.Refresh();
        return view;
    }

    private void Build(UiCanvas canvas)
    {
        var backdrop = Ui.Blocker(canvas, "Backdrop", 255);
        backdrop.Color = new UiColor(12, 16, 28);
        _safe = Ui.Node(canvas, "Safe");
        _safe.gameObject.AddComponent<UiSafeArea>();

        var card = Ui.Panel(_safe, "AdCard", new Vector2(960, 1400), new UiColor(0, 0, 0), 24);
        card.GetComponent<UiRect>()!.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 20), new Vector2(960, 1400));
        var pictureRect = Ui.Node(card, PictureName).Stretch(new UiInsets(12, 12, 12, 12));
        _picture = pictureRect.gameObject.AddComponent<UiPicture>();
        _picture.Picture = Creative.Picture;
        _picture.Cover = !IsVideo;
        // The picture is the ad's link: a press on it is a click.
        var link = pictureRect.gameObject.AddComponent<UiButton>();
        link.onClick.AddListener(() => _clicked?.Invoke());

        (_countdown, _progress) = AdChrome.Build(_safe, "txtAdNetCountdown", "AdNetProgress");

        if (IsVideo)
        {
            // Leaving early is always possible; it only forfeits the reward.
            var skip = Ui.Button(_safe, SkipButtonName, "Skip, no reward", () => Close(), new Vector2(520, 120),
                new UiColor(255, 255, 255, 36), fontSize: 44);
            skip.GetComponent<UiRect>()!.Place(new Vector2(0.5f, 1), new Vector2(0, -50), new Vector2(520, 120));
        }
    }

    protected internal override void Update()
    {
        if (IsFinished)
            return;
        Elapsed = Math.Min(Duration, Elapsed + Time.UnscaledDeltaTime);
        Refresh();
    }

    /// <summary>Closes the ad: a video closed before its end pays nothing.</summary>
    public void Close()
    {
        if (IsFinished)
            return;
        IsFinished = true;
        var watched = IsVideo && CountdownDone;
        GiveTimeBack();
        Destroy(gameObject);
        var closed = _closed;
        _closed = null;
        closed?.Invoke(watched);
    }

    protected internal override void OnDestroy()
    {
        if (!IsFinished)
        {
            // Unloaded from outside (the app closing): report it closed unwatched, never leave the game frozen.
            IsFinished = true;
            var closed = _closed;
            _closed = null;
            GiveTimeBack();
            closed?.Invoke(false);
        }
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
        if (_countdown == null || _progress == null || _safe == null || _picture == null)
            return;
        var share = Duration <= 0f ? 1f : Elapsed / Duration;
        _progress.SetValueWithoutNotify(share);
        if (IsVideo)
        {
            // A slow push-in that drifts across the picture, so the card plays like a clip.
            _picture.Zoom = 1f + (0.25f * share);
            _picture.Focus = new Vector2(0.3f + (0.4f * share), 0.5f + (0.1f * MathF.Sin(share * MathF.PI * 2f)));
        }
        var left = (int)MathF.Ceiling(Duration - Elapsed);
        if (!CountdownDone)
        {
            _countdown.Text = IsVideo ? $"Reward in {left}" : $"Close in {left}";
            return;
        }
        if (CloseButton != null)
            return;
        _countdown.Text = IsVideo ? "Reward earned!" : "Thanks!";
        _safe.transform.Find(SkipButtonName)?.gameObject.SetActive(false);
        CloseButton = Ui.Button(_safe, CloseButtonName, "", () => Close(), new Vector2(140, 140), UiColor.Ink, UiIcons.Close);
        CloseButton.GetComponent<UiRect>()!.Place(new Vector2(1, 0), new Vector2(-40, 40), new Vector2(140, 140));
    }
}
