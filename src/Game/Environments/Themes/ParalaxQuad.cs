using Garrison.Engine.Scenes;
using Garrison.Engine.Timing;

namespace Garrison.Game.Environments.Themes;

/// <summary>
/// Scrolls two copies of a strip along <see cref="direction"/> in an endless loop: the leading one from the origin
/// to one <see cref="size"/> ahead while the trailing one follows one size behind. A theme change restarts it.
/// </summary>
public sealed class ParalaxQuad : Component, IUpdate
{
    /// <summary>Phase units per second.</summary>
    public float speed;

    /// <summary>One period in the parent's local units: the length of one quad along the direction.</summary>
    public float size;

    public Vector3 direction;

    public Transform? left;

    public Transform? center;

    private float currentT;
    private readonly float period = 1f;

    public float Phase => currentT;

    public void SetSize(float scaleX) => size = scaleX;

    protected override void Start() => ThemeController.Instance.SubscribeThemeChange(() => currentT = 0f);

    public void Update()
    {
        currentT += GameTime.DeltaTime * speed;
        if (currentT > period)
        {
            currentT -= period;
        }

        float t = currentT;
        float l = t - 1f;
        if (l > 1f)
        {
            l -= period;
        }

        if (t > 1f)
        {
            t -= period;
        }

        if (left is not null)
        {
            left.LocalPosition = size * (l * direction);
        }

        if (center is not null)
        {
            center.LocalPosition = size * (t * direction);
        }
    }
}
