using Garrison.Engine.Scenes;
using Garrison.Engine.Tweening;
using Garrison.Engine.UI;

namespace Garrison.Game.UI.ScreenPanels;

/// <summary>One rating star: unlit when shown, then popping up and lighting with a sparkle.</summary>
public sealed class RatingStarUI : UI_Element
{
    /// <summary>The lit look.</summary>
    public GameObject onGO = null!;

    /// <summary>The unlit look.</summary>
    public GameObject offGO = null!;

    /// <summary>What pops.</summary>
    public Transform scaleRoot = null!;

    /// <summary>The peak uniform scale of the pop.</summary>
    public float scale;

    /// <summary>Seconds of the whole pop.</summary>
    public float scaleDuration;

    public UiParticleBurst ps = null!;

    protected override void OnShow()
    {
        onGO.SetActive(false);
        offGO.SetActive(true);
        Tweens.Kill(scaleRoot);
        scaleRoot.LocalScale = Vector3.One;
    }

    public void AnimateOn() =>
        Tweens.Scale(scaleRoot, scale, scaleDuration * 0.5f)
            .SetEase(Ease.InCubic)
            .OnComplete(() =>
            {
                onGO.SetActive(true);
                offGO.SetActive(false);
                ps.Play();
                Tweens.Scale(scaleRoot, 1f, scaleDuration * 0.5f).SetEase(Ease.OutCubic);
            });
}
