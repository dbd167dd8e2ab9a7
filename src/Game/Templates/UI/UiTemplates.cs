/*
 * Registers a named template for each screen and panel, then assembles them into one interface.
 * Register has to fill the library first, because BuildInterface fetches the templates by the same
 * names, the tutorial's and the magic panel's included. A build method puts the element on the
 * root it is given, adds a transition, lays out the children through UiBuild, and hands the
 * element the labels, buttons and effects it has fields for. Result screens and their panels are
 * separate objects: the win and lose screens hold the backdrop, while the stars and the buttons
 * come from the panels.
 */
using Garrison.Engine.Maths;
using Garrison.Engine.Scenes;
using Garrison.Engine.UI;
using Garrison.Game.Content;
using Garrison.Game.Magic.UI;
using Garrison.Game.Tutorial;
using Garrison.Game.UI;
using Garrison.Game.UI.ScreenPanels;
using Garrison.Game.UI.Screens;

namespace Garrison.Game.Templates.UI;

/// <summary>
/// The screens and panels of the interface, built in code on a 1080x1920 portrait layout, and the interface
/// root that holds them under the <see cref="UI_Manager"/>.
/// </summary>
public static class UiTemplates
{
    public const string LobbyScreen = "UI/LobbyScreen";
    public const string GameScreen = "UI/GameScreen";
    public const string WinScreen = "UI/WinScreen";
    public const string LoseScreen = "UI/LoseScreen";
    public const string LevelPanel = "UI/LevelPanel";
    public const string LevelRatingPanel = "UI/LevelRatingPanel";
    public const string NextLevelScreenPanel = "UI/NextLevelScreenPanel";
    public const string TryAgainScreenPanel = "UI/TryAgainScreenPanel";

    /// <summary>
    /// Where the big button of the lobby, the win and the lose screens stands: low in the band the spell bar takes
    /// in battle, so at the peak of its pulse it still covers no building, and in the same place on all three.
    /// </summary>
    public static readonly Vector2 ActionButtonAt = new(0f, 40f);

    /// <summary>
    /// With the 40 units of ActionButtonAt below it, the button's face spans 40 to 220 units above
    /// the bottom edge at rest; the lobby's hint, at 262, relies on that.
    /// </summary>
    public const float ActionButtonHeight = 180f;

    /// <summary>The lobby's transition, and the share of it the lobby stays out of sight.</summary>
    public const float LobbyFade = 0.55f;

    /// <summary>
    /// Must stay below 1, since FadeInAfter divides by 1 - hold. 0.64 of 0.55 s is 0.352 s, just
    /// past the 0.35 s pop of the result panels, which leaves about 0.2 s for the fade itself.
    /// Change either factor or the pop and this product has to be checked again.
    /// </summary>
    public const float LobbyFadeHold = 0.64f;

    /// <summary>Registers the interface's sprites and templates.</summary>
    public static void Register(ContentLibrary library)
    {
        // The sprites go in before the templates whose build methods look them up by name, so they
        // are there however soon a template is built.
        UiSprites.Register(library);
        library.Add(new ObjectTemplate(LobbyScreen, go => BuildLobby(go, library)));
        library.Add(new ObjectTemplate(GameScreen, go => BuildGame(go, library)));
        library.Add(new ObjectTemplate(WinScreen, go => BuildWin(go, library)));
        library.Add(new ObjectTemplate(LoseScreen, go => BuildLose(go, library)));
        library.Add(new ObjectTemplate(LevelPanel, go => BuildLevelPanel(go, library)));
        library.Add(new ObjectTemplate(LevelRatingPanel, go => BuildRating(go, library)));
        library.Add(new ObjectTemplate(NextLevelScreenPanel, go => BuildNextLevel(go, library)));
        library.Add(new ObjectTemplate(TryAgainScreenPanel, go => BuildTryAgain(go, library)));
        // Adds the hand sprites along with the hand panel; its ripple also uses the circle sprite
        // registered above.
        TutorialTemplates.Register(library);
        MagicTemplates.Register(library);
    }

