/*
 * Turns uneven frame steps into a count of whole seconds. Tick gathers time in carry, moves each
 * full second to eslapseTime and refreshes the text and fill, until waitTime is reached and
 * OnCountDownEnded swaps the count-down for the close button. Subclasses extend that hook and
 * OnClickClose, and should call the base versions.
 */
namespace Kivo;

/// <summary>A full-screen ad with a whole-second count-down before its close button shows.</summary>
public abstract class KivoCountDownView : KivoAdsView
{
    public float eslapseTime;
    public readonly float waitTime;
    /// <summary>
    /// The part of a second not yet counted: three steps of 0.4 make 1.2, which counts one second
    /// and leaves 0.2.
    /// </summary>
    private double carry;

    protected KivoCountDownView(KivoAdsController controller, float waitTime)
        : base(controller)
    {
        this.waitTime = waitTime;
        CloseButtonVisible = false;
        CountDownVisible = true;
        ShowCount();
    }

    public bool CloseButtonVisible { get; protected set; }

    public bool CountDownVisible { get; protected set; }

    public string CountDownText { get; private set; } = string.Empty;

    /// <summary>Fill of the count-down circle, from 1 down to 1/waitTime.</summary>
    public float CountDownFill { get; private set; }

    public bool IsCountingDown => eslapseTime < waitTime;

    public override void Tick(double realDeltaSeconds)
    {
        if (IsDestroyed || !IsCountingDown)
            return;
        carry += realDeltaSeconds;
        // One long frame may hold several seconds: a step of 3.5 counts three. Testing
        // IsCountingDown as well stops the loop at waitTime, so the end hook runs once.
        while (carry >= 1 && IsCountingDown)
        {
            carry -= 1;
            eslapseTime += 1;
            if (IsCountingDown)
                ShowCount();
            else
                OnCountDownEnded();
        }
    }

    protected virtual void OnCountDownEnded()
    {
        CountDownVisible = false;
        CloseButtonVisible = true;
    }

    public virtual void OnClickClose()
    {
        if (IsDestroyed)
            return;
        IsDestroyed = true;
        if (adsData is not null)
            controller.OnCLoseAd(adsData);
    }

    private void ShowCount()
    {
        // With waitTime 5 and two seconds gone this gives "3" and a fill of 0.6. The last count
        // shown is "1", since the fifth second takes the end branch.
        CountDownText = ((int)Math.Floor(waitTime - eslapseTime)).ToString(System.Globalization.CultureInfo.InvariantCulture);
        CountDownFill = 1 - eslapseTime / waitTime;
    }
}
