using Garrison.Engine.Scenes;
using Garrison.Engine.Timing;

namespace Garrison.Engine.Animation;

/// <summary>
/// Plays named animation states and cross-fades between them. It keeps only the state names, their times and
/// the blend weight; pose components read them and move the model's parts (a walk cycle, a swim, a fall).
/// </summary>
public sealed class Animator : Component, IUpdate
{
    private float fadeDuration;
    private float fadeElapsed;

    public string? CurrentState { get; private set; }

    /// <summary>The state being faded out, while a cross-fade runs.</summary>
    public string? PreviousState { get; private set; }

    /// <summary>Seconds spent in the current state, times <see cref="Speed"/>.</summary>
    public float StateTime { get; private set; }

    public float PreviousStateTime { get; private set; }

    public float Speed { get; set; } = 1f;

    /// <summary>How far the cross-fade into the current state has come, 0..1 (1 when none runs).</summary>
    public float Weight => fadeDuration <= 0f ? 1f : Math.Clamp(fadeElapsed / fadeDuration, 0f, 1f);

    public bool IsInState(string state) => CurrentState == state;

    public void Play(string state)
    {
        CurrentState = state;
        PreviousState = null;
        StateTime = 0f;
        fadeDuration = 0f;
        fadeElapsed = 0f;
    }

    /// <summary>Starts <paramref name="state"/> and blends it in over <paramref name="duration"/> seconds.</summary>
    public void CrossFade(string state, float duration)
    {
        if (duration <= 0f || CurrentState is null)
        {
            Play(state);
            return;
        }

        PreviousState = CurrentState;
        PreviousStateTime = StateTime;
        CurrentState = state;
        StateTime = 0f;
        fadeDuration = duration;
        fadeElapsed = 0f;
    }

    public void Update()
    {
        float dt = GameTime.DeltaTime * Speed;
        StateTime += dt;
        PreviousStateTime += dt;
        if (fadeDuration > 0f)
        {
            fadeElapsed += GameTime.DeltaTime;
            if (fadeElapsed >= fadeDuration)
            {
                fadeDuration = 0f;
                PreviousState = null;
            }
        }
    }
}
