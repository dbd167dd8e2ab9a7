/*
 * Registers four spell projectile templates and their button icons in the content library.
 * Register calls one builder per spell, and each builder passes its numbers and an effects
 * callback to Spell, which adds the controller, fills the shared fields and then runs the
 * callback. The callbacks only fill part1, movePs and part2, using CombatEffects for the streams
 * and bursts and Flying for the parts that travel. Tuning one spell therefore stays in its own
 * builder, while a change in Spell or Flying reaches all four.
 */
using Garrison.Engine.Maths;
using Garrison.Engine.Scenes;
using Garrison.Game.Content;
using Garrison.Game.Core.Utils;
using Garrison.Game.Magic;

namespace Garrison.Game.Templates.Combat;

/// <summary>
/// The four spell projectiles and their icons. Each projectile stands where the spell bar puts it: its first
/// effects play around it, its flying effects come in from above (the meteor from the side) and land at the
/// strike, and its second effects burst there.
/// </summary>
public static class SpellTemplates
{
    public const string HolyName = "Holy Spell";
    public const string IceName = "Ice Spell";
    public const string FireName = "Fire Spell";
    public const string SummonName = "Summon Spell";

    /// <summary>
    /// The two layer masks are joined bit by bit, so a strike covers soldiers and buildings alike.
    /// Spell gives this same mask to every projectile, the summoning included.
    /// </summary>
    public static readonly int StrikeMask = GameLayers.SoldiersMask | GameLayers.BuildingsMask;

    /// <summary>
    /// The enum member's own name ends up in the key, so EMagic.Ice gives "Spell Icon Ice".
    /// Renaming a member changes the key, and data that looks the icon up by the old text would no
    /// longer match.
    /// </summary>
    public static string IconName(EMagic kind) => $"Spell Icon {kind}";

    public static void Register(ContentLibrary library)
    {
        library.Add(Holy());
        library.Add(Ice());
        library.Add(Fire());
        library.Add(Summon());
        // Each icon is painted here, during registration, and its one name serves as both texture
        // name and library key.
        library.AddSprite(IconName(EMagic.Holy), SpellIcons.Holy(IconName(EMagic.Holy)));
        library.AddSprite(IconName(EMagic.Ice), SpellIcons.Ice(IconName(EMagic.Ice)));
        library.AddSprite(IconName(EMagic.Fire), SpellIcons.Fire(IconName(EMagic.Fire)));
        library.AddSprite(IconName(EMagic.Summon), SpellIcons.Summon(IconName(EMagic.Summon)));
    }

    private static ObjectTemplate Holy() => Spell<MagicProjectileController>(HolyName, EMagic.Holy, 1.8f, 0.8f, new Vector3(0f, 6f, 0f), (root, spell) =>
    {
        var gold = CombatEffects.Hex("#FFE27AFF");
        var white = CombatEffects.Hex("#FFFFFFE6");
        // The halo emits for 0.8 seconds, the same figure passed above as part1Duration. The other
        // spells keep this pairing too, so change both numbers together.
        spell.part1 = new[] { CombatEffects.Stream(root, "Halo", gold, 70f, 0.8f, 0.5f, 0.28f, 0.55f, shape: 1.7f, spread: 0.2f) };
        spell.movePs = new[]
        {
            Flying(root, "Ray", white, new Vector3(0f, 0.3f, 0f), 0f),
            Flying(root, "Ray Left", gold, new Vector3(-0.5f, 0.3f, 0.2f), 0.15f),
            Flying(root, "Ray Right", gold, new Vector3(0.5f, 0.3f, -0.2f), 0.3f),
        };
        spell.part2 = new[]
        {
            CombatEffects.Burst(root, "Flash", white, 60, 4.4f, 0.5f, 0.6f, spread: 1f, shape: 0.6f),
            CombatEffects.Burst(root, "Glitter", gold, 40, 2.2f, 0.24f, 1.1f, spread: 1f, shape: 1.4f),
        };
    });

