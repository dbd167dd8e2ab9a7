using Garrison.Game.Content;
using Garrison.Game.Core.Utils;

namespace Garrison.Game.Buildings;

/// <summary>The building kinds with their templates and spacing, read by the building placer.</summary>
public sealed class BuildingsConfig : TypedDatabase<EBuilding, BuildingData>, IValidated
{
    public BuildingsConfig()
    {
    }

    /// <summary>A configuration made in code (tests, tools); the shipped one is read from BuildingsConfig.json.</summary>
    public BuildingsConfig(IEnumerable<BuildingData> rows) => datas.AddRange(rows);

    public void Validate(ContentCheck check)
    {
        check.NoNulls("datas", datas);
        check.Unique("datas", datas, row => row.buildingType);
        for (int i = 0; i < datas.Count; i++)
        {
            var row = datas[i];
            if (row.prefab is null)
            {
                throw check.Fail($"datas[{i}].prefab", $"is missing; name the template of {row.buildingType}");
            }

            check.AtLeast($"datas[{i}].blockBuildingRadius", row.blockBuildingRadius, 0);
            check.AtLeast($"datas[{i}].borderOffset", row.borderOffset, 0);
        }

        foreach (var kind in Enum.GetValues<EBuilding>())
        {
            if (GetData(kind) is null)
            {
                throw check.Fail("datas", $"has no row for {kind}; add one with its template");
            }
        }
    }
}
