using System.Numerics;
using Veltway.Game.Shell.Effects;
using Veltway.Platform.Cameras;
using Veltway.Platform.Objects;
using Veltway.Platform.Scheduling;
using Veltway.Platform.UI;

namespace Veltway.Game.Velt.Flow.Tutorials;

/// <summary>
/// The pointing hand: an interface node whose fingertip sits 30 screen units above a world point's screen point
/// (a car, through the main camera) or on a canvas point (a button). "tap" bobs it in place, "press" then "idle"
/// swipes it to an end point. It follows its target every frame, so a resized window keeps it on the car.
/// </summary>
public sealed partial class HandTutorialController : Component
{
    public const float RaiseScreenUnits = 30f;
    public const float SwipeSeconds = 1.25f;
    public const float SwipeRepeatSeconds = 1.9f;

    public UiRect? handTutorial;

    /// <summary>The hand's two poses: pointing up from below, and down from above near the bottom edge.</summary>
    public GameObject? poseUp;
    public GameObject? poseDown;

    /// <summary>Below this canvas height the hand points down from above (the lower pose would run off screen).</summary>
    public const float FromAboveBelow = 1920f - 300f;

    /// <summary>Always point down from above, keeping clear of what lies below the target (a second button).</summary>
    public bool pointFromAbove;
    public Vector3 OriginPos;
    public Vector3 EndPos;
    public Func<Camera?> camera = () => null;

    private bool _onCanvas;
    private bool _free;
    private bool _swiping;
    private float _swipe;
    private Routine? _effect;

    /// <summary>Plays the hand's "tap", "press" and "idle" on its bones.</summary>
    public SkeletalGraphicAnimationController? animation;

    /// <summary>The animation the hand shows now: "tap", "press" or "idle".</summary>
    public string currentAnim => animation?.PlayingAnim ?? string.Empty;

    /// <summary>Where the fingertip points now, in canvas units.</summary>
    public Vector2 Fingertip { get; private set; }

    public bool IsShown => handTutorial != null && handTutorial.gameObject.ActiveInHierarchy;

    /// <summary>Tap in place over a world point.</summary>
    public void SetUpData(Vector3 origin)
    {
        Stop();
        OriginPos = origin;
        _onCanvas = false;
        Show();
        animation?.PlayAnimation(Tap, true);
    }

    /// <summary>Swipe from one world point to another, again and again.</summary>
    public void SetUpData(Vector3 origin, Vector3 end)
    {
        Stop();
        OriginPos = origin;
        EndPos = end;
        _onCanvas = false;
        Show();
        _effect = StartCoroutine(DoEffect());
    }

    /// <summary>Tap in place over a canvas point (a button of the interface).</summary>
    public void SetUpCanvasPoint(Vector2 canvasPoint)
    {
        Stop();
        OriginPos = new Vector3(canvasPoint, 0);
        _onCanvas = true;
        Show();
        animation?.PlayAnimation(Tap, true);
    }

    public void Hide()
    {
        Stop();
        handTutorial?.gameObject.SetActive(false);
    }

    public IEnumerator<object?> DoEffect()
    {
        while (true)
        {
            _swiping = true;
            _swipe = 0f;
            animation?.PlayAnimation(Press, false);
            animation?.AddAnimation(Idle, true, 0f);
            var start = Time.UnscaledTime;
            while (_swipe < 1f)
            {
                _swipe = Math.Min(1f, (float)(Time.UnscaledTime - start) / SwipeSeconds);
                yield return null;
            }
            yield return Wait.ForRealSeconds(SwipeRepeatSeconds);
        }
    }

    public IEnumerator<object?> DoInPlaceEffect()
    {
        while (true)
        {
            _swiping = false;
            animation?.PlayAnimation(Tap, false);
            yield return Wait.ForRealSeconds(1f);
        }
    }

    /// <summary>Shows the hand tapping where it stands, for a caller that moves it itself (a gliding hand).</summary>
    public void ShowFree()
    {
        Stop();
        _free = true;
        Show();
        animation?.PlayAnimation(Tap, true);
    }

    protected override void LateUpdate()
    {
        if (!IsShown || handTutorial == null)
            return;
        Vector2 point;
        if (_free)
        {
            point = handTutorial.CanvasPosition;
        }
        else
        {
            if (ToCanvas(OriginPos) is not { } origin)
                return;
            point = origin;
            if (_swiping && ToCanvas(EndPos) is { } end)
                point = Vector2.Lerp(point, end, Easing.Evaluate(Ease.InBack, _swipe));
        }
        Fingertip = point;
        var fromAbove = pointFromAbove || point.Y > FromAboveBelow;
        if (poseDown != null && poseDown.ActiveSelf != fromAbove)
        {
            poseDown.SetActive(fromAbove);
            poseUp?.SetActive(!fromAbove);
        }
        if (!_free)
            handTutorial.CanvasPosition = point;
    }

    private Vector2? ToCanvas(Vector3 p)
    {
        if (_onCanvas)
            return new Vector2(p.X, p.Y);
        var cam = camera();
        var canvas = handTutorial?.Canvas;
        return cam == null || canvas == null || World == null ? null : WorldToCanvas(cam, canvas, p);
    }

    /// <summary>The canvas point 30 screen units above a world point's screen point; null behind the camera.</summary>
    public static Vector2? WorldToCanvas(Camera cam, UiCanvas canvas, Vector3 p)
    {
        var world = canvas.World;
        if (world == null)
            return null;
        var screen = cam.WorldToScreenPoint(p);
        if (screen.Z <= 0)
            return null;
        return canvas.ScreenToCanvas(new Vector2(screen.X, world.ScreenHeight - screen.Y - RaiseScreenUnits));
    }

    private void Show() => handTutorial?.gameObject.SetActive(true);

    private void Stop()
    {
        _free = false;
        _effect?.Stop();
        _effect = null;
        _swiping = false;
    }
}
