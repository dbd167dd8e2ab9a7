/*
 * Guards the spell table twice over: the shipped content must hold usable values, and broken
 * tables must fail while loading. The failing cases feed JSON text straight to ConfigFiles.Load
 * and read the ContentException message, which has to name the config file and the faulty part so
 * that a content author can find it.
 */
using Garrison.Game.Content;
using Garrison.Game.Magic;
using Xunit;

namespace Garrison.Game.Tests.Magic;

public sealed class MagicDBTests
{
    /// <summary>
    /// Three valid rows without the opening or closing of the document. Each case appends its own
    /// ending, so a fourth row has index 3, as in datas[3].manaPrice.
    /// </summary>
    private const string Rows = """
        { "prefab": "Holy Spell", "manaPrice": 3, "icon": "Spell Icon Holy", "unlockLevel": 3 },
        { "prefab": "Ice Spell", "manaPrice": 4, "icon": "Spell Icon Ice", "unlockLevel": 6 },
        { "prefab": "Fire Spell", "manaPrice": 5, "icon": "Spell Icon Fire", "unlockLevel": 10 }
        """;

    [Fact]
    public void The_shipped_spells_cover_every_kind_within_the_mana_pool_with_one_open_for_the_third_levels_tutorial()
    {
        var magic = GameFixture.LoadContent().Magic;
        foreach (var kind in Enum.GetValues<EMagic>())
        {
            var row = magic.GetData(kind);
            Assert.NotNull(row);
            // A price above the pool could never be paid, even with full mana.
            Assert.InRange(row!.manaPrice, 1, magic.maxMana);
            Assert.NotNull(row.icon);
        }

        Assert.Contains(magic.Datas, r => r.unlockLevel <= 3);
        Assert.True(magic.regenOneBarTime > 0f, "mana regenerates");
    }

    /// <summary>
    /// In order, the cases break the pool size, the regeneration time, the presence of Summon, the
    /// price (11 against a pool of 10, then 0), the prefab, the icon and the empty list. The second
    /// argument is the text the message must contain.
    /// </summary>
    [Theory]
    [InlineData(Rows + """, { "prefab": "Summon Spell", "manaPrice": 6, "icon": "Spell Icon Summon", "unlockLevel": 15 } ], "maxMana": 0, "regenOneBarTime": 1 }""", "maxMana")]
    [InlineData(Rows + """, { "prefab": "Summon Spell", "manaPrice": 6, "icon": "Spell Icon Summon", "unlockLevel": 15 } ], "maxMana": 10, "regenOneBarTime": 0 }""", "regenOneBarTime")]
    [InlineData(Rows + """ ], "maxMana": 10, "regenOneBarTime": 1 }""", "Summon")]
    [InlineData(Rows + """, { "prefab": "Summon Spell", "manaPrice": 11, "icon": "Spell Icon Summon", "unlockLevel": 15 } ], "maxMana": 10, "regenOneBarTime": 1 }""", "datas[3].manaPrice")]
    [InlineData(Rows + """, { "prefab": "Summon Spell", "manaPrice": 0, "icon": "Spell Icon Summon", "unlockLevel": 15 } ], "maxMana": 10, "regenOneBarTime": 1 }""", "datas[3].manaPrice")]
    [InlineData(Rows + """, { "prefab": "Tower", "manaPrice": 6, "icon": "Spell Icon Summon", "unlockLevel": 15 } ], "maxMana": 10, "regenOneBarTime": 1 }""", "datas[3].prefab")]
    [InlineData(Rows + """, { "prefab": "Summon Spell", "manaPrice": 6, "icon": "Nowhere", "unlockLevel": 15 } ], "maxMana": 10, "regenOneBarTime": 1 }""", "Nowhere")]
    [InlineData("""{ "datas": [ ], "maxMana": 10, "regenOneBarTime": 1 }""", "datas")]
    public void Bad_spell_rows_are_rejected_at_load_naming_the_file_and_field(string tail, string field)
    {
        // The empty-list case is already a whole document; the others begin with a row and still
        // need the opening brace and array.
        string json = tail.StartsWith("{ \"datas\"", StringComparison.Ordinal) ? tail : "{ \"datas\": [" + tail;
        var error = Assert.Throws<ContentException>(() => ConfigFiles.Load<MagicDB>(json));
        Assert.Contains("configs/MagicDB.json", error.Message);
        Assert.Contains(field, error.Message);
    }

    [Fact]
    public void Spells_must_open_one_kind_by_the_third_level()
    {
        // Everything here is valid except that the earliest unlock level is 4, so the level 3 rule
        // is what must reject it.
        string json = """
            { "datas": [
              { "prefab": "Holy Spell", "manaPrice": 3, "icon": "Spell Icon Holy", "unlockLevel": 4 },
              { "prefab": "Ice Spell", "manaPrice": 4, "icon": "Spell Icon Ice", "unlockLevel": 6 },
              { "prefab": "Fire Spell", "manaPrice": 5, "icon": "Spell Icon Fire", "unlockLevel": 10 },
              { "prefab": "Summon Spell", "manaPrice": 6, "icon": "Spell Icon Summon", "unlockLevel": 15 } ],
              "maxMana": 10, "regenOneBarTime": 1.5 }
            """;
        var error = Assert.Throws<ContentException>(() => ConfigFiles.Load<MagicDB>(json));
        Assert.Contains("level 3", error.Message);
    }
}
