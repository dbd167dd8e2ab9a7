using Garrison.Engine.Scenes;

namespace Garrison.Game.Environments;

/// <summary>
/// Marks the part of a decoration that never moves by itself: nothing animates, drifts or turns it, and only the
/// wind's shader sways it. The level merges the marked parts of the decorations it placed into its static
/// batches. Parts that move (a cloud, a windmill's sails) carry no mark and draw themselves; a tree grown in
/// play wears the same model but is never merged, since it stands under its pool, which moves it.
/// </summary>
public sealed class StaticDecoration : Component
{
}