    /// <summary>
    /// Makes the manager's object the interface's root canvas with its pointer handling, puts every screen and
    /// panel under it, and lists the screens with the elements each one shows.
    /// </summary>
    public static void BuildInterface(Scene scene, ContentLibrary library, UI_Manager manager)
    {
        var root = manager.GameObject;
        root.AddComponent<Canvas>();
        root.AddComponent<UiEventSystem>();
        var parent = root.Transform;
        // Instantiates a template under the manager's object and returns its component. A template
        // that builds a different element stops the setup here with its name, instead of leaving a
        // null in the screen data.
        T Make<T>(string template) where T : Component =>
            scene.Instantiate(library.Template(template), parent).GetComponent<T>()
            ?? throw new InvalidOperationException($"The template \"{template}\" builds no {typeof(T).Name}.");

        // The name is used twice in each call: as a type argument it means the element's class, as
        // a value it means this class's string constant.
        var lobby = Make<LobbyScreen>(LobbyScreen);
        var game = Make<GameScreen>(GameScreen);
        var win = Make<WinScreen>(WinScreen);
        var lose = Make<LoseScreen>(LoseScreen);
        var level = Make<LevelPanel>(LevelPanel);
        // These four are made but not kept: no screen lists them below, so nothing here ties them
        // to one. Make still checks that each template builds its component.
        Make<LevelRatingPanel>(LevelRatingPanel);
        Make<NextLevelScreenPanel>(NextLevelScreenPanel);
        Make<TryAgainScreenPanel>(TryAgainScreenPanel);
        Make<TutorialHandPanel>(TutorialTemplates.TutorialHandPanel);
        var magic = Make<MagicPanel>(MagicTemplates.MagicPanel);
        // One level panel is shared: the lobby, game and lose entries all hold this same instance,
        // so its badge is a single object across those screens.
        manager.AddScreenData(new SerializedScreenData { type = EScreenType.Lobby, screen = lobby, elements = { level } });
        manager.AddScreenData(new SerializedScreenData { type = EScreenType.Game, screen = game, elements = { magic, level } });
        // No level panel here, because NextLevelScreenPanel builds a level line of its own above
        // "COMPLETE".
        manager.AddScreenData(new SerializedScreenData { type = EScreenType.Win, screen = win });
        manager.AddScreenData(new SerializedScreenData { type = EScreenType.Lose, screen = lose, elements = { level } });
    }

    /// <summary>
    /// Builds the title, subtitle, play button and hint. There is no backdrop image, so the scene
    /// stays in view behind the words.
    /// </summary>
    private static void BuildLobby(GameObject go, ContentLibrary library)
    {
        var screen = UiBuild.Element<LobbyScreen>(go);

        // The lobby follows a result screen: its words come in once the result's panels (a 0.35 s pop) are gone,
        // so "COMPLETE" never shows through the title, nor NEXT through PLAY.
        UiBuild.FadeInAfter(go, LobbyFade, LobbyFadeHold, 1.04f);
        // Right under the level's badge, over the sky: only the tallest islands reach up to the subtitle.
        var title = UiBuild.Node(go, "Title", UiBuild.Top, new Vector2(0f, -215f), new Vector2(1000f, 190f));
        UiBuild.Title(title, "GARRISON", 156f, Color.White);
        // Starts where the title's box ends: 215 + 190 = 405 units below the top.
        var subtitle = UiBuild.Node(go, "Subtitle", UiBuild.Top, new Vector2(0f, -405f), new Vector2(960f, 64f));
        UiBuild.Title(subtitle, "Defeat every enemy team!", 50f, UiStyle.Gold);
        screen.startButton = UiBuild.Button(go, library, "StartButton", UiBuild.Bottom, ActionButtonAt, new Vector2(620f, ActionButtonHeight),
            UiStyle.Green, UiStyle.GreenDeep, "PLAY", 112f);

        // Between the button at the peak of its pulse and the lowest buildings.
        var hint = UiBuild.Node(go, "Hint", UiBuild.Bottom, new Vector2(0f, 262f), new Vector2(980f, 60f));
        UiBuild.Title(hint, "Drag from your tower to attack", 40f, Color.White);
    }

