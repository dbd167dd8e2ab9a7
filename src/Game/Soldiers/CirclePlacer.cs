using Garrison.Engine.Maths;
using Garrison.Engine.Scenes;

namespace Garrison.Game.Soldiers;

/// <summary>A layout tool: fills hexagonal rings around its position with copies of a template.</summary>
public sealed class CirclePlacer : Component
{
    public int totalCircles = 20;

    public float smallCircleRadius = 1f;

    public ObjectTemplate? circlePrefab;

    public void Place() => PlaceCirclesInLayers(Transform.Position, totalCircles, smallCircleRadius);

    /// <summary>One copy on the centre, then ring k of 6k copies at k·r·√3, until there are <paramref name="quantity"/>.</summary>
    public void PlaceCirclesInLayers(Vector3 center, int quantity, float circleRadius)
    {
        if (quantity <= 0 || circlePrefab is null)
        {
            return;
        }

        Spawn(center);
        int placed = 1;
        float step = 2f * circleRadius * MathF.Sqrt(3f) * 0.5f;
        for (int ring = 1; placed < quantity; ring++)
        {
            int slots = 6 * ring;
            for (int i = 0; i < slots && placed < quantity; i++)
            {
                float a = i * 360f / slots * Quat.Deg2Rad;
                Spawn(new Vector3(center.X + ring * step * MathF.Cos(a), center.Y, center.Z + ring * step * MathF.Sin(a)));
                placed++;
            }
        }
    }

    private void Spawn(Vector3 position)
    {
        var copy = Scene.Instantiate(circlePrefab!);
        copy.Transform.Position = position;
        copy.Transform.Rotation = Quaternion.Identity;
    }
}
