using Veltway.Game.Shell.Messaging;
using Veltway.Platform.Objects;

namespace Veltway.Game.Velt.Flow.Tutorials;

/// <summary>Moves the greeting step on its own object on at the first touch of the board.</summary>
public sealed class GamePlayTutorial : Component, IMessageHandle
{
    private MessageManager? _bus;

    protected override void Start()
    {
        _bus = MessageManager.Instance;
        _bus?.AddSubcriber(OmiMessageType.OnTouchScreen, this);
    }

    protected override void OnDestroy() => _bus?.RemoveSubcriber(OmiMessageType.OnTouchScreen, this);

    public void Handle(Message message)
    {
        if (message.type == OmiMessageType.OnTouchScreen)
            GetComponent<GreetingTutorialState>()?.OnClickChangeState();
    }
}