    /// <summary>
    /// Builds the top row of the battle screen. The soldier pill, the level badge and the restart
    /// button all start 85 units below the top and are 130 high; across the 1080 units they take 40
    /// to 300, 350 to 730 and 910 to 1040, so widening one eats into the gaps.
    /// </summary>
    private static void BuildGame(GameObject go, ContentLibrary library)
    {
        var screen = UiBuild.Element<GameScreen>(go);
        UiBuild.FadeIn(go, 0.25f);
        var pill = UiBuild.Node(go, "Soldiers", UiBuild.TopLeft, new Vector2(40f, -85f), new Vector2(260f, 130f));
        // A corner of 65 is half the pill's height of 130, which makes its ends full half circles;
        // change both together.
        UiBuild.Rounded(pill, library, UiStyle.Badge, 65f);
        var icon = UiBuild.Node(pill, "Icon", new Vector2(0f, 0.5f), new Vector2(22f, 0f), new Vector2(92f, 92f));
        UiBuild.Image(icon, library.Sprite(UiSprites.Soldier), Color.White);
        // The icon ends at 22 + 92 = 114, so the count begins 14 units after it. Left alignment
        // keeps that gap as the number gains digits.
        var count = UiBuild.Node(pill, "Count", new Vector2(0f, 0.5f), new Vector2(128f, 0f), new Vector2(150f, 110f));
        screen.playerSoldiersCountText = UiBuild.Title(count, "0", 76f, Color.White, TextAnchor.MiddleLeft);
        screen.restartButton = UiBuild.IconButton(go, library, "RestartButton", UiBuild.TopRight, new Vector2(-40f, -85f), 130f,
            UiStyle.Blue, UiStyle.BlueDeep, UiSprites.Restart);
    }

    private static void BuildWin(GameObject go, ContentLibrary library)
    {
        var screen = UiBuild.Element<WinScreen>(go);
        UiBuild.FadeIn(go, 0.3f);
        var dim = UiBuild.Fill(go, "Dim");
        // With no sprite this is a plain tinted rectangle over the whole screen. It is a raycast
        // target, so it catches the pointer where nothing in front of it does.
        UiBuild.Image(dim, null, UiStyle.Dim, raycast: true);
        // The rays and the glow share one centre, 200 units above the middle, so the light seems
        // to come from a single point behind the stars.
        var rays = UiBuild.Node(go, "Rays", UiBuild.Center, new Vector2(0f, 200f), new Vector2(1700f, 1700f));
        UiBuild.Image(rays, library.Sprite(UiSprites.Rays), UiStyle.Gold.WithAlpha(0.35f));
        var glow = UiBuild.Node(go, "Glow", UiBuild.Center, new Vector2(0f, 200f), new Vector2(1000f, 1000f));
        UiBuild.Image(glow, library.Sprite(UiSprites.Glow), UiStyle.Gold.WithAlpha(0.35f));
        // The two bursts mirror each other: the positions differ only in the sign of x, and 62 and
        // 118 lie 28 either side of 90, so both lean inward from their corners.
        screen.winPs = new[]
        {
            Confetti(go, library, "ConfettiLeft", UiBuild.BottomLeft, new Vector2(60f, 160f), 62f),
            Confetti(go, library, "ConfettiRight", UiBuild.BottomRight, new Vector2(-60f, 160f), 118f),
        };
    }

    /// <summary>
    /// Makes one confetti emitter. Only place and direction vary, so a change to the values below
    /// alters both sides alike.
    /// </summary>
    private static UiParticleBurst Confetti(GameObject parent, ContentLibrary library, string name, Vector2 anchor, Vector2 position, float direction)
    {
        var go = UiBuild.Node(parent, name, anchor, position, new Vector2(10f, 10f));
        var burst = go.AddComponent<UiParticleBurst>();
        burst.Sprite = library.Sprite(UiSprites.Confetti);
        burst.Colors = UiStyle.ConfettiColors;
        burst.Count = 70;
        burst.Bursts = 3;
        burst.BurstInterval = 0.35f;
        burst.Direction = direction;
        burst.Spread = 26f;
        burst.MinSpeed = 1700f;
        burst.MaxSpeed = 2700f;
        burst.Gravity = new Vector2(0f, -1900f);
        burst.Drag = 0.35f;
        burst.MinLife = 1.6f;
        burst.MaxLife = 2.6f;
        burst.MinSize = 20f;
        burst.MaxSize = 34f;
        burst.EndSize = 0.8f;
        burst.Stretch = 1.8f;
        burst.MaxSpin = 540f;
        return burst;
    }

