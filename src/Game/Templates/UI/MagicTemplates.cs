/*
 * Registers three painted sprites and three object templates for the spell bar. Register stores a
 * lambda per template; when run, it adds nodes to a GameObject and hands the parts that change in
 * play to a component such as ManaBarPanel or MagicUIElement. The panel and mana bar build no
 * buttons or cells, but receive those templates from the library. The library must hold each name
 * a builder looks up, the shared glow sprite included, before that builder runs.
 */
using Garrison.Engine.Maths;
using Garrison.Engine.Scenes;
using Garrison.Engine.UI;
using Garrison.Game.Content;
using Garrison.Game.Core.Utils;
using Garrison.Game.Magic.UI;

namespace Garrison.Game.Templates.UI;

/// <summary>
/// The spell bar at the foot of the game screen: the mana bar (counter, cells, continuous fill, price frame)
/// over a row of spell buttons, on the interface's 1080x1920 portrait layout, with the sprites they use.
/// </summary>
public static class MagicTemplates
{
    public const string MagicPanel = "UI/MagicPanel";
    public const string MagicButton = "UI/MagicButton";
    public const string ManaCell = "UI/ManaCell";
    public const string LockSprite = "ui/lock";
    public const string ManaSprite = "ui/mana";
    public const string FrameSprite = "ui/frame";

    /// <summary>The slice border of <see cref="FrameSprite"/>, in its pixels.</summary>
    public const float FrameBorder = 30f;

    /// <summary>Canvas units a spell button is wide and high.</summary>
    public static readonly Vector2 ButtonSize = new(170f, 180f);

    private static readonly Color Face = Hex("#8E5CF0FF");
    private static readonly Color FaceDeep = Hex("#5A2FB0FF");
    private static readonly Color Mana = Hex("#46B4FFFF");
    private static readonly Color ManaDeep = Hex("#1E6FD0FF");
    private static readonly Color ManaDone = Hex("#9FDCFFFF");
    private static readonly Color Track = Hex("#0E1A33C8");

    public static void Register(ContentLibrary library)
    {
        // Min joins body and shackle, and Max with the negated circle cuts out the keyhole. The
        // arc from pi to 0 is the upper half ring; its ends sit at y = 14, the body's top edge
        // (-16 + 30), so the two meet.
        library.AddSprite(LockSprite, SpriteCanvas.Paint(LockSprite, 128, 128, p =>
        {
            float body = SpriteCanvas.RoundBox(p - new Vector2(0f, -16f), new Vector2(38f, 30f), 9f);
            float shackle = SpriteCanvas.Arc(p - new Vector2(0f, 14f), 24f, 8f, MathF.PI, 0f);
            float keyhole = SpriteCanvas.Circle(p - new Vector2(0f, -12f), 8f);
            return MathF.Max(MathF.Min(body, shackle), -keyhole);
        }));
        // A drop made of a circle and a triangle. At the triangle's base, y = -6, the circle
        // reaches about 34.6 to each side, so the corners at 33 lie inside it and leave no notch.
        library.AddSprite(ManaSprite, SpriteCanvas.Paint(ManaSprite, 128, 128, p => MathF.Min(
            SpriteCanvas.Circle(p + new Vector2(0f, 16f), 36f),
            SpriteCanvas.Triangle(p, new Vector2(-33f, -6f), new Vector2(33f, -6f), new Vector2(0f, 58f)))));
        // Abs turns the filled box into an outline 10 pixels thick. With half size 42 and radius
        // 24, the corners end 18 pixels from the middle, 30 from the edge: that is FrameBorder, so
        // change them together.
        library.AddSprite(FrameSprite, SpriteCanvas.Paint(FrameSprite, 96, 96, p => MathF.Abs(SpriteCanvas.RoundBox(p, new Vector2(42f), 24f)) - 5f));
        // Names are looked up inside the lambdas, so the panel can be registered ahead of the
        // button and cell it needs.
        library.Add(new ObjectTemplate(MagicPanel, go => BuildPanel(go, library)));
        library.Add(new ObjectTemplate(MagicButton, go => BuildButton(go, library)));
        library.Add(new ObjectTemplate(ManaCell, go => BuildCell(go, library)));
    }

    private static void BuildPanel(GameObject go, ContentLibrary library)
    {
        var panel = UiBuild.Element<MagicPanel>(go);
        UiBuild.FadeIn(go, 0.25f);
        panel.raycastMask = GameLayers.TilesMask | GameLayers.BuildingsMask;
        panel.prefab = library.Template(MagicButton);
        var bar = UiBuild.Node(go, "Bar", UiBuild.Bottom, new Vector2(0f, 24f), new Vector2(1040f, 290f));
        // The row starts empty: the panel gets it as the parent, next to the button template.
        var row = UiBuild.Node(bar, "Spells", UiBuild.Bottom, new Vector2(0f, 22f), new Vector2(1000f, 190f));
        panel.parent = row.Transform;
        BuildManaBar(bar, library);
    }

