using Garrison.Engine.Maths;
using Garrison.Engine.Scenes;
using Garrison.Engine.UI;
using Garrison.Game.Content;
using Garrison.Game.Tutorial;

namespace Garrison.Game.Templates.UI;

/// <summary>The tutorials' hand panel and its sprites, on the interface's 1080x1920 portrait layout.</summary>
public static class TutorialTemplates
{
    public const string TutorialHandPanel = "UI/TutorialHandPanel";
    public const string HandSprite = "ui/hand";
    public const string HandOutlineSprite = "ui/hand-outline";

    /// <summary>Canvas units of a hand image a side.</summary>
    public const float HandSize = 190f;

    // The sprite's fingertip, as a fraction of its size from the bottom left: the point the hand points with.
    private static readonly Vector2 Fingertip = new(0.41f, 0.97f);

    public static void Register(ContentLibrary library)
    {
        library.AddSprite(HandSprite, SpriteCanvas.Paint(HandSprite, 128, 128, Hand));
        library.AddSprite(HandOutlineSprite, SpriteCanvas.Paint(HandOutlineSprite, 128, 128, p => Hand(p) - 5f));
        library.Add(new ObjectTemplate(TutorialHandPanel, go => Build(go, library)));
    }

    /// <summary>A pointing hand, index finger up, drawn inside 128 pixels with room for its outline.</summary>
    private static float Hand(Vector2 p)
    {
        float finger = SpriteCanvas.Segment(p, new Vector2(-11f, 10f), new Vector2(-11f, 49f)) - 10f;
        float palm = SpriteCanvas.RoundBox(p - new Vector2(4f, -20f), new Vector2(27f, 26f), 15f);
        float thumb = SpriteCanvas.Segment(p, new Vector2(-24f, -12f), new Vector2(-38f, 6f)) - 9f;
        float knuckles = MathF.Min(
            SpriteCanvas.Circle(p - new Vector2(8f, 2f), 10f),
            MathF.Min(SpriteCanvas.Circle(p - new Vector2(24f, -2f), 9f), SpriteCanvas.Circle(p - new Vector2(30f, -14f), 8f)));
        float cuff = SpriteCanvas.RoundBox(p - new Vector2(6f, -52f), new Vector2(22f, 8f), 4f);
        return MathF.Min(MathF.Min(finger, palm), MathF.Min(MathF.Min(thumb, knuckles), cuff));
    }

    private static void Build(GameObject go, ContentLibrary library)
    {
        var panel = UiBuild.Element<TutorialHandPanel>(go);
        panel.dragTime = 1.2f;
        panel.dragPause = 0.5f;
        var hands = UiBuild.Fill(go, "Hands");
        panel.tapRect = HandImage(hands, library, "TapHand", TutorialHandType.Tap);
        panel.doubleTapRect = HandImage(hands, library, "DoubleTapHand", TutorialHandType.DoubleTap);
        panel.dragRect = HandImage(hands, library, "DragHand", TutorialHandType.Drag);
    }

    /// <summary>
    /// A hand whose rectangle's anchored position is the point pointed at: anchored at the middle of its parent,
    /// whose pivot is the middle too, so a local point of the parent is its anchored position. Nothing in it
    /// catches the pointer, so the player can tap what it points at.
    /// </summary>
    private static RectTransform HandImage(GameObject parent, ContentLibrary library, string name, TutorialHandType kind)
    {
        var root = UiBuild.Node(parent, name, UiBuild.Center, Vector2.Zero, new Vector2(HandSize));
        var rect = root.GetComponent<RectTransform>()!;
        var ripple = UiBuild.Node(root, "Ripple", UiBuild.Center, Vector2.Zero, new Vector2(HandSize * 0.8f));
        var ring = UiBuild.Image(ripple, library.Sprite(UiSprites.Circle), Color.White.WithAlpha(0f));
        var hand = UiBuild.Node(root, "Hand", UiBuild.Center, Vector2.Zero, new Vector2(HandSize));
        var handRect = hand.GetComponent<RectTransform>()!;
        handRect.Pivot = Fingertip;
        UiBuild.Image(UiBuild.Fill(hand, "Outline"), library.Sprite(HandOutlineSprite), UiStyle.Ink);
        UiBuild.Image(UiBuild.Fill(hand, "Face"), library.Sprite(HandSprite), Color.White);
        var motion = root.AddComponent<TutorialHandMotion>();
        motion.kind = kind;
        motion.hand = handRect;
        motion.ripple = kind == TutorialHandType.Drag ? null : ring;
        return rect;
    }
}
