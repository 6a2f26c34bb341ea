using Veltway.Platform.Objects;
using Veltway.Platform.Scheduling;

namespace Veltway.Game.Velt.Flow.Tutorials;

/// <summary>A dialog step: shows its text, may stop game time, and waits for a click to move on.</summary>
public sealed class GreetingTutorialState : TutorialState
{
    public int dialogType;
    public string key = string.Empty;
    public string npcImage = string.Empty;
    public float delay;
    public List<GameObject> childs = new();
    public bool shouldPauseGame;
    public float delayPauseGame;
    public bool hasClickChangeState;

    protected override void OnShown()
    {
        hasClickChangeState = false;
        TutorialDialogs.Send(dialogType, key, npcImage);
        if (shouldPauseGame && delayPauseGame == 0f)
            Time.TimeScale = 0f;
        else
            StartCoroutine(DelayPauseGame(shouldPauseGame, delayPauseGame));
        foreach (var child in childs)
            child.SetActive(true);
    }

    /// <summary>Only the first click counts: game time runs again and the next step follows after <see cref="delay"/>.</summary>
    public void OnClickChangeState()
    {
        if (hasClickChangeState || !gameObject.ActiveInHierarchy)
            return;
        hasClickChangeState = true;
        Time.TimeScale = 1f;
        foreach (var child in childs)
            child.SetActive(false);
        StartCoroutine(DelayChangeState());
    }

    public IEnumerator<object?> DelayChangeState()
    {
        if (delay > 0f)
            yield return Wait.ForRealSeconds(delay);
        Time.TimeScale = 1f;
        Next();
    }

    public IEnumerator<object?> DelayPauseGame(bool shouldPauseGame, float delayPauseGame)
    {
        yield return Wait.ForSeconds(delayPauseGame);
        Time.TimeScale = shouldPauseGame ? 0f : 1f;
    }
}
