using System.Numerics;

namespace Garrison.Engine.UI;

/// <summary>One line of a text run: the characters [Start..End) of its text, its top-left corner and its width, in screen pixels.</summary>
public readonly record struct UiTextLine(int Start, int End, Vector2 TopLeft, float Width);
