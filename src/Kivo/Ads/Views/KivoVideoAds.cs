/*
 * Adds an install button and a choice of two closing callbacks to the count-down. Spawn runs Init
 * before AddView, so OnViewSpawned handlers already see the ad and its media path. Closing first
 * marks the view destroyed and raises the close event, then runs either the reward callback or the
 * plain one.
 */
namespace Kivo;

/// <summary>Full-screen video ad: ten seconds, then close and install buttons; closing after the wait rewards.</summary>
public sealed class KivoVideoAds : KivoCountDownView
{
    private Action? onCloseAndReward;
    private Action? onClose;

    private KivoVideoAds(KivoAdsController controller, string template)
        : base(controller, 10) => Template = template;

    public bool InstallButtonVisible { get; private set; }

    public static KivoVideoAds Spawn(KivoAdsController controller, string template, KivoAdsData ad, Action? onCloseAndReward, Action? onClose)
    {
        var view = new KivoVideoAds(controller, template);
        view.Init(ad, onCloseAndReward, onClose);
        controller.AddView(view);
        return view;
    }

    public void Init(KivoAdsData ad, Action? onCloseAndReward, Action? onClose)
    {
        adsData = ad;
        this.onCloseAndReward = onCloseAndReward;
        this.onClose = onClose;
        MediaPath = ExistingMedia(ad);
    }

    protected override void OnCountDownEnded()
    {
        base.OnCountDownEnded();
        InstallButtonVisible = true;
    }

    public override void OnClickAds()
    {
        if (adsData is null)
            return;
        ReportFirstClick();
        controller.OnClickAd(adsData);
    }

    public override void OnClickClose()
    {
        // Needed besides the same test in the base method, whose return would not stop the code
        // below: a second click would run a callback again.
        if (IsDestroyed)
            return;
        base.OnClickClose();
        // eslapseTime grows in whole seconds, so with a wait of 10 only a count of 10 passes;
        // closing at 9 runs onClose.
        if (eslapseTime > waitTime - 1)
            onCloseAndReward?.Invoke();
        else
            onClose?.Invoke();
    }
}