    /// <summary>
    /// Builds only the backdrop and words. The screen component is not kept because nothing is
    /// wired to it; the retry button belongs to TryAgainScreenPanel.
    /// </summary>
    private static void BuildLose(GameObject go, ContentLibrary library)
    {
        UiBuild.Element<LoseScreen>(go);
        UiBuild.FadeIn(go, 0.3f);
        var dim = UiBuild.Fill(go, "Dim");
        UiBuild.Image(dim, null, UiStyle.DimLose, raycast: true);
        var title = UiBuild.Node(go, "Title", UiBuild.Center, new Vector2(0f, 330f), new Vector2(1000f, 230f));
        UiBuild.Title(title, "FAILED", 180f, UiStyle.Red);
        var subtitle = UiBuild.Node(go, "Subtitle", UiBuild.Center, new Vector2(0f, 160f), new Vector2(960f, 90f));
        UiBuild.Title(subtitle, "Your towers have fallen", 58f, Color.White);
    }

    private static void BuildLevelPanel(GameObject go, ContentLibrary library)
    {
        var panel = UiBuild.Element<LevelPanel>(go);
        UiBuild.FadeIn(go, 0.2f);
        // Its lower edge, 85 + 130 = 215 units below the top, is where the lobby's title begins,
        // so moving or enlarging the badge means moving the title too.
        var badge = UiBuild.Node(go, "Badge", UiBuild.Top, new Vector2(0f, -85f), new Vector2(380f, 130f));
        UiBuild.Rounded(badge, library, UiStyle.Badge, 65f);
        // LevelLine returns just the number's label, so the panel writes the digits and the word
        // "LEVEL" stays fixed. At size 64 the word ends 67.2 units right of the middle and the
        // number starts at 86.4.
        panel.levelText = UiBuild.LevelLine(badge, "Level", UiBuild.Center, new Vector2(0f, 2f), 64f, UiStyle.Gold);
    }

    private static void BuildRating(GameObject go, ContentLibrary library)
    {
        var panel = UiBuild.Element<LevelRatingPanel>(go);
        // The lobby's hold is timed to this 0.35 s, which the next-level and try-again panels use
        // as well.
        UiBuild.Pop(go, 0.35f);
        panel.oneStarPause = 0.4f;
        // Listed from left to right. The side stars reach in to 270 - 115 = 155 units from the
        // middle and the larger middle star reaches out to 150, so their boxes miss each other by
        // 5 units.
        panel.stars = new[]
        {
            Star(go, library, "StarLeft", new Vector2(-270f, 60f), 230f),
            Star(go, library, "StarMiddle", new Vector2(0f, 130f), 300f),
            Star(go, library, "StarRight", new Vector2(270f, 60f), 230f),
        };
    }

