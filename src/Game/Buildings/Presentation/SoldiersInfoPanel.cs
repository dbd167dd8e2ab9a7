using System.Runtime.CompilerServices;
using Garrison.Engine.Logging;
using Garrison.Engine.Rendering;
using Garrison.Engine.Scenes;

namespace Garrison.Game.Buildings.Presentation;

/// <summary>The garrison count over a building, rewritten only when the count changes.</summary>
public sealed class SoldiersInfoPanel : Component, IUpdate
{
    internal WorldText countText = null!;

    /// <summary>The building counted; a tower finds itself, cabins and mines have it set by their template.</summary>
    internal BuildingBase? building;

    private int lastCount = -1;

    public WorldText CountText => countText;

    public BuildingBase? Building => building;

    protected override void Awake()
    {
        if (building is null)
        {
            building = GetComponentInParent<BuildingTower>(includeInactive: true);
            if (building is null)
            {
                Log.Error($"could find building at: {GameObject.Name}  {RuntimeHelpers.GetHashCode(Transform)}");
            }
        }
    }

    public void Update()
    {
        // Without a building the label keeps whatever its template shows (nothing).
        if (building is null)
        {
            return;
        }

        int count = building.SoldiersCount;
        if (count != lastCount)
        {
            lastCount = count;
            countText.Text = CountTexts.Of(count);
        }
    }
}
