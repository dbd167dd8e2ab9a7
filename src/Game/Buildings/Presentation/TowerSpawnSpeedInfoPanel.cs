/*
 * Each frame the panel takes its team from the TowerInfoPanel found in Awake, sets its opacity
 * from that team and rewrites the cabin count if it differs from the last one shown. Without that
 * parent, Update leaves the texts and opacity alone.
 */
using Garrison.Engine.Rendering;
using Garrison.Engine.Scenes;
using Garrison.Engine.UI;
using Garrison.Game.Teams;

namespace Garrison.Game.Buildings.Presentation;

/// <summary>Shows the player's number of cabins; its spawn count is always 0, and it is shown only for the player's team.</summary>
public sealed class TowerSpawnSpeedInfoPanel : Component, IUpdate
{
    internal WorldText spawnCountText = null!;
    internal WorldText buildingCountText = null!;
    internal CanvasGroup canvasGroup = null!;

    private TowerInfoPanel? infoPanel;
    private int lastSpawnCount = -1;
    private int lastBuildingCount = -1;

    public WorldText SpawnCountText => spawnCountText;

    public WorldText BuildingCountText => buildingCountText;

    public CanvasGroup CanvasGroup => canvasGroup;

    protected override void Awake() => infoPanel = GetComponentInParent<TowerInfoPanel>(includeInactive: true);

    public void Update()
    {
        if (infoPanel is null)
        {
            return;
        }

        int team = infoPanel.TeamID;
        // Hiding by opacity leaves the object active, so hiding does not itself stop these
        // updates.
        canvasGroup.Alpha = TeamsManager.Instance.IsPlayer(team) ? 1f : 0f;
        int c = BuildingsManager.Instance.GetCabinBuildingCount(team);
        // The field starts at -1 and is only ever set to 0, so this block runs once.
        if (lastSpawnCount != 0)
        {
            lastSpawnCount = 0;
            spawnCountText.Text = CountTexts.Of(0);
        }

        if (c != lastBuildingCount)
        {
            lastBuildingCount = c;
            buildingCountText.Text = CountTexts.Of(c);
        }
    }
}