    private static void BuildManaBar(GameObject bar, ContentLibrary library)
    {
        var go = UiBuild.Node(bar, "ManaBar", UiBuild.Top, Vector2.Zero, new Vector2(1000f, 84f));
        var mana = go.AddComponent<ManaBarPanel>();
        mana.barElementPrefab = library.Template(ManaCell);

        // Centred 56 right of the middle and 870 wide, the track runs from 121 to 991 of the bar's
        // 1000 units, which leaves the left end to the counter. Radius 29 is half its height, for
        // round ends.
        var track = UiBuild.Node(go, "Track", UiBuild.Center, new Vector2(56f, 0f), new Vector2(870f, 58f));
        UiBuild.Rounded(track, library, Track, 29f, raycast: true);
        var fill = UiBuild.Fill(track, "Fill");
        fill.GetComponent<RectTransform>()!.Stretch(6f, 6f, 6f, 6f);
        mana.manaFill = UiBuild.Image(fill, null, Mana.WithAlpha(0.3f));
        mana.manaFill.Type = ImageType.Filled;
        mana.manaFill.FillMethod = FillMethod.Horizontal;
        mana.manaFill.FillAmount = 0f;
        // The same inset of 6 as the fill, so cells placed in here line up with it.
        var points = UiBuild.Fill(track, "Points");
        points.GetComponent<RectTransform>()!.Stretch(6f, 6f, 6f, 6f);
        mana.pointsParent = points.Transform;
        var frame = UiBuild.Fill(track, "PriceFrame");
        var frameImage = UiBuild.Image(frame, library.Sprite(FrameSprite), UiStyle.Gold);
        frameImage.Type = ImageType.Sliced;
        frameImage.Border = new Vector4(FrameBorder);
        // Two unscaled borders add up to 60, more than the track's height of 58; at 0.7 they come
        // to 42.
        frameImage.BorderScale = 0.7f;
        mana.priceFrame = frame.GetComponent<RectTransform>()!;
        frame.SetActive(false);

        var badge = UiBuild.Node(go, "Counter", new Vector2(0f, 0.5f), new Vector2(14f, 6f), new Vector2(100f, 100f));
        UiBuild.Image(UiBuild.Fill(badge, "Drop"), library.Sprite(ManaSprite), ManaDeep);
        var count = UiBuild.Node(badge, "Count", UiBuild.Center, new Vector2(0f, -12f), new Vector2(100f, 76f));
        mana.manaLeftText = UiBuild.Title(count, "0", 54f, Color.White);
    }

    private static void BuildCell(GameObject go, ContentLibrary library)
    {
        // The width of -6 is an inset, not a size: it leaves a gap once the cell's anchors are
        // spread over its share of the bar, which is not done here.
        go.AddComponent<RectTransform>().Place(UiBuild.Center, Vector2.Zero, new Vector2(-6f, 0f));
        var cell = go.AddComponent<BarPointElement>();
        cell.flashFillTime = 0.4f;
        cell.flashSpendTime = 0.3f;
        var slot = UiBuild.Fill(go, "Slot");
        UiBuild.Image(slot, null, Hex("#FFFFFF1A"));
        // The cell is given the mask rather than the liquid's image, so Liquid has to stay a child
        // of Mask for its level to show.
        var mask = UiBuild.Fill(go, "Mask");
        cell.fill = mask.AddComponent<RectMask>();
        UiBuild.Image(UiBuild.Fill(mask, "Liquid"), null, Mana);
        var done = UiBuild.Fill(go, "Done");
        cell.doneImage = UiBuild.Image(done, null, ManaDone);
        var shine = UiBuild.Node(done, "Shine", UiBuild.Top, Vector2.Zero, new Vector2(0f, 16f));
        // Node was given a width of 0; spreading the anchors along the top edge makes that mean
        // the full width of Done. Without this the shine would have no width.
        var shineRect = shine.GetComponent<RectTransform>()!;
        shineRect.AnchorMin = new Vector2(0f, 1f);
        shineRect.AnchorMax = new Vector2(1f, 1f);
        UiBuild.Image(shine, null, new Color(1f, 1f, 1f, 0.45f));
        // Starts at alpha 0, so it stays unseen until its alpha is raised.
        var flash = UiBuild.Fill(go, "Flash");
        cell.flashImage = UiBuild.Image(flash, null, new Color(1f, 1f, 1f, 0f));
    }

