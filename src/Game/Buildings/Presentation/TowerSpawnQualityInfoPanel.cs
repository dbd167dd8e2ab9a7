/*
 * Each frame the panel takes the team from the TowerInfoPanel above it and asks the managers for
 * that team's spawn power and mine count. Each value is compared with the one last shown, so the
 * pips and the text are touched independently and only on a change. If Awake finds no parent
 * panel, Update does nothing.
 */
using Garrison.Engine.Rendering;
using Garrison.Engine.Scenes;
using Garrison.Game.Soldiers;

namespace Garrison.Game.Buildings.Presentation;

/// <summary>Shows the player's spawn power as the one pip object of that power, and the player's number of mines.</summary>
public sealed class TowerSpawnQualityInfoPanel : Component, IUpdate
{
    /// <summary>One object per spawn power, 0 to 4.</summary>
    internal GameObject[] spawnQualities = Array.Empty<GameObject>();

    internal WorldText buildingCountText = null!;

    private TowerInfoPanel? infoPanel;
    private int lastSpawnQuality = -1;
    /// <summary>
    /// A count is never below 0, so -1 makes the first comparison write the text even for 0 mines.
    /// </summary>
    private int lastBuildingCount = -1;

    public IReadOnlyList<GameObject> SpawnQualities => spawnQualities;

    public WorldText BuildingCountText => buildingCountText;

    protected override void Awake() => infoPanel = GetComponentInParent<TowerInfoPanel>(includeInactive: true);

    public void Update()
    {
        if (infoPanel is null)
        {
            return;
        }

        int team = infoPanel.TeamID;
        int q = SoldiersManager.Instance.GetSpawnPower(team);
        int m = BuildingsManager.Instance.GetMineBuildingCount(team);
        if (q != lastSpawnQuality)
        {
            lastSpawnQuality = q;
            for (int i = 0; i < spawnQualities.Length; i++)
            {
                // With q = 2 only index 2 is shown; a power outside the array leaves no pip
                // visible.
                bool show = i == q;
                if (spawnQualities[i].ActiveSelf != show)
                {
                    spawnQualities[i].SetActive(show);
                }
            }
        }

        if (m != lastBuildingCount)
        {
            lastBuildingCount = m;
            buildingCountText.Text = CountTexts.Of(m);
        }
    }
}
