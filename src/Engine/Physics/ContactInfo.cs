namespace Garrison.Engine;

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
    public bool IsTrigger;

    /// <summary>Whether it is in the grid's cells or the loose list, that is, in the searches.</summary>
    public bool Placed;
}
