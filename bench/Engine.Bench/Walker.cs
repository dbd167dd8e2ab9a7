using System.Numerics;
using Garrison.Engine.Scenes;

namespace Garrison.Engine.Bench;

/// <summary>Moves a collider's object in a straight line at walking speed, turning back at the edges of the level.</summary>
internal sealed class Walker
{
    private readonly Transform transform;
    private Vector3 velocity;

    public Walker(Transform transform, Vector3 velocity)
    {
        this.transform = transform;
        this.velocity = velocity;
    }

    public void Step(float dt, float size)
    {
        var p = transform.Position + velocity * dt;
        if (p.X < 0f || p.X > size)
        {
            velocity.X = -velocity.X;
        }

        if (p.Z < 0f || p.Z > size)
        {
            velocity.Z = -velocity.Z;
        }

        transform.Position = p;
    }
}
