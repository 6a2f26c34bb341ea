/*
 * Extends the level's rules with calls into the view: each override runs its base version and
 * tells the view afterwards, except the saucer release, which tells it first.
 */
using Veltway.Game.Parq.Core;
using Veltway.Platform.Objects;

namespace Veltway.Game.Parq.Flow;

/// <summary>The headless level with the in-game view listening: outcomes, escaped cars and their saucers, bubbles.</summary>
internal sealed class ParqViewSession : ParqLevelSession
{
    private readonly ParqHomeView _view;

    public ParqViewSession(ParqHomeView view, World world, ParqGameConfig config, Random random, IParqFeedback feedback, IParqTutorials tutorials)
        : base(world, config, random, feedback, tutorials)
    {
        _view = view;
    }

    public override void AddListOutBoderVehicle(Vehicle vehicle)
    {
        // Runs first, so the view receives the list's count as the base call leaves it.
        base.AddListOutBoderVehicle(vehicle);
        _view.OnVehicleOverBorder(vehicle, ListOutBoderVehicle.Count);
    }

    protected override void ReleaseTheKraken()
    {
        // Checked before the base call can change the list; with no car over the border, the view
        // hears nothing.
        if (ListOutBoderVehicle.Count > 0)
            _view.OnReleaseUfos();
        base.ReleaseTheKraken();
    }

    public override void AssignEmoBubble(Transform target, bool isPositive)
    {
        base.AssignEmoBubble(target, isPositive);
        _view.AssignEmoBubble(target, isPositive);
    }

    public override void SpawnMatch2Tutorial()
    {
        base.SpawnMatch2Tutorial();
        _view.SpawnMatch2Tutorial();
    }
}
