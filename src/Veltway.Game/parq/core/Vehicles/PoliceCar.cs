/*
 * Adds a two-strike rule to Vehicle: isAlert remembers the first time this car was struck, and a
 * second strike ends the level. Setup and success clear it again, together with the warning sign.
 */
using System.Numerics;
using Veltway.Platform.Objects;

namespace Veltway.Game.Parq.Core;

/// <summary>Alarms on its first bump and loses the level on the second.</summary>
public class PoliceCar : Vehicle
{
    public GameObject? warningSign;
    public bool isAlert;

    public override void PopulateObject(ParkingLotObjectData data)
    {
        base.PopulateObject(data);
        SetAlert(false);
    }

    public override void OnImpact(Vector3 impactDir, bool isHitter)
    {
        base.OnImpact(impactDir, isHitter);
        // Only being struck counts; when this car is the one that bumps, the alert stays as it is.
        if (isHitter)
            return;
        if (!isAlert)
        {
            SetAlert(true);
            Feedback.PlaySound(Config.heySound);
            return;
        }
        SetAlert(false);
        Feedback.PlaySound(Config.sirenSound);
        View?.OnGameOver(0);
    }

    public override void OnSuccess()
    {
        base.OnSuccess();
        SetAlert(false);
    }

    private void SetAlert(bool on)
    {
        isAlert = on;
        warningSign?.SetActive(on);
    }
}
