using System.Collections;
using Garrison.Engine.Injection;
using Garrison.Engine.Scenes;
using Garrison.Engine.Scheduling;
using Garrison.Game.Buildings;
using Garrison.Game.Core.Utils;
using Garrison.Game.Magic.UI;
using Garrison.Game.PlayerRecord;
using Garrison.Game.Teams;
using Garrison.Game.UI;

namespace Garrison.Game.Tutorial;

/// <summary>
/// Teaches one gesture on each of the first three levels, every time the level is entered: a double tap on an
/// enemy tower (level 1), a drag from the player's tower to an enemy tower (level 2), and casting a spell
/// (level 3), for which it also fills the mana bar. Each tutorial is a routine on this object that points the
/// tutorial hand and ends when the gesture has been done; a new level entry stops the one running.
/// </summary>
public sealed class TutorialManager : Singleton<TutorialManager>
{
    public const string DoubleTapTutorialName = "DoubleTapTutorial";
    public const string DragTutorialName = "DragTutorial";
    public const string MagicTutorialName = "MagicTutorial";

    /// <summary>Seconds of game time before a tutorial looks for what it points at.</summary>
    public const float WaitBefore = 0.2f;

    /// <summary>Mana the spell tutorial grants; the mana bar caps it at its maximum.</summary>
    public const int ManaGift = 100;

    /// <summary>The hands on towers point this far above a tower's base.</summary>
    public static readonly Vector3 TowerOffset = new(0f, 1f, 0f);

    [Inject]
    private PlayerDataRepository playerRepository = null!;

    private Routine? current;

    /// <summary>The name of the tutorial running, or none.</summary>
    public string? RunningTutorial => current is { IsRunning: true } ? current.Name : null;

    /// <summary>Starts the tutorial of the saved level, if it has one; called last when a level is entered.</summary>
    public void TryRunTutorial()
    {
        this.StopAllRoutines();
        current = null;
        switch (playerRepository.GetData().levelIndex)
        {
            case 0:
                current = this.StartRoutine(DoubleTapTutorialName, DoubleTapTutorial());
                break;
            case 1:
                current = this.StartRoutine(DragTutorialName, DragTutorial());
                break;
            case 2:
                current = this.StartRoutine(MagicTutorialName, MagicTutorial());
                break;
        }
    }

    private IEnumerator DoubleTapTutorial()
    {
        yield return RoutineWait.Seconds(WaitBefore);
        BuildingTower? enemyTower;
        while ((enemyTower = FindEnemyTower()) is null)
        {
            yield return null;
        }

        var hand = UI_Manager.Instance.GetPanel<TutorialHandPanel>();
        UI_Manager.Instance.OpenPanel<TutorialHandPanel>();
        hand.ShowDoubleTap(enemyTower.Transform, TowerOffset);
        do
        {
            yield return null;
        }
        while (!TowerRunOver(enemyTower));
    }

    private IEnumerator DragTutorial()
    {
        yield return RoutineWait.Seconds(WaitBefore);
        BuildingTower? enemyTower;
        BuildingTower? playerTower;
        while ((enemyTower = FindEnemyTower()) is null
               | (playerTower = BuildingsManager.Instance.GetTower(TeamsManager.Instance.GetPlayerTeam())) is null)
        {
            yield return null;
        }

        var hand = UI_Manager.Instance.GetPanel<TutorialHandPanel>();
        UI_Manager.Instance.OpenPanel<TutorialHandPanel>();
        hand.ShowDrag(playerTower!.Transform, enemyTower!.Transform, TowerOffset, TowerOffset);
        do
        {
            yield return null;
        }
        while (!TowerRunOver(enemyTower));
    }

    /// <summary>
    /// Whether a pointing run is over: the player has taken the tower (the hand is closed), or a new level build
    /// took the tower away (the run ends quietly; the screen change already hid the hand).
    /// </summary>
    private static bool TowerRunOver(BuildingTower enemyTower)
    {
        if (!enemyTower.IsAlive())
        {
            return true;
        }

        if (enemyTower.TeamID != TeamsManager.Instance.GetPlayerTeam().Id)
        {
            return false;
        }

        UI_Manager.Instance.ClosePanel<TutorialHandPanel>();
        return true;
    }

    private IEnumerator MagicTutorial()
    {
        yield return RoutineWait.Seconds(WaitBefore);
        var magicPanel = UI_Manager.Instance.GetPanel<MagicPanel>();
        var manaPanel = magicPanel.GetComponentInChildren<ManaBarPanel>();
        var magicSpell = magicPanel.GetFirstUnlockedSpell();
        if (magicSpell is null || manaPanel is null)
        {
            yield break;
        }

        var magicRect = magicSpell.Rect;
        var tutorialPanel = UI_Manager.Instance.GetPanel<TutorialHandPanel>();
        BuildingTower? enemyTower;
        while (magicRect is null | (enemyTower = FindEnemyTower()) is null)
        {
            yield return null;
        }

        UI_Manager.Instance.OpenPanel<TutorialHandPanel>();
        yield return null;

        manaPanel.AddMana(ManaGift);
        int state = -1;
        float lastMana = -1f;
        while (true)
        {
            // Mana only grows or holds until a spell is paid for, so its first fall is the cast.
            if (lastMana > manaPanel.Mana)
            {
                UI_Manager.Instance.ClosePanel<TutorialHandPanel>();
                yield break;
            }

            if (!enemyTower!.IsAlive())
            {
                yield break;
            }

            if (magicSpell.IsSelected)
            {
                if (state != 1)
                {
                    tutorialPanel.ShowTap(enemyTower.Transform);
                    state = 1;
                }
            }
            else if (state != 0)
            {
                tutorialPanel.ShowTapRect(magicRect!);
                state = 0;
            }

            lastMana = manaPanel.Mana;
            yield return null;
        }
    }

    /// <summary>The first tower of a random bot team that owns buildings; none when there is no such team or it owns no tower.</summary>
    private static BuildingTower? FindEnemyTower()
    {
        var team = TeamsManager.Instance.GetRandomEnemyTeamWithBuildings();
        return team is null ? null : BuildingsManager.Instance.GetTower(team);
    }
}
