using System.Numerics;
using Veltway.Game.Velt.Core;
using Veltway.Platform.Objects;
using Veltway.Platform.UI;

namespace Veltway.Game.Velt.Flow.Tutorials;

/// <summary>What each level-start tutorial template shows, built from the shared steps.</summary>
public static class VeltTutorialOverlays
{
    /// <summary>The text of each dialog template, by template name.</summary>
    public static readonly IReadOnlyDictionary<string, string> DialogKeys = new Dictionary<string, string>
    {
        ["tutorial1_1"] = "tutorial.level1",
        ["tutorial2"] = "tutorial.level2",
        ["tutorial3"] = "tutorial.level3",
        ["tutorial7"] = "tutorial.level7",
        ["tutorial9"] = "tutorial.level9",
        ["tutorial14"] = "tutorial.level14",
        ["tutorial44"] = "tutorial.level44",
        ["tutorial66"] = "tutorial.level66",
        ["tutorialRock"] = "tutorial.rock",
        ["tutorialLight"] = "tutorial.light",
        ["tutorialCrossing"] = "tutorial.crossing",
        ["tutorialAmbulance"] = "tutorial.ambulance",
        ["tutorialPolice"] = "tutorial.police",
        ["tutorialConstruction"] = "tutorial.construction",
    };

    /// <summary>The overlay of a template under <paramref name="parent"/>; null for a template nobody knows.</summary>
    public static GameObject? Build(string template, Component parent, Velt_GamePlayContronller controller)
    {
        switch (template)
        {
            case "tutorial1":
                return FirstLevelHand(parent, controller);
            case "tutorialboosterUfo1":
                return Dialogs(parent, template, ("tutorial.ufo", false, true));
            case "tutorialboosterHint1":
                return Dialogs(parent, template, ("tutorial.hint", false, true));
            case "tutorialboosterUfo1_1":
                return BoosterButton(parent, template, BoosterTutorialController.Ufo, controller, "tutorialboosterUfo1");
            case "tutorialboosterHint1_1":
                return BoosterButton(parent, template, BoosterTutorialController.Hint, controller, "tutorialboosterHint1");
            case "tutorial14" when controller.IsChallengeMap:
                // Met inside a challenge, the lesson speaks of the challenge being played.
                return Dialogs(parent, template, ("tutorial.challenge", false, true));
        }
        return DialogKeys.TryGetValue(template, out var key) ? Dialogs(parent, template, (key, false, true)) : null;
    }

    /// <summary>The hand over the first level's cars: those with a clear way first, then the others, in board order.</summary>
    private static GameObject FirstLevelHand(Component parent, Velt_GamePlayContronller controller)
    {
        var hand = HandTutorialController.Build(parent, () => controller.MainCam, "tutorial1");
        var tutorial = hand.gameObject.AddComponent<Velt_Level1TutorialController>();
        tutorial.handTutorial = hand;
        var cars = VeltBoardSnapshot.Cars(controller);
        tutorial.cars = () => VeltBoardSnapshot.Cars(controller);
        foreach (var car in cars.Where(c => c.CheckCanGo2Finish()).Concat(cars.Where(c => !c.CheckCanGo2Finish())))
            tutorial.OriginPos.Add(car.transform.position);
        return hand.gameObject;
    }

    /// <summary>Dialog steps in turn (key, pauses the game, a touch of the board moves on), then the box hides.</summary>
    private static GameObject Dialogs(Component parent, string name, params (string Key, bool Pause, bool TouchMovesOn)[] steps)
    {
        var root = Ui.Node(parent, name).Stretch();
        var machine = root.gameObject.AddComponent<TutorialStateMachine>();
        foreach (var (key, pause, touch) in steps)
        {
            var step = Ui.Node(root, "Greeting").Stretch().gameObject.AddComponent<GreetingTutorialState>();
            step.dialogType = VeltTutorialRunner.DialogType;
            step.key = key;
            step.npcImage = UiIcons.Star;
            step.shouldPauseGame = pause;
            if (touch)
                step.gameObject.AddComponent<GamePlayTutorial>();
            machine.states.Add(step);
        }
        var hide = Ui.Node(root, "Hide").gameObject.AddComponent<HideTutorialState>();
        machine.states.Add(hide);
        return root.gameObject;
    }

    /// <summary>A hand and a click area over a booster button; pressing it, or playing on, ends the booster's dialog.</summary>
    private static GameObject BoosterButton(Component parent, string name, int boosterType, Velt_GamePlayContronller controller, string dialogName)
    {
        var root = Ui.Node(parent, name).Stretch();
        var booster = root.gameObject.AddComponent<BoosterTutorialController>();
        booster.BoosterType = boosterType;
        booster.dialog = parent.transform.Find(dialogName)?.gameObject.GetComponent<TutorialStateMachine>();
        var target = Ui.Button(root, BoosterTutorialController.TargetName(boosterType), "", booster.OnBtnClick, new Vector2(200, 200), UiColor.Gold.Fade(0.35f));
        target.GetComponent<UiRect>()!.Place(Vector2.Zero, Vector2.Zero, new Vector2(200, 200), new Vector2(0.5f, 0.5f));
        booster.ajustPositions.Add(target.gameObject);
        booster.hand = HandTutorialController.Build(root, () => controller.MainCam, "BoosterHand");
        return root.gameObject;
    }
}
