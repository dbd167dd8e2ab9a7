/*
 * Lets callers read and write an alpha without knowing its holder's type.
 */
namespace Garrison.Engine.Rendering;

public interface IHasAlpha
{
    float Alpha { get; set; }
}
