using Garrison.Engine.Animation;
using Garrison.Engine.Scenes;
using Garrison.Engine.Tweening;
using Garrison.Engine.UI;

namespace Garrison.Game.UI;

/// <summary>
/// Plays an element's show and hide transition: a position t from 0 (hidden) to 1 (shown) drives the
/// object's uniform scale and its canvas group's alpha through two curves. A new transition starts from
/// where the running one stands and lasts only the matching share of <see cref="duration"/>; an interrupted
/// transition never runs its done callback.
/// </summary>
public sealed class UI_ElementAnimator : Component
{
    /// <summary>Seconds of a whole transition from hidden to shown.</summary>
    public float duration;

    public AnimationCurve scaleCurve = AnimationCurve.Constant(0f, 1f, 1f);

    public AnimationCurve alphaCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);

    private CanvasGroup? group;
    private float currentT;

    /// <summary>The transition position last applied.</summary>
    public float CurrentT => currentT;

    internal CanvasGroup Group => group ??= GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();

    protected override void Awake() => group = Group;

    public void Animate(Action? doneHandler, bool instant) => Run(1f, doneHandler, instant);

    public void AnimateBack(Action? doneHandler, bool instant) => Run(0f, doneHandler, instant);

    private void Run(float target, Action? doneHandler, bool instant)
    {
        Tweens.Kill(Transform);
        float t0 = currentT;
        if (instant)
        {
            currentT = target;
            ApplyT(target);
            doneHandler?.Invoke();
            return;
        }

        float share = target > 0f ? 1f - currentT : currentT;
        Tweens.Value(Transform, t0, target, duration * share, v =>
            {
                currentT = v;
                ApplyT(v);
            })
            .SetEase(Ease.Linear)
            .OnComplete(() =>
            {
                currentT = target;
                ApplyT(target);
                doneHandler?.Invoke();
            });
    }

    private void ApplyT(float t)
    {
        Transform.LocalScale = Vector3.One * scaleCurve.Evaluate(t);
        Group.Alpha = alphaCurve.Evaluate(t);
    }
}
