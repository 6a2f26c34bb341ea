/*
 * Keeps the collect bar's row of icons and decides what a finished car does to it. OnCarFinish
 * adds an icon, then either hands it and its partner to Match or checks for a full bar and the
 * tutorials. Match is a timed sequence, so a pair stays in Content, which the class's methods
 * share, until the sequence removes it. Results go out through View, and ClearCarIcon empties the
 * row between levels.
 */
using System.Numerics;
using Veltway.Platform.Objects;
using Veltway.Platform.Scheduling;

namespace Veltway.Game.Parq.Core;

/// <summary>
/// The row of car icons: each car through the gate adds one; two of the same name slide together and vanish;
/// unmatched icons filling every slot lose the level.
/// </summary>
public sealed class CollectBarController : Component
{
    public const int DefaultSlots = 5;
    public const string Match2Tutorial = "Match2Tutorial";
    public const string Match2Tutorial2 = "Match2Tutorial2";

    public readonly List<CarIconController> Content = new();
    public int CurrentSlot = DefaultSlots;
    public string[] CarIcons = Enum.GetNames<VehicleType>();
    public IParqView? View;
    public IParqTutorials? Tutorials;

    /// <summary>Icons of unmatched cars now in the bar, in bar order (pairs on their way out included).</summary>
    public IEnumerable<string> Names => Content.Select(c => c.name);

    public void SetCurrentSlot(int slot) => CurrentSlot = slot;

    public void ClearCarIcon()
    {
        foreach (var icon in Content)
        {
            // Stop the scale tween first, so it does not go on driving a destroyed transform.
            Scheduler.Kill(icon.transform);
            Destroy(icon.gameObject);
        }
        // Sweeps up children that are not in Content. Counting down keeps the remaining indices
        // valid if a child leaves the list at once.
        for (var i = transform.childCount - 1; i >= 0; i--)
            Destroy(transform.GetChild(i).gameObject);
        Content.Clear();
    }

    public void OnCarFinish(string CarName)
    {
        var icon = CreateIcon(CarName);
        // The search runs before the new icon joins Content, otherwise it could find itself as its
        // own partner.
        var partner = Content.Find(c => c.name == CarName);
        if (partner != null)
            icon.transform.SetSiblingIndex(partner.transform.GetSiblingIndex() + 1);
        Content.Add(icon);
        if (partner != null)
        {
            Match(partner, icon);
            return;
        }
        // Only an unmatched icon gets this far, so a car that completes a pair never loses the
        // level, even on the last slot. With 5 slots and four icons waiting, a fifth name without
        // a partner makes 5 >= 5 and ends the game.
        if (Content.Count >= CurrentSlot)
        {
            // A lost level shows its panel; a tutorial over it would only hide it.
            View?.OnGameOver(0);
            return;
        }
        // One tutorial per car at most: the return leaves the second key for a later unmatched car
        // that also finds company in the bar.
        if (Tutorials != null && !Tutorials.IsDoneTutorial(Match2Tutorial) && Content.Count > 1)
        {
            View?.SpawnMatch2Tutorial();
            Tutorials.AddTutorial(Match2Tutorial);
            Tutorials.SaveData();
            return;
        }
        if (Tutorials != null && !Tutorials.IsDoneTutorial(Match2Tutorial2) && Content.Count >= 2)
        {
            View?.SpawnMatch2Tutorial();
            Tutorials.AddTutorial(Match2Tutorial2);
            Tutorials.SaveData();
        }
        View?.CheckReleaseTheKraken();
    }

    private CarIconController CreateIcon(string carName)
    {
        var go = World!.CreateGameObject(carName, transform);
        World.CreateGameObject("Image", go.transform);
        // A name missing from CarIcons borrows the first sprite, or its own name if the list is
        // empty. The object keeps the real name, so matching is unaffected.
        var sprite = Array.IndexOf(CarIcons, carName) >= 0 ? carName : CarIcons.FirstOrDefault() ?? carName;
        var icon = new CarIconController { Icon = sprite };
        go.AddComponent(icon);
        go.transform.localScale = Vector3.Zero;
        go.transform.TweenScale(1f, 0.2f);
        return icon;
    }

    private void Match(CarIconController partner, CarIconController icon)
    {
        // Timeline in seconds: 0.2 slide starts, once the new icon has grown to full size; 0.31
        // punch; 0.51 both removed; 0.76 win and return checks.
        Scheduler.Sequence()
            .AppendInterval(0.2f)
            .AppendCallback(() =>
            {
                MoveImage(partner, 33f);
                MoveImage(icon, -33f);
            })
            .AppendInterval(0.11f)
            .AppendCallback(() =>
            {
                Punch(partner);
                Punch(icon);
            })
            .AppendInterval(0.2f)
            .AppendCallback(() =>
            {
                // ClearCarIcon may have run while the sequence was waiting, hence the IsDestroyed
                // tests before each Destroy.
                Content.Remove(partner);
                Content.Remove(icon);
                if (!partner.IsDestroyed)
                    Destroy(partner.gameObject);
                if (!icon.IsDestroyed)
                    Destroy(icon.gameObject);
            })
            .AppendInterval(0.25f)
            .AppendCallback(() =>
            {
                if (Content.Count == 0)
                    View?.CheckLevelWin();
                View?.CheckReleaseTheKraken();
            })
            .SetTarget(this);
    }

    private static void MoveImage(CarIconController c, float x)
    {
        if (c.IsDestroyed || c.Image is not { } image)
            return;
        image.TweenLocalMove(image.localPosition with { X = x }, 0.2f);
    }

    private static void Punch(CarIconController c)
    {
        if (c.IsDestroyed || c.Image is not { } image)
            return;
        image.TweenPunchScale(new Vector3(0.2f), 0.2f, 10, 1f);
    }
}
