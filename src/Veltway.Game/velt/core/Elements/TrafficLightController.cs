using System.Globalization;
using Veltway.Platform.Animation;
using Veltway.Platform.Objects;
using Veltway.Platform.Physics;
using Veltway.Platform.Scheduling;

namespace Veltway.Game.Velt.Core;

/// <summary>
/// A traffic light over a road: green for 6 s, red for 3 s, counting down each second. Its trigger exists
/// only while red; a car whose sensor meets it pays two moves and the light shows the penalty notice.
/// </summary>
public class TrafficLightController : Velt_BaseObject
{
    public const int RED_TIME = 2;
    public const int GREEN_TIME = 5;
    public const int Green = 0;
    public const int Red = 1;
    public const string TextRedLight = "TextRedLight";
    public const float NoticeSeconds = 1f;

    public int state;
    public int time;
    public BoxCollider? boxCollider;
    public GameObject? greenBg, redBg, redLightOff, redLightOn, greenLightOff, greenLightOn;
    public string txtCount = "";
    public StateAnimator? txt_2Move;

    private Sequence? _notice;

    public bool IsRed => state == Red;

    /// <summary>The penalty notice is on show.</summary>
    public bool IsNoticeShown => txt_2Move != null && txt_2Move.gameObject.ActiveSelf;

    // The board-object start-up is skipped on purpose: a light is always passable.
    protected override void Start()
    {
        ObjectType = VELT_OBJECT_TYPE.RedLight;
        CanGoThrough = true;
        SetState(Green);
        StartCoroutine(CountDown());
    }

    public void SetState(int s)
    {
        state = s;
        var red = s == Red;
        time = red ? RED_TIME : GREEN_TIME;
        redLightOn?.SetActive(red);
        greenLightOff?.SetActive(red);
        redBg?.SetActive(red);
        if (boxCollider != null)
            boxCollider.enabled = red;
        redLightOff?.SetActive(!red);
        greenLightOn?.SetActive(!red);
        greenBg?.SetActive(!red);
        SetText();
    }

    public void SetText()
    {
        if (state == Green && time == GREEN_TIME)
            txtCount = "GO!";
        else if (state == Red && time == RED_TIME)
            txtCount = "STOP!";
        else
            txtCount = time.ToString(CultureInfo.InvariantCulture);
    }

    private IEnumerator<object?> CountDown()
    {
        while (true)
        {
            yield return Wait.ForSeconds(1f);
            time -= 1;
            if (time < 0)
                SetState(state == Green ? Red : Green);
            SetText();
        }
    }

    /// <summary>Shows the two-move notice for a second; the car takes the moves itself.</summary>
    public void CarPassRedLight()
    {
        if (txt_2Move == null)
            return;
        _notice?.Kill();
        txt_2Move.gameObject.SetActive(true);
        txt_2Move.Play(TextRedLight);
        _notice = Scheduler.DelayedCall(NoticeSeconds, () => txt_2Move.gameObject.SetActive(false), owner: this);
    }
}
