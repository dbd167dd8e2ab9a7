using Garrison.Engine.Scenes;
using Garrison.Engine.Tweening;

namespace Garrison.Game.UI;

/// <summary>The endless pulse of a call-to-action button: up to a peak scale and back, each half linear.</summary>
public static class ButtonPulse
{
    /// <summary>Restarts the pulse from scale 1; the pulse runs until the next restart.</summary>
    public static void Start(Transform button, float maxScale, float scaleDuration)
    {
        Tweens.Kill(button);
        button.LocalScale = Vector3.One;
        ScaleIn(button, maxScale, scaleDuration);
    }

    private static void ScaleIn(Transform button, float maxScale, float scaleDuration) =>
        Tweens.Scale(button, Vector3.One * maxScale, scaleDuration * 0.5f)
            .SetEase(Ease.Linear)
            .OnComplete(() => ScaleOut(button, maxScale, scaleDuration));

    private static void ScaleOut(Transform button, float maxScale, float scaleDuration) =>
        Tweens.Scale(button, Vector3.One, scaleDuration * 0.5f)
            .SetEase(Ease.Linear)
            .OnComplete(() => ScaleIn(button, maxScale, scaleDuration));
}
