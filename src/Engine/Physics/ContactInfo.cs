using Garrison.Engine.Scenes;

namespace Garrison.Engine.Physics;

/// <summary>
/// What the trigger search asks of a collider besides its box, copied at each read of the colliders so the
/// search never has to visit the collider itself.
/// </summary>
internal struct ContactInfo
{
    public GameObject? Object;

    /// <summary>The collider's registration index: contacts are kept and reported in its order.</summary>
    public int Id;
    public int Layer;
    public int ExcludeLayers;
    public int Group;
    public bool IsTrigger;

    /// <summary>Where the world keeps it for searches (a copy of its state's placement).</summary>
    public ColliderPlacement Placement;

    /// <summary>A trigger's partners at the last step: where its run starts in the world's contact array, and its length.</summary>
    public int ContactStart;
    public int ContactCount;
}
