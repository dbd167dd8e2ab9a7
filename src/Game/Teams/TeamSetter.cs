using Garrison.Engine.Rendering;
using Garrison.Engine.Scenes;

namespace Garrison.Game.Teams;

/// <summary>
/// Records the owner of a building or a soldier and puts the owner's material on the team-coloured slot of the
/// listed renderers. Other renderers and slots keep what they have.
/// </summary>
public sealed class TeamSetter : Component
{
    /// <summary>A group of renderers whose slot <see cref="materialIndex"/> shows the team.</summary>
    public sealed class MR_SerializedData
    {
        public int materialIndex;

        public MeshRenderer[] MRs = Array.Empty<MeshRenderer>();
    }

    internal MR_SerializedData[] datas = Array.Empty<MR_SerializedData>();

    /// <summary>The current owner; none until the first <see cref="SetTeam"/>.</summary>
    public TeamData? Team { get; private set; }

    public IReadOnlyList<MR_SerializedData> Groups => datas;

    public void SetTeam(TeamData teamData)
    {
        Team = teamData;
        for (int i = 0; i < datas.Length; i++)
        {
            var group = datas[i];
            for (int r = 0; r < group.MRs.Length; r++)
            {
                Paint(group.MRs[r], group.materialIndex, teamData.material);
            }
        }
    }

    // The team material is shared by every renderer of the team. Each renderer owns its slot array (templates
    // build one per instance), so the slot is written in place and a hand-out allocates nothing.
    private static void Paint(MeshRenderer renderer, int slot, Material material)
    {
        var materials = renderer.SharedMaterials;
        if (slot >= materials.Length)
        {
            Array.Resize(ref materials, slot + 1);
            for (int i = 0; i < materials.Length; i++)
            {
                materials[i] ??= material;
            }
        }

        materials[slot] = material;
        renderer.SharedMaterials = materials;
        renderer.CastShadows = false;
    }
}
