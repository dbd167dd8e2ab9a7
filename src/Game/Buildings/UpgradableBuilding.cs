using Garrison.Engine.Scenes;

namespace Garrison.Game.Buildings;

/// <summary>A building that shows one of its level models, the one at <see cref="level"/>.</summary>
public abstract class UpgradableBuilding : BuildingBase
{
    public int level;

    /// <summary>One model per level.</summary>
    public GameObject[] levelGOs = Array.Empty<GameObject>();

    protected override void OnUpdate()
    {
        for (int i = 0; i < levelGOs.Length; i++)
        {
            bool show = i == level;
            if (levelGOs[i].ActiveSelf != show)
            {
                levelGOs[i].SetActive(show);
            }
        }
    }
}