    private static void BuildButton(GameObject go, ContentLibrary library)
    {
        go.AddComponent<RectTransform>().Place(UiBuild.Center, Vector2.Zero, ButtonSize);
        var magic = go.AddComponent<MagicUIElement>();
        magic.magicButton = go.AddComponent<Button>();
        magic.moveUp = 24f;
        magic.offsetFromGround = 0.2f;
        // The visuals all hang under MoveRoot, so shifting it lifts the button's look while the
        // object itself keeps its place in the row.
        var root = UiBuild.Fill(go, "MoveRoot");
        magic.moveRoot = root.GetComponent<RectTransform>()!;

        var selected = UiBuild.Node(root, "Selected", UiBuild.Center, Vector2.Zero, ButtonSize * 1.45f);
        UiBuild.Image(selected, library.Sprite(UiSprites.Glow), UiStyle.Gold.WithAlpha(0.8f));
        selected.SetActive(false);
        magic.selectedGO = selected;

        // As large as the face but 12 units lower, so a darker strip shows beneath it.
        var lip = UiBuild.Node(root, "Lip", UiBuild.Center, new Vector2(0f, -12f), ButtonSize);
        UiBuild.Rounded(lip, library, FaceDeep, 40f);
        var face = UiBuild.Node(root, "Face", UiBuild.Center, Vector2.Zero, ButtonSize);
        UiBuild.Rounded(face, library, Face, 40f, raycast: true);
        var icon = UiBuild.Node(root, "Icon", UiBuild.Center, new Vector2(0f, 18f), new Vector2(100f));
        magic.icons = new[] { UiBuild.Image(icon, null, Color.White) };

        var timer = UiBuild.Node(root, "BlockTimer", UiBuild.Center, Vector2.Zero, ButtonSize - new Vector2(16f));
        magic.blockTimer = UiBuild.Image(timer, null, UiStyle.Ink.WithAlpha(0.55f));
        magic.blockTimer.Type = ImageType.Filled;
        magic.blockTimer.FillMethod = FillMethod.Vertical;
        magic.blockTimer.FillOrigin = 1;
        var blocked = UiBuild.Node(root, "Blocked", UiBuild.Center, Vector2.Zero, ButtonSize);
        UiBuild.Rounded(blocked, library, UiStyle.Ink.WithAlpha(0.35f), 40f);
        magic.blockedGO = blocked;

        // Price and Level below share the same spot at the foot, so only one should show: Price is
        // listed in unlockedGOs, while Level sits inside lockedGO. Both are left active here.
        var price = UiBuild.Node(root, "Price", UiBuild.Bottom, new Vector2(0f, -20f), new Vector2(130f, 60f));
        UiBuild.Rounded(price, library, UiStyle.Ink, 30f);
        var drop = UiBuild.Node(price, "Drop", new Vector2(0f, 0.5f), new Vector2(8f, 0f), new Vector2(46f));
        UiBuild.Image(drop, library.Sprite(ManaSprite), Mana);
        var priceText = UiBuild.Node(price, "Text", new Vector2(1f, 0.5f), new Vector2(-10f, 2f), new Vector2(70f, 60f));
        magic.priceTexts = new[] { UiBuild.Title(priceText, "0", 46f, Color.White) };
        magic.unlockedGOs = new[] { price };

        var locked = UiBuild.Fill(root, "Locked");
        var shade = UiBuild.Fill(locked, "Shade");
        UiBuild.Rounded(shade, library, UiStyle.Ink.WithAlpha(0.6f), 40f);
        var padlock = UiBuild.Node(locked, "Lock", UiBuild.Center, new Vector2(0f, 20f), new Vector2(88f));
        UiBuild.Image(padlock, library.Sprite(LockSprite), Color.White);
        var level = UiBuild.Node(locked, "Level", UiBuild.Bottom, new Vector2(0f, -20f), new Vector2(150f, 60f));
        UiBuild.Rounded(level, library, UiStyle.Ink, 30f);
        // The caption is fixed text; only the number beside it is handed to the component.
        var caption = UiBuild.Node(level, "Caption", new Vector2(0f, 0.5f), new Vector2(12f, 2f), new Vector2(60f, 60f));
        UiBuild.Title(caption, "LV", 38f, UiStyle.Gold);
        var number = UiBuild.Node(level, "Number", new Vector2(1f, 0.5f), new Vector2(-10f, 2f), new Vector2(70f, 60f));
        magic.levelText = UiBuild.Title(number, "1", 46f, Color.White);
        magic.lockedGO = locked;
    }

    /// <summary>
    /// Throws on a bad string instead of falling back to some colour. For the static fields that
    /// happens while the class initialises, so it surfaces as a TypeInitializationException at
    /// first use; in BuildCell it surfaces directly.
    /// </summary>
    private static Color Hex(string hex) =>
        Color.TryParseHex(hex, out var c) ? c : throw new FormatException($"Bad colour {hex} in the spell bar's style.");
}
