using Garrison.Game.Content;
using Garrison.Game.Core.Utils;

namespace Garrison.Game.Magic;

/// <summary>The spells, with the size of the mana pool and the seconds it takes to regain one point of it.</summary>
public sealed class MagicDB : TypedDatabase<EMagic, MagicData>, IValidated
{
    /// <summary>The third level's tutorial casts a spell, so one must be open by then.</summary>
    public const int TutorialSpellLevel = 3;

    /// <summary>The mana bar builds one cell per point; past a hundred they are slivers no one can count.</summary>
    public const int MaxMana = 100;

    /// <summary>A point that takes longer than a minute to come back leaves the spells shut for most of a level.</summary>
    public const float MaxRegenOneBarTime = 60f;

    public int maxMana;

    public float regenOneBarTime;

    /// <summary>
    /// Leaves both mana figures at 0, so they must be set before Validate runs.
    /// </summary>
    public MagicDB()
    {
    }

    public MagicDB(int maxMana, float regenOneBarTime, params MagicData[] rows)
    {
        this.maxMana = maxMana;
        this.regenOneBarTime = regenOneBarTime;
        datas.AddRange(rows);
    }

    public void Validate(ContentCheck check)
    {
        check.InRange("maxMana", maxMana, 1, MaxMana);
        check.AboveAndAtMost("regenOneBarTime", regenOneBarTime, 0f, MaxRegenOneBarTime);
        check.NotEmpty("datas", datas);
        check.NoNulls("datas", datas);
        bool tutorialSpell = false;
        for (int i = 0; i < datas.Count; i++)
        {
            var row = datas[i];
            string field = $"datas[{i}]";
            if (row.prefab is null || !MagicProjectileController.IsSpellTemplate(row.prefab))
            {
                throw check.Fail($"{field}.prefab", $"must name a spell projectile template (is \"{row.prefab?.Name}\")");
            }

            if (row.icon is null)
            {
                throw check.Fail($"{field}.icon", "must name the spell button's sprite");
            }

            if (row.manaPrice < 1 || row.manaPrice > maxMana)
            {
                throw check.Fail($"{field}.manaPrice", $"must lie from 1 to maxMana {maxMana} (is {row.manaPrice})");
            }

            check.AtLeast($"{field}.unlockLevel", row.unlockLevel, 1);
            tutorialSpell |= row.unlockLevel <= TutorialSpellLevel;
        }

        foreach (var kind in Enum.GetValues<EMagic>())
        {
            if (GetData(kind) is null)
            {
                throw check.Fail("datas", $"has no spell of the kind {kind}; add a row whose prefab is the {kind} projectile");
            }
        }

        if (!tutorialSpell)
        {
            throw check.Fail("datas", $"must open one spell by level {TutorialSpellLevel} (an unlockLevel of {TutorialSpellLevel} or less) for the spell tutorial");
        }
    }
}
