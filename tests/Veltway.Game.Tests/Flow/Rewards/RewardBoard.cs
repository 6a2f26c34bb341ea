using Veltway.Game.Ads;
using Veltway.Game.Shell.Messaging;
using Veltway.Game.Tests.Core;
using Veltway.Game.Tests.Flow.Data;
using Veltway.Game.Velt.Flow;
using Veltway.Game.Velt.Flow.Data;
using Veltway.Platform.UI;

namespace Veltway.Game.Tests.Flow.Rewards;

/// <summary>A board in the text form with a player record behind it, stepped at a fixed 1/60 s.</summary>
internal sealed class RewardBoard : IDisposable
{
    private readonly DataFixture _data = new();
    private readonly List<OmiMessageType> _messages = new();

    public RewardBoard(string board, int level, Action<Velt_DataManager>? setup = null)
    {
        Data = _data.Run();
        Data.CurrentLevel = level;
        setup?.Invoke(Data);
        Board = new BoardHarness(board);
        Controller.dataManager = Data;
        Controller.boosterController?.SetUpBtn();
        var bus = MessageManager.Instance!;
        foreach (var type in new[] { OmiMessageType.OnFinishHint, OmiMessageType.OnFinishUFO, OmiMessageType.OnDoingUFO, OmiMessageType.OnRevive })
            bus.AddSubcriber(type, new Recorder(_messages));
    }

    public Velt_DataManager Data { get; }

    public BoardHarness Board { get; }

    public Velt_GamePlayContronller Controller => Board.Controller;

    public IReadOnlyList<OmiMessageType> Messages => _messages;

    /// <summary>The player record as the next start of the game reads it from disk.</summary>
    public Velt_DataManager Saved() => _data.Run();

    /// <summary>Gives the level the real ad orchestrator with its local back-end, loaded and ready.</summary>
    public LocalAdsBackend UseLocalAds()
    {
        Controller.showVideoReward = null;
        var ads = AdsController.CreateWithLocalBackend(Board.Session.World.ActiveScene);
        var backend = (LocalAdsBackend)ads.adsController.Single();
        Board.Seconds(backend.loadSeconds + 0.1f);
        return backend;
    }

    /// <summary>Clicks a button like a finger once it takes input (panels ignore presses while they pop in).</summary>
    public void Click(string button)
    {
        var ui = UiSystem.Of(Board.Session.World);
        for (var i = 0; i < 120; i++)
        {
            if (ui.TapNode(button))
            {
                Board.Step(1);
                return;
            }
            Board.Step(1);
        }
        throw new InvalidOperationException($"{button} never took a click");
    }

    public bool IsShown(string node) => UiSystem.Of(Board.Session.World).Find(node) != null;

    public void RunUntil(Func<bool> done, int maxFrames = 3000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (done())
                return;
            Board.Step(1);
        }
        throw new TimeoutException("condition not met in " + maxFrames + " frames");
    }

    public void Dispose()
    {
        Board.Dispose();
        AdsController.ResetInstance();
        _data.Dispose();
    }

    private sealed class Recorder(List<OmiMessageType> into) : IMessageHandle
    {
        public void Handle(Message message) => into.Add(message.type);
    }
}
