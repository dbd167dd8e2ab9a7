namespace Garrison.Engine.Scenes;

/// <summary>Which frame hook a <see cref="HookList{THook}"/> calls; each component keeps its place in each list it is in.</summary>
internal enum HookKind : byte
{
    Update,
    LateUpdate,
    FixedUpdate,
}
