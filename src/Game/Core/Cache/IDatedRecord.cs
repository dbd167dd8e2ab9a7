namespace Garrison.Game.Core.Cache;

/// <summary>
/// A record whose fresh value holds the day it was made. The cache manager dates it by its clock, so that the
/// day and the time zone stay the ones the rest of the save format uses.
/// </summary>
internal interface IDatedRecord
{
    void StartOn(DateTime today);
}
