namespace Garrison.Engine.Tweening;

/// <summary>What a pooled tween reads at its start and writes on every step.</summary>
internal enum TweenKind
{
    Position,
    LocalPosition,
    Scale,
    Color,
    Alpha,
    Float,
    Value,
}
