namespace Veltway.Game.Velt.Flow.Challenge;

/// <summary>What the challenge panel offers: not reachable yet, to be paid for, ready to play, or nothing left.</summary>
public enum ChallengeLook
{
    Locked,
    Unlock,
    Go,
    AllPassed,
}
