using System.Numerics;

namespace Garrison.Engine.UI;

/// <summary>A corner of a shape in screen pixels (y up) with the texture point drawn there (v up).</summary>
public readonly record struct UiVertex(Vector2 Position, Vector2 Uv);
