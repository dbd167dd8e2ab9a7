/*
 * Lets callers tint an object without knowing its type; Material maps this to "_BaseColor".
 */
using Garrison.Engine.Maths;

namespace Garrison.Engine.Rendering;

public interface IHasColor
{
    Color Color { get; set; }
}
