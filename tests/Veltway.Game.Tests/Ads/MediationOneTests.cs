/*
 * Drives the first mediation back-end on a headless host, with a fake ad network in place of the
 * SDK and preferences kept in a temp folder. The constructor resets the shared ad and message
 * singletons, builds the bus first, and hands bus, preferences and clock to the back-end inside
 * the factory passed to AdsController.Create. The tests then send bus messages, report network
 * events and run host time, and read the init flag, the stored answer or the order of entries in
 * _calls. Those singletons are static, so the class sits in the shared xUnit collection, whose
 * tests do not run in parallel.
 */
using Veltway.Game.Ads;
using Veltway.Game.Services.Consent;
using Veltway.Game.Shell.Dialogs;
using Veltway.Game.Shell.Messaging;
using Veltway.Game.Tests.Core;
using Veltway.Platform.Services.Ads;
using Veltway.Platform.Storage;
using Veltway.Platform.Timing;
using Veltway.Platform.UI;

namespace Veltway.Game.Tests.Ads;

/// <summary>The first mediation back-end: when it starts its SDK, and the order of its callbacks.</summary>
[Collection(VeltSessionCollection.Name)]
public sealed class MediationOneTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly TempDirectory _dir = new("veltway-m1-");
    private readonly AdsController _ads;
    private readonly FakeAdNetwork _net;
    private readonly MediationOneAdsController _one;
    private readonly MessageManager _bus;
    private readonly PreferenceStore _preferences;
    private readonly List<string> _calls = [];

    /// <summary>
    /// xUnit builds a new instance for each test case, so a theory row starts from fresh singletons
    /// and an empty folder. The bus has to exist before AdsController.Create, because the factory
    /// assigns it to the back-end.
    /// </summary>
    public MediationOneTests()
    {
        AdsController.ResetInstance();
        MessageManager.ResetInstance();
        _bus = _host.World.RootScene.CreateGameObject("Bus").AddComponent<MessageManager>();
        _preferences = new PreferenceStore(new PersistentData(_dir.Path));
        MediationOneAdsController? one = null;
        FakeAdNetwork? net = null;
        _ads = AdsController.Create(_host.World.RootScene, go =>
        {
            net = go.AddComponent<FakeAdNetwork>();
            one = go.AddComponent<MediationOneAdsController>();
            one.bus = _bus;
            one.preferences = _preferences;
            // UTC+1: the consent question may be asked.
            one.clock = new ManualTimeProvider(ManualTimeProvider.DefaultStart, TimeSpan.FromHours(1));
        });
        (_one, _net) = (one!, net!);
        _host.Step(2);
    }

    /// <summary>
    /// The folder goes last, after the singletons that work with the preferences in it have been
    /// reset.
    /// </summary>
    public void Dispose()
    {
        AdsController.ResetInstance(_ads);
        MessageManager.ResetInstance();
        _dir.Dispose();
    }

    /// <summary>
    /// Brackets the fallback: still off 2 s before FallbackInitSeconds, on 0.5 s after it. No
    /// loading message is sent, so time alone triggers the start.
    /// </summary>
    [Fact]
    public void A_first_run_without_a_save_starts_the_sdk_180_seconds_after_start()
    {
        _host.Run(MediationOneAdsController.FallbackInitSeconds - 2);
        Assert.False(_one.isMediationOneInit);
        _host.Run(2.5);
        Assert.True(_one.isMediationOneInit);
    }

    /// <summary>
    /// `seconds` is the expected start plus a margin. Unanswered: checked at 119.6 s (off) and
    /// 120.8 s (on). Answered: `seconds - 1` is -0.4, so `before` is read straight after the
    /// message, and the following 1.2 s must bring the start.
    /// </summary>
    [Theory]
    [InlineData(false, 120.6)]
    [InlineData(true, 0.6)]
    public void After_a_save_loaded_the_sdk_starts_once_the_consent_question_is_answered_or_has_waited_120_seconds(bool answered, double seconds)
    {
        if (answered)
            GDPRPopup.Answer(_preferences, agreed: true);
        _bus.SendMessage(new Message(OmiMessageType.OnLoadingCompleted));
        _host.Run(seconds - 1);
        var before = _one.isMediationOneInit;
        _host.Run(1.2);

        Assert.False(before);
        Assert.True(_one.isMediationOneInit);
    }

    /// <summary>
    /// Covers the whole path: loading message, popup, tap, stored value, SDK start. The replaced
    /// showConsentPopup counts its calls and spawns the popup on this test's preferences.
    /// </summary>
    [Theory]
    [InlineData(StartQuestion.YesButton, 1, true)]
    [InlineData(StartQuestion.NoButton, 0, false)]
    public void The_consent_question_shows_once_stores_the_tapped_answer_and_passes_it_to_the_sdk(string button, int stored, bool consent)
    {
        var shown = 0;
        _one.showConsentPopup = () =>
        {
            shown++;
            GDPRPopup.Spawn(_host.World, _preferences);
        };
        // The screen size is set before the popup spawns, since the tap further down uses canvas
        // coordinates.
        _host.World.ScreenWidth = 1080;
        _host.World.ScreenHeight = 1920;
        _bus.SendMessage(new Message(OmiMessageType.OnLoadingCompleted));
        _host.Run(1.0);
        var popup = _host.World.Find(GDPRPopup.ObjectName)!.GetComponent<StartQuestion>()!;
        Assert.False(_one.isMediationOneInit);

        var tapped = popup.GetComponentsInChildren<UiButton>().Single(b => b.gameObject.Name == button);
        // TapCanvas returns the button that was hit, so this also proves that nothing lies over
        // it.
        Assert.Same(tapped, UiSystem.Of(_host.World).TapCanvas(tapped.Rect!.CanvasRect.Center));
        // A second press while it fades out must not change the answer.
        popup.Answer(!consent);
        _host.Run(2.0);

        // The default of -1 tells "nothing stored" apart from the 0 stored for a refusal.
        Assert.Equal(stored, _preferences.GetInt(GDPRPopup.Key, -1));
        // A second store opened on the same folder sees the key only if the answer reached the
        // disk, not just the first store's memory.
        Assert.True(new PreferenceStore(new PersistentData(_dir.Path)).HasKey(GDPRPopup.Key));
        Assert.True(popup.IsDestroyed);
        Assert.True(_one.isMediationOneInit);
        Assert.Equal(consent, _net.Consent);
        // Answered: a later start does not ask again.
        Assert.False(GDPRPopup.CanDisplayGDPRPopup(_preferences, _one.clock));
        Assert.Equal(1, shown);
    }

    /// <summary>
    /// The https address must reach the opener; a script address and a missing one must both end in
    /// the notice panel instead. `opened.Add` stands in for the browser.
    /// </summary>
    [Theory]
    [InlineData("https://veltway.example/privacy", true)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData(null, false)]
    public void The_questions_privacy_button_opens_the_page_or_says_over_the_question_that_there_is_none_and_answers_nothing(
        string? address, bool opens)
    {
        _host.World.ScreenWidth = 1080;
        _host.World.ScreenHeight = 1920;
        var opened = new List<string>();
        var popup = GDPRPopup.Spawn(_host.World, _preferences, address, opened.Add);
        _host.Run(0.6);

        var link = popup.GetComponentsInChildren<UiButton>().Single(b => b.gameObject.Name == StartQuestion.LinkButton);
        Assert.Same(link, UiSystem.Of(_host.World).TapCanvas(link.Rect!.CanvasRect.Center));
        _host.Run(0.6);

        Assert.Equal(opens ? [address!] : [], opened);
        var notice = _host.World.FindObjectOfType<MessagePanel>();
        Assert.Equal(!opens, notice != null);
        if (notice != null)
        {
            // Over the question, or the player could not read or close it.
            var noticeOrder = notice.GetComponentInParent<UiCanvas>()!.SortOrder;
            Assert.True(noticeOrder > popup.GetComponentInParent<UiCanvas>()!.SortOrder);
        }
        // The question stays open and unanswered with nothing stored, so the player still has to
        // choose after reading the page or the notice.
        Assert.False(popup.IsAnswered);
        Assert.False(_preferences.HasKey(GDPRPopup.Key));
        Assert.False(popup.IsDestroyed);
    }

    /// <summary>
    /// With a reward, _calls holds "reward" right after the Hidden report and "reward,closed" 0.05
    /// s later. Without one it is empty at first and then "closed", so the close callback runs
    /// either way.
    /// </summary>
    [Theory]
    [InlineData(true, "reward,closed")]
    [InlineData(false, "closed")]
    public void A_rewarded_ad_pays_on_close_only_when_the_sdk_reported_the_reward_and_closes_a_moment_later(bool rewarded, string expected)
    {
        // Starts the SDK directly, which spares the test the consent and fallback waits.
        _one.SetAdsTrackingAndInitMediationOne();
        _net.Ready.Add(AdFormat.Rewarded);
        _ads.ShowVideoReward(() => _calls.Add("reward"), () => _calls.Add("closed"));
        if (rewarded)
            _net.Report(AdEventKind.RewardReceived, AdFormat.Rewarded, MediationOneAdsController.AdUnit);
        _net.Report(AdEventKind.Hidden, AdFormat.Rewarded, MediationOneAdsController.AdUnit);
        var atOnce = string.Join(",", _calls);
        _host.Run(0.05);

        Assert.Equal(rewarded ? "reward" : "", atOnce);
        Assert.Equal(expected, string.Join(",", _calls));
    }

    /// <summary>
    /// The null revenue must come out as `value=0`. The expected text also pins which field feeds
    /// which parameter: ad_format is "card", not "interstitial".
    /// </summary>
    [Fact]
    public void An_impression_without_revenue_is_logged_with_value_zero()
    {
        var logged = new List<string>();
        Veltway.Game.Services.RemoteServicesController.ResetInstance();
        var remote = _host.World.RootScene.CreateGameObject("Remote").AddComponent<Veltway.Game.Services.RemoteServicesController>();
        remote.logEvent = (name, parameters) => logged.Add(name + ":" + string.Join(",", parameters.Select(p => p.name + "=" + p.value)));
        _one.SetAdsTrackingAndInitMediationOne();

        _net.Report(AdEventKind.Revenue, AdFormat.Interstitial, MediationOneAdsController.AdUnit,
            new AdImpression("veltway_adnet", "default", "interstitial", "", "card", null));

        Assert.Equal(["ad_impression:ad_platform=mediation_one,ad_source=veltway_adnet,ad_unit_name=default,ad_format=card,currency=USD,value=0"], logged);
        Veltway.Game.Services.RemoteServicesController.ResetInstance(remote);
    }
}
