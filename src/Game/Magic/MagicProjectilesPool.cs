using Garrison.Engine.Injection;
using Garrison.Engine.Scenes;
using Garrison.Game.Core.Utils;

namespace Garrison.Game.Magic;

/// <summary>The spells' projectiles, one queue per kind, made from the templates of the spell rows.</summary>
public sealed class MagicProjectilesPool : MonoPoolCollection<MagicProjectileController, EMagic>
{
    [Inject]
    private MagicDB magicDB = null!;

    // A later row of a kind replaces an earlier one here, while lookups in the database keep the first.
    protected override void OnAwake()
    {
        var rows = magicDB.Datas;
        prefabs = new (EMagic, ObjectTemplate)[rows.Count];
        for (int i = 0; i < rows.Count; i++)
        {
            prefabs[i] = (rows[i].Key, rows[i].prefab);
        }

        base.OnAwake();
    }
}
