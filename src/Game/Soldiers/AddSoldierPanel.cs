using Garrison.Engine.Injection;
using Garrison.Engine.Maths;
using Garrison.Engine.Rendering;
using Garrison.Engine.Scenes;
using Garrison.Engine.Tweening;
using Garrison.Game.Core.Utils;

namespace Garrison.Game.Soldiers;

/// <summary>The floating "+{0}" label of newly produced soldiers: it rises, fades and goes back to its pool.</summary>
public sealed class AddSoldierPanel : Component, IResetable
{
    private const float RiseHeight = 0.6f;
    private const float RiseTime = 0.5f;
    private const float FadeRise = 0.4f;
    private const float FadeTime = 0.3f;

    // Texts of the counts a step makes, so showing one allocates nothing.
    private static readonly string[] CountTexts = Enumerable.Range(0, 10).Select(n => "+" + n).ToArray();

    [Inject]
    private AddedSoldierPanelsPool soldierPanelsPool = null!;

    internal WorldText addedCountText = null!;

    private Vector3 textHome;
    private bool homeKnown;
    private readonly Action risen;
    private readonly Action faded;

    public AddSoldierPanel()
    {
        risen = Rise;
        faded = () => soldierPanelsPool.Pool(this);
    }

    public WorldText Text => addedCountText;

    /// <summary>Shows the count, lifts the label, then fades the text upwards and pools the label; the label keeps its own colour.</summary>
    public void Initialize(int addedCount, Color color)
    {
        addedCountText.Alpha = 1f;
        addedCountText.Text = (uint)addedCount < CountTexts.Length ? CountTexts[addedCount] : "+" + addedCount;
        var p = Transform.LocalPosition;
        Tweens.LocalMove(Transform, new Vector3(p.X, p.Y + RiseHeight, p.Z), RiseTime).OnComplete(risen);
    }

    private void Rise()
    {
        Tweens.Fade(addedCountText, 0f, FadeTime);
        var text = addedCountText.Transform;
        var p = text.LocalPosition;
        Tweens.LocalMove(text, new Vector3(p.X, p.Y + FadeRise, p.Z), FadeTime).OnComplete(faded);
    }

    // A reused label starts its text where the template has it, not where the last rise left it.
    public void OnReset()
    {
        if (!homeKnown)
        {
            textHome = addedCountText.Transform.LocalPosition;
            homeKnown = true;
        }

        Tweens.Kill(addedCountText.Transform);
        Tweens.Kill(addedCountText);
        addedCountText.Transform.LocalPosition = textHome;
    }

    public void OnPool()
    {
    }
}
