namespace Garrison.Engine.Physics;

/// <summary>A trigger contact that began in the current physics step, waiting for its callbacks.</summary>
internal readonly record struct TriggerContact(Collider Trigger, Collider Other);
