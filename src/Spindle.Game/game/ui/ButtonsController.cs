using System.Collections;
using Spindle.Engine.Core;
using Spindle.Engine.Routines;
using Spindle.Engine.UI;
using Spindle.Game.Flow;
using Spindle.Game.Scoring;

namespace Spindle.Game.UI;

/// <summary>
/// The level's continue and restart buttons: what the start menu's closing shows and hides, the short lock of continue
/// after a phase change, and the buttons a finished or failed level leaves.
/// </summary>
public sealed class ButtonsController : Component
{
    public SceneObject[] enableOnMenuClosed = [];
    public SceneObject[] disableOnMenuClosed = [];
    public Button? replay;
    public Button? next;

    /// <summary>Seconds the continue button stays locked after a phase change, so a double press skips no phase.</summary>
    public float continueDelay = 5f;

    private GameManager? m_GameManager;
    private Routine? continueLock;

    /// <summary>The continue button's action.</summary>
    public void OnContinueButton() => m_GameManager?.CheckFSABTests();

    /// <summary>The restart button's action.</summary>
    public void OnRestartClicked() => m_GameManager?.RestartButton();

    protected override void OnCreate()
    {
        Require(replay);
        Require(next);
        m_GameManager = GameManager.Instance;
        next.Clicked += OnNextClicked;
        GameManager.EventOnFinal += OnFinal;
        WoodAnimations.EventOnFinalAnimationEnd += ShowReplay;
        StartMenu.EventOnClosed += OnMenuClosed;
        RVNextLevelButton.OnNextLevelComplete += ShowNext;
    }

    protected override void OnDestroy()
    {
        GameManager.EventOnFinal -= OnFinal;
        WoodAnimations.EventOnFinalAnimationEnd -= ShowReplay;
        StartMenu.EventOnClosed -= OnMenuClosed;
        RVNextLevelButton.OnNextLevelComplete -= ShowNext;
    }

    // Runs after the button's own action, so it sees the phase the click produced: into SMOOTHING or PAINTING locks,
    // into FINAL does not, and a click still waiting for an interstitial locks while the phase is unchanged.
    private void OnNextClicked()
    {
        if (m_GameManager is not null && m_GameManager.State <= GameState.PAINTING)
        {
            StopRoutine(continueLock);
            continueLock = StartRoutine(ContinueLock());
        }
    }

    private IEnumerator ContinueLock()
    {
        float timer = continueDelay;
        next!.Interactable = false;
        while (timer > 0f)
        {
            timer -= Time.FrameTime;
            yield return Wait.NextFrame;
        }

        next.Interactable = true;
    }

    private void OnFinal()
    {
        if (ShapeAnalys.Accuracy == 0f)
        {
            next!.SceneObject.SetActive(false);
        }
    }

    private void ShowReplay() => replay!.SceneObject.SetActive(true);

    private void ShowNext() => next!.SceneObject.SetActive(true);

    private void OnMenuClosed()
    {
        foreach (SceneObject item in disableOnMenuClosed)
        {
            item.SetActive(false);
        }

        foreach (SceneObject item in enableOnMenuClosed)
        {
            item.SetActive(true);
        }
    }
}
