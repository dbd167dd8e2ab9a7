using Garrison.Engine.Scenes;
using Garrison.Engine.Timing;
using Garrison.Engine.UI;

namespace Garrison.Game.Tutorial;

/// <summary>
/// The motion of one hand image: a tap presses the finger down once a cycle with a ripple under it, a double
/// tap presses twice in quick succession, and a drag keeps the finger pressed. It moves only the image's own
/// graphic; where the hand stands is the tutorial hand panel's business.
/// </summary>
public sealed class TutorialHandMotion : Component, IUpdate
{
    /// <summary>How far a press shrinks the hand about its fingertip.</summary>
    public const float PressedScale = 0.82f;

    public TutorialHandType kind;

    /// <summary>The hand graphic, pivoted on its fingertip.</summary>
    public RectTransform hand = null!;

    /// <summary>The ring that spreads from the fingertip at each press; optional.</summary>
    public Image? ripple;

    /// <summary>Seconds of one cycle.</summary>
    public float period = 1.1f;

    private float time;

    protected override void OnEnable()
    {
        time = 0f;
        Apply();
    }

    public void Update()
    {
        time += GameTime.DeltaTime;
        if (time >= period)
        {
            time -= period;
        }

        Apply();
    }

    private void Apply()
    {
        float press;
        float sincePress;
        switch (kind)
        {
            case TutorialHandType.Drag:
                press = 1f;
                sincePress = -1f;
                break;
            case TutorialHandType.DoubleTap:
                press = MathF.Max(Press(time, 0.2f), Press(time, 0.5f));
                sincePress = time >= 0.5f ? time - 0.5f : time - 0.2f;
                break;
            default:
                press = Press(time, 0.3f);
                sincePress = time - 0.3f;
                break;
        }

        float scale = 1f + (PressedScale - 1f) * press;
        hand.Transform.LocalScale = new Vector3(scale, scale, 1f);
        if (ripple is not null)
        {
            // The ring grows from the fingertip and fades over half a second after each press.
            float t = sincePress < 0f ? 1f : Math.Clamp(sincePress / 0.5f, 0f, 1f);
            float size = 0.3f + 0.9f * t;
            ripple.Transform.LocalScale = new Vector3(size, size, 1f);
            ripple.Alpha = 0.7f * (1f - t);
        }
    }

    /// <summary>0 up, 1 fully down: a short dip centred on <paramref name="at"/> seconds into the cycle.</summary>
    private static float Press(float time, float at)
    {
        float d = MathF.Abs(time - at) / 0.12f;
        return d >= 1f ? 0f : 0.5f + 0.5f * MathF.Cos(d * MathF.PI);
    }
}
