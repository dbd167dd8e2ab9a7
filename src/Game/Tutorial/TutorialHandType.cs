/*
 * Selects which hand TutorialHandPanel activates and moves; None hides all three.
 */
namespace Garrison.Game.Tutorial;

public enum TutorialHandType
{
    None = 0,
    DoubleTap = 1,
    Drag = 2,
    Tap = 3,
}
