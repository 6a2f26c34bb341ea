/*
 * Checks the controller that fetches remote texts at start-up: how its gate opens when the fetch
 * completes, faults, is unavailable or never answers, which text its getters return, and how its
 * log methods name their parameters. A test fills the fake service, calls Start to build a
 * controller wired to that fake and to the built-in table, and steps the headless host where the
 * fetch has to advance. The controller keeps static instance state, so it is reset before each
 * build and again on disposal, and the class joins the shared session collection.
 */
using Kivo;
using Veltway.Game.Services;
using Veltway.Platform.Services.RemoteConfig;
using Veltway.Platform.Timing;

using Veltway.Game.Tests.Core;

namespace Veltway.Game.Tests.Services;

/// <summary>The start-up fetch that gates the first scene, and the texts with their built-in fallbacks.</summary>
[Collection(VeltSessionCollection.Name)]
public sealed class RemoteServicesControllerTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly FakeRemoteConfig _service = new();
    private readonly Dictionary<string, string> _builtIn = new()
    {
        [RemoteServicesController.GameConfigKey] = "{\"LevelInterAdsThresshold\":10}",
        [RemoteServicesController.PlayerClassifyKey] = "{\"built\":\"in\"}",
        [RemoteServicesController.TestIdsKey] = "{\"ids\":[\"builtin-device\"]}",
    };

    /// <summary>
    /// The reset comes before AddComponent so the new controller does not meet the instance of an
    /// earlier test. The service and the fallback lookup are assigned before the host takes a step.
    /// A key outside the built-in table gives null.
    /// </summary>
    private RemoteServicesController Start()
    {
        RemoteServicesController.ResetInstance();
        var remote = _host.World.RootScene.CreateGameObject("Remote").AddComponent<RemoteServicesController>();
        remote.service = _service;
        remote.builtInText = key => _builtIn.GetValueOrDefault(key);
        return remote;
    }

    public void Dispose() => RemoteServicesController.ResetInstance();

    public enum FetchEnd
    {
        Completes,
        Faults,
        Unavailable,
    }

    [Theory]
    [InlineData(FetchEnd.Completes, 1, 1)]
    [InlineData(FetchEnd.Faults, 1, 0)]
    [InlineData(FetchEnd.Unavailable, 0, 0)]
    public void The_load_is_let_through_once_whatever_the_fetch_does(FetchEnd end, int fetches, int activations)
    {
        // The faulting case also reports Available, so its failure comes from the fetch task and
        // not from the status.
        _service.Status = end == FetchEnd.Unavailable ? RemoteConfigStatus.UnavailableOther : RemoteConfigStatus.Available;
        // This text only counts once it is activated: the faulting case has it too, yet must still
        // answer with the built-in 10.
        _service.Remote["FirebaseGameConfig"] = "{\"LevelInterAdsThresshold\":3}";
        var remote = Start();
        var ended = 0;
        remote.FetchEnded += () => ended++;
        _host.Step(3);
        // An unavailable service opens the gate within these three frames without any fetch; the
        // other two cases still wait on the pending task.
        Assert.Equal(end == FetchEnd.Unavailable, remote.IsFetchDone);

        // For the unavailable case this exception lands on a task that was not asked for, and must
        // not end the wait a second time.
        if (end == FetchEnd.Completes)
            _service.Fetch.SetResult();
        else
            _service.Fetch.SetException(new HttpRequestException("refused"));
        _host.Step(3);

        Assert.True(remote.IsFetchDone);
        Assert.Equal(1, ended);
        Assert.Equal((fetches, activations), (_service.Fetches, _service.Activations));
        var expected = end == FetchEnd.Completes ? "{\"LevelInterAdsThresshold\":3}" : "{\"LevelInterAdsThresshold\":10}";
        Assert.Equal(expected, remote.GetGameConfigData());
    }

    [Fact]
    public void A_fetch_that_never_answers_lets_the_load_through_after_the_time_out()
    {
        var remote = Start();
        // Stops half a second short of the limit; the next run of one second ends half a second
        // past it.
        _host.Run(RemoteServicesController.FetchTimeoutSeconds - 0.5f);
        Assert.False(remote.IsFetchDone);

        _host.Run(1f);

        Assert.True(remote.IsFetchDone);
        // IsFetchDone only says that the wait is over, while Fetched says whether the fetch
        // succeeded.
        Assert.False(remote.Fetched);
        Assert.Equal(0, _service.Activations);
    }

    /// <summary>
    /// The limit is on the length of the raw text, not on its content: {"a":[1]} is valid JSON but
    /// has 9 characters and loses to the built-in list, while {"ids":["a"]} has 13 and is used.
    /// </summary>
    [Theory]
    [InlineData("test_ids", "{}", "builtin-device")]
    [InlineData("test_ids", "{\"a\":[1]}", "builtin-device")]                  // 9 characters: still missing
    [InlineData("test_ids", "{\"ids\":[\"a\"]}", "a")]
    [InlineData("test_ids", "", "builtin-device")]
    public void Test_ids_of_nine_characters_or_fewer_count_as_missing(string key, string remoteText, string expected)
    {
        _service.Active[key] = remoteText;
        var remote = Start();
        Assert.Equal([expected], remote.GetPlayTestIds());
    }

    /// <summary>
    /// Unlike the test ids, this text has no minimum length: only a missing or empty one falls
    /// back, and the two characters {} pass through unchanged.
    /// </summary>
    [Theory]
    [InlineData(null, "{\"built\":\"in\"}")]
    [InlineData("", "{\"built\":\"in\"}")]
    [InlineData("{}", "{}")]
    public void An_empty_remote_text_never_reaches_a_parser(string? remoteText, string expected)
    {
        // The null case leaves the key out altogether, which tests an absent entry apart from an
        // empty one.
        if (remoteText != null)
            _service.Active[RemoteServicesController.PlayerClassifyKey] = remoteText;
        var remote = Start();
        Assert.Equal(expected, remote.GetPlayerClassifyData());
    }

    [Fact]
    public void Named_events_carry_their_parameters_in_order()
    {
        var remote = Start();
        var logged = new List<string>();
        // Flattening each event to one string makes the parameter order part of the comparison; an
        // event without parameters ends in empty brackets.
        remote.logEvent = (name, parameters) => logged.Add(name + "(" + string.Join(",", parameters.Select(p => p.name + "=" + p.value)) + ")");
        remote.deviceId = () => "dev-7";

        remote.LogAdsView("Revive");
        remote.LogAdsShow("Add_Move");
        remote.LogUserGuideByStep("step_2");
        remote.LogUsingBackUpData("{...}");
        remote.LogSpend("Coin", 50, "shop");
        remote.LogErrorBoard();

        Assert.Equal([
            "ads_viewed(source_ads_viewed=Revive)",
            "ads_show(source_ads_show=Add_Move)",
            "UserGuideByStep(source_user_guide=step_2)",
            "UsingBackUpData(item_name=dev-7,value={...})",
            "spend_virtual_currency(virtual_currency_name=Coin,value=50,item_name=shop)",
            "NoItemOnBoard()",
        ], logged);
    }
}