    /// <summary>
    /// Builds a star as two alternatives, an empty slot and a lit star, that share one scaling
    /// root. Offsets inside the lit star are fractions of the size, apart from the rim's drop, so
    /// both star sizes keep nearly the same look.
    /// </summary>
    private static RatingStarUI Star(GameObject parent, ContentLibrary library, string name, Vector2 position, float size)
    {
        var go = UiBuild.Node(parent, name, UiBuild.Center, position, new Vector2(size));
        var star = go.AddComponent<RatingStarUI>();
        var root = UiBuild.Fill(go, "ScaleRoot");
        var off = UiBuild.Fill(root, "Off");
        UiBuild.Image(off, library.Sprite(UiSprites.Star), UiStyle.StarSlot);
        var on = UiBuild.Fill(root, "On");
        var glow = UiBuild.Node(on, "Glow", UiBuild.Center, Vector2.Zero, new Vector2(size * 1.8f));
        UiBuild.Image(glow, library.Sprite(UiSprites.Glow), UiStyle.Gold.WithAlpha(0.55f));
        // The lit star is stacked from back to front: glow, rim, face, shine. For a size of 300
        // the rim is 324, 12 units more on each side, and the drop of 6 turns that into 18 below
        // and 6 above, a thicker lower edge.
        var rim = UiBuild.Node(on, "Rim", UiBuild.Center, new Vector2(0f, -6f), new Vector2(size * 1.08f));
        UiBuild.Image(rim, library.Sprite(UiSprites.Star), UiStyle.GoldDeep);
        var face = UiBuild.Fill(on, "Face");
        UiBuild.Image(face, library.Sprite(UiSprites.Star), UiStyle.Gold);
        var shine = UiBuild.Node(on, "Shine", UiBuild.Center, new Vector2(-size * 0.12f, size * 0.14f), new Vector2(size * 0.22f));
        UiBuild.Image(shine, library.Sprite(UiSprites.Circle), new Color(1f, 1f, 1f, 0.55f));
        // Hangs on the star itself and not on ScaleRoot, so scaling that root doesn't scale the
        // sparkles.
        var sparkle = UiBuild.Node(go, "Sparkle", UiBuild.Center, Vector2.Zero, new Vector2(10f));
        var ps = sparkle.AddComponent<UiParticleBurst>();
        ps.Sprite = library.Sprite(UiSprites.Sparkle);
        ps.Colors = new[] { Color.White, UiStyle.Gold };
        ps.Count = 16;
        ps.MinSpeed = 320f;
        ps.MaxSpeed = 620f;
        ps.Gravity = new Vector2(0f, -500f);
        ps.Drag = 0.1f;
        ps.MinLife = 0.5f;
        ps.MaxLife = 0.9f;
        ps.MinSize = 34f;
        ps.MaxSize = 60f;
        ps.EndSize = 0.2f;
        ps.MaxSpin = 180f;
        star.onGO = on;
        star.offGO = off;
        star.scaleRoot = root.Transform;
        star.scale = 1.35f;
        star.scaleDuration = 0.4f;
        star.ps = ps;
        return star;
    }

    /// <summary>
    /// Supplies the words and the button for a won level, which the win screen itself lacks.
    /// </summary>
    private static void BuildNextLevel(GameObject go, ContentLibrary library)
    {
        var panel = UiBuild.Element<NextLevelScreenPanel>(go);
        UiBuild.Pop(go, 0.35f);
        panel.levelText = UiBuild.LevelLine(go, "Level", UiBuild.Center, new Vector2(0f, 620f), 100f, Color.White);
        var complete = UiBuild.Node(go, "Complete", UiBuild.Center, new Vector2(0f, 460f), new Vector2(1000f, 200f));
        UiBuild.Title(complete, "COMPLETE", 150f, UiStyle.Gold);
        panel.loadLevelButton = UiBuild.Button(go, library, "NextButton", UiBuild.Bottom, ActionButtonAt, new Vector2(600f, ActionButtonHeight),
            UiStyle.Green, UiStyle.GreenDeep, "NEXT", 112f);
    }

    /// <summary>
    /// Holds just the button, since the lose screen has the words. It is wider than the lobby's,
    /// 720 against 620, with smaller letters, because its text is longer and the label gets the
    /// width less 40 units.
    /// </summary>
    private static void BuildTryAgain(GameObject go, ContentLibrary library)
    {
        var panel = UiBuild.Element<TryAgainScreenPanel>(go);
        UiBuild.Pop(go, 0.35f);
        panel.loadLevelButton = UiBuild.Button(go, library, "TryAgainButton", UiBuild.Bottom, ActionButtonAt, new Vector2(720f, ActionButtonHeight),
            UiStyle.Orange, UiStyle.OrangeDeep, "TRY AGAIN", 100f);
    }
}
