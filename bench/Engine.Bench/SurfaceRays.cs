using System.Numerics;
using Garrison.Engine.Physics;
using Garrison.Engine.Scenes;

namespace Garrison.Engine.Bench;

/// <summary>Casts the soldiers' surface ray (1 up, 3 down, onto the tiles) for the first soldiers at each physics step.</summary>
internal sealed class SurfaceRays : Component, IFixedUpdate
{
    public Transform[] Soldiers { get; set; } = Array.Empty<Transform>();

    public int Mask { get; set; }

    public int Hits { get; private set; }

    public void FixedUpdate()
    {
        int hits = 0;
        for (int i = 0; i < Soldiers.Length; i++)
        {
            if (PhysicsQueries.Raycast(Soldiers[i].Position + Vector3.UnitY, -Vector3.UnitY, out _, 3f, Mask))
            {
                hits++;
            }
        }

        Hits = hits;
    }
}
