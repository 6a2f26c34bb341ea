using System.Numerics;
using Veltway.Platform.Objects;
using Veltway.Platform.UI;

namespace Veltway.Game.Velt.Flow;

public sealed partial class Velt_GamePlayContronller
{
    private Vector2? _skipButtonHome;
    private bool? _bannerOnScreen;
    private int _bannerFrames;

    /// <summary>
    /// A banner that stays from the screen before, or comes and goes, moves the bottom row; the booster bar hears
    /// the move only from the end of its first frame, so the first look waits two frames.
    /// </summary>
    private void FollowBanner()
    {
        if (World is not { } world || ++_bannerFrames < 3)
            return;
        var shown = Veltway.Platform.Services.Ads.AdScreens.AnyStrip(world);
        if (_bannerOnScreen == shown)
            return;
        _bannerOnScreen = shown;
        SetBottomButton();
    }

    /// <summary>The skip button sits in the bottom row too: it rises with the booster bar above a banner.</summary>
    private void RaiseSkipButton()
    {
        if (CanvasView?.GetComponentsInChildren<UiRect>(true).FirstOrDefault(r => r.gameObject.Name == "SkipLevel") is not { } skip)
            return;
        _skipButtonHome ??= skip.AnchoredPosition;
        skip.AnchoredPosition = _skipButtonHome.Value - new Vector2(0, BottomButon.Y - 50);
    }
}
