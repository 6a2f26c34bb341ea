using System.Numerics;
using Veltway.Game.Shell.Effects;
using Veltway.Game.Shell.Messaging;
using Veltway.Game.Velt.Core;
using Veltway.Game.Velt.Flow.Boosters;
using Veltway.Platform.Objects;
using Veltway.Platform.Scheduling;

namespace Veltway.Game.Velt.Flow;

public partial class Velt_GamePlayContronller
{
    /// <summary>Where the UFO appears beside the camera, and where it waits before it goes for the car.</summary>
    public static readonly Vector3 UfoStartLocal = new(-0.645f, -0.566f, 0.263f);
    public static readonly Vector3 UfoWaitLocal = new(0.243f, -0.172f, 1.538f);

    /// <summary>Makes the UFO object (the template); its own rotation becomes the flying UFO's world rotation.</summary>
    public Func<GameObject> UFO = () =>
    {
        var go = new GameObject("UFO");
        go.AddComponent<UFOController>();
        return go;
    };

    public BoosterController? boosterController;

    /// <summary>The UFO on its way, until it has flown off.</summary>
    public UFOController? activeUfo { get; private set; }

    /// <summary>The flying UFO for the renderer; null when none flies.</summary>
    public UfoView? GetUfoView()
    {
        if (activeUfo == null || activeUfo.IsDestroyed || activeUfo.gameObject.IsPendingDestroy)
            return null;
        var t = activeUfo.transform;
        return new UfoView(t.position, t.eulerAngles, t.lossyScale, activeUfo.initialValue / UFOController.BeamFull);
    }

    /// <summary>Names of the cars wearing the hint mark, for the renderer (matches BoardObjectView.Name).</summary>
    public IReadOnlyList<string> GetHintedCars()
    {
        var names = new List<string>();
        foreach (var car in listCarControllers)
        {
            if (car != null && !car.IsDestroyed && car.HintEffect is { ActiveSelf: true })
                names.Add(car.name);
        }
        return names;
    }

    /// <summary>The bar's coin icon, where won coins fly in the game scene (canvas units).</summary>
    public Vector3? CoinIconPosition =>
        FindNode(CanvasView?.transform, "CoinIcon") is { } icon ? EffectPosition.Get(icon.gameObject) : null;

    public void OnBtnUFOClick()
    {
        if (activeUfo == null && (dataManager?.BoosterUFO ?? 0) > 0 && Velt_TouchManager.Instance is { } touch)
            touch.ISUFOTouch = true;
    }

    public void OnBtnHintClick()
    {
        if ((dataManager?.BoosterHint ?? 0) > 0 && Velt_TouchManager.Instance is { } touch)
            touch.ISHintTouch = true;
    }

    /// <summary>Hint: marks the first car, in board order, whose way out is clear; nothing (and no message) when none is.</summary>
    public Velt_CarController? FindHint()
    {
        foreach (var car in listCarControllers)
        {
            // A car driving to a strike sits off its place; its prediction would be about a spot it will not start from.
            if (car == null || car.IsDestroyed || car.gameObject.IsPendingDestroy || car.isMovingFwd || car.isTurning)
                continue;
            if (!car.CheckCanGo2Finish())
                continue;
            car.SetActiveHintEffect(true);
            MessageManager.Instance?.SendMessage(new Message(OmiMessageType.OnFinishHint));
            return car;
        }
        // The panel still says "tap the board": keep the hint armed for the next tap.
        if (boosterController is { Type_: 1 } && Velt_TouchManager.Instance is { } touch)
            touch.ISHintTouch = true;
        return null;
    }

    /// <summary>UFO: flies in beside the camera, waits, then lifts the car; the car counts as having left.</summary>
    public void UFOAction(Velt_CarController target)
    {
        var touch = Velt_TouchManager.Instance;
        if (target.isMovingFwd || target.isTurning || !listCarControllers.Contains(target) || activeUfo != null)
        {
            // Not a parked car: the UFO stays armed for the next tap.
            if (touch != null)
                touch.ISUFOTouch = true;
            return;
        }
        MessageManager.Instance?.SendMessage(new Message(OmiMessageType.OnDoingUFO));
        touch?.ToggleTouch(false, true);
        RemoveCarController(target);
        var template = UFO();
        var rotation = template.transform.localRotation;
        var parent = MainCam?.transform;
        var ufoGo = gameObject.Scene!.Attach(template, parent);
        ufoGo.transform.localPosition = UfoStartLocal;
        ufoGo.transform.rotation = rotation;
        var ufo = ufoGo.GetComponent<UFOController>() ?? ufoGo.AddComponent<UFOController>();
        ufo.sound ??= Audio.VeltSoundNames.UfoHum;
        ufo.soundOut ??= Audio.VeltSoundNames.UfoAway;
        activeUfo = ufo;
        var seq = Scheduler.Sequence().SetTarget(ufo);
        seq.Append(ufoGo.transform.TweenLocalMove(UfoWaitLocal, 0.5f));
        seq.AppendInterval(1.5f);
        seq.AppendCallback(() => ufo.SetUpData(target.transform));
        ufo.onCarFinished = () =>
        {
            activeUfo = null;
            AddFinishCar();
        };
    }

    /// <summary>Makes the booster buttons on the bar's safe area.</summary>
    private void CreateBoosters()
    {
        if (boosterController != null || CanvasView == null)
            return;
        Component parent = CanvasView.transform.Find("Safe")?.gameObject.GetComponent<Platform.UI.UiRect>() ?? (Component)CanvasView;
        boosterController = BoosterController.Build(parent, this);
        BoostersChanged += () => boosterController?.SetUpBtn();
    }

    private static Transform? FindNode(Transform? root, string name)
    {
        if (root == null)
            return null;
        foreach (var child in root.Children)
        {
            if (child.gameObject.Name == name)
                return child;
            if (FindNode(child, name) is { } found)
                return found;
        }
        return null;
    }
}