    private static ObjectTemplate Ice() => Spell<MagicProjectileController>(IceName, EMagic.Ice, 2f, 0.7f, new Vector3(0f, 7f, 0f), (root, spell) =>
    {
        var ice = CombatEffects.Hex("#A8E6FFFF");
        var frost = CombatEffects.Hex("#E8F8FFCC");
        spell.part1 = new[] { CombatEffects.Stream(root, "Frost", frost, 60f, 0.7f, 0.35f, 0.32f, 0.65f, shape: 1.9f, spread: 0.3f) };
        var shards = new MoveFXData[5];
        for (int i = 0; i < shards.Length; i++)
        {
            // Five shards at 72 degrees close a full circle, so another array length needs another
            // angle. Sine goes to X and cosine to Z: shard 0 sits at (0, 0.2, 1.1), shard 1 near
            // (1.05, 0.2, 0.34). Delays grow by 0.08, up to 0.32 for the last.
            float a = i * 72f * Quat.Deg2Rad;
            shards[i] = Flying(root, $"Shard {i}", ice, new Vector3(MathF.Sin(a) * 1.1f, 0.2f, MathF.Cos(a) * 1.1f), i * 0.08f);
        }

        spell.movePs = shards;
        spell.part2 = new[]
        {
            CombatEffects.Burst(root, "Shatter", ice, 60, 3.6f, 0.34f, 0.75f, spread: 1f, gravity: 5f, shape: 1f),
            CombatEffects.Burst(root, "Mist", frost, 30, 0.9f, 0.75f, 1.2f, spread: 1f, shape: 1.8f),
        };
    });

    private static ObjectTemplate Fire() => Spell<MagicProjectileController>(FireName, EMagic.Fire, 2.2f, 0.9f, new Vector3(-3f, 8f, 0f), (root, spell) =>
    {
        var fire = CombatEffects.Hex("#FF8A1EFF");
        var ember = CombatEffects.Hex("#FFD04AFF");
        var smoke = CombatEffects.Hex("#4A4040B0");
        spell.part1 = new[] { CombatEffects.Stream(root, "Heat", ember, 40f, 0.9f, 0.7f, 0.24f, 0.45f, shape: 1.6f, spread: 0.2f) };
        spell.movePs = new[]
        {
            Flying(root, "Meteor", fire, Vector3.Zero, 0f, size: 0.9f),
            Flying(root, "Meteor Tail", ember, new Vector3(0.3f, 0.2f, 0.2f), 0.1f),
        };
        // Burst negates gravity, so positive values pull down: blast and embers fall, while the
        // smoke keeps the default of zero.
        spell.part2 = new[]
        {
            CombatEffects.Burst(root, "Blast", fire, 80, 5f, 0.55f, 0.7f, spread: 1f, gravity: 3f, shape: 0.5f),
            CombatEffects.Burst(root, "Embers", ember, 40, 2.8f, 0.2f, 1.2f, spread: 1f, gravity: 2f, shape: 1.2f),
            CombatEffects.Burst(root, "Smoke", smoke, 24, 0.8f, 1f, 1.4f, spread: 0.5f, shape: 1.4f),
        };
    });

    private static ObjectTemplate Summon() => Spell<SummonMagicController>(SummonName, EMagic.Summon, 1.5f, 1f, new Vector3(0f, 3f, 0f), (root, spell) =>
    {
        var violet = CombatEffects.Hex("#B06CFFFF");
        var pale = CombatEffects.Hex("#E9D6FFDD");
        spell.part1 = new[] { CombatEffects.Stream(root, "Portal", violet, 80f, 1f, 0.25f, 0.3f, 0.6f, shape: 1.3f, spread: 0.1f) };
        spell.movePs = new[] { Flying(root, "Orb", pale, new Vector3(0f, 0.4f, 0f), 0.2f, size: 0.75f) };
        spell.part2 = new[] { CombatEffects.Burst(root, "Summoning", violet, 60, 3.4f, 0.4f, 0.85f, spread: 1f, shape: 0.7f) };
    });

    /// <summary>
    /// The constraint lets a subclass such as SummonMagicController share this setup, and the
    /// callback receives it already typed.
    /// </summary>
    private static ObjectTemplate Spell<T>(string name, EMagic kind, float radius, float part1Duration, Vector3 moveFrom, Action<Transform, T> effects)
        where T : MagicProjectileController, new() =>
        MagicProjectileController.Template(name, kind, root =>
        {
            var spell = root.AddComponent<T>();
            spell.Key = kind;
            spell.mask = StrikeMask;
            spell.radius = radius;
            spell.part1Duration = part1Duration;
            spell.moveFrom = moveFrom;
            effects(root.Transform, spell);
        });

    // A glowing head that flies in, leaving a trail in the world long enough to read as a streak.
    private static MoveFXData Flying(Transform root, string name, Color color, Vector3 offset, float delay, float size = 0.45f)
    {
        // Stream simulates in world space by default, so emitted particles stay behind as the head
        // moves. About 90 * 0.45 = 40 are alive at once, under the cap of 69 that Stream works
        // out.
        var head = CombatEffects.Stream(root, name, color, 90f, 1.2f, 0.15f, size, 0.45f, offset, spread: 1f);
        return new MoveFXData { ps = head, moveFrom = Vector3.Zero, offset = offset, delay = delay };
    }
}
