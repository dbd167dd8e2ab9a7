using System.Numerics;

namespace Garrison.Engine.Physics;

/// <summary>What the world knows of one collider: the pose its shape was last taken from, and its cells.</summary>
internal struct ColliderState
{
    public Matrix4x4 Pose;

    /// <summary>The transform's version when the pose was read.</summary>
    public int PoseVersion;
    public bool HasShape;

    /// <summary>Queued to be looked at again at the next query: moved, or (see <see cref="Pending"/>) changed otherwise.</summary>
    public bool Queued;

    /// <summary>Its shape and flags are to be taken afresh, not only its pose (new, switched, resized or relayered).</summary>
    public bool Pending;

    public ColliderPlacement Placement;

    /// <summary>Whether it is loose because it lies outside the grid (rather than being too big for it).</summary>
    public bool Outside;

    /// <summary>Its index in the loose list while loose.</summary>
    public int LooseIndex;

    /// <summary>Whether it has left the box it was placed with: from then on it gets a wide margin.</summary>
    public bool Moves;

    /// <summary>The layer whose cells list it, while in cells.</summary>
    public int GridLayer;

    public int X0;
    public int Z0;
    public int X1;
    public int Z1;
}
