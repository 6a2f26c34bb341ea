using Veltway.Game.Shell.Views;
using System.Globalization;
using Veltway.Game.Velt.Core;
using Veltway.Game.Velt.Flow;
using Veltway.Game.Velt.Flow.Home;
using Veltway.Game.Velt.Flow.Panels;
using Veltway.Platform.Cameras;


namespace Veltway.Game.App;

public sealed partial class VeltGame
{
    /// <summary>The live level controller of the game scene, if one is loaded.</summary>
    public Velt_GamePlayContronller? Controller =>
        Velt_GamePlayContronller.Instance is { } c && !c.IsDestroyed && c.gameObject.Scene?.IsLoaded == true ? c : null;

    /// <summary>The home screen, if loaded.</summary>
    public HomeSceneController? Home =>
        HomeSceneController.Instance is { } h && !h.IsDestroyed && h.gameObject.Scene?.IsLoaded == true ? h : null;

    /// <summary>The game scene's camera: draw the board with it so taps land on what is drawn.</summary>
    public Camera? Camera => Controller?.MainCam;

    public IReadOnlyList<BoardObjectView> GetBoardObjects() =>
        Controller is { } c ? VeltBoardSnapshot.GetObjects(c) : Array.Empty<BoardObjectView>();

    /// <summary>The cars still on the board, in board order.</summary>
    public IReadOnlyList<Velt_CarController> Cars() =>
        Controller is { } c ? VeltBoardSnapshot.Cars(c) : Array.Empty<Velt_CarController>();

    public IReadOnlyList<EmoBubbleView> GetEmoBubbles() =>
        Controller is { } c ? c.GetEmoBubbles() : Array.Empty<EmoBubbleView>();

    public VeltHud? Hud
    {
        get
        {
            if (Controller is { } c)
                return new VeltHud(c.txtMoveCount.text, c.txtLevel[0].text, c.txtMoveCount.active, c.moveCount, c.txtGold.text, c.State);
            if (Home is { } home)
                return new VeltHud("", home.txtLevelName?.Text ?? "", false, 0, Data.Coin.ToString(CultureInfo.InvariantCulture), VeltGameState.Playing);
            return null;
        }
    }
}
