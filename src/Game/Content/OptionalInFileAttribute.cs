namespace Garrison.Game.Content;

/// <summary>
/// Marks a data-file member that may be left out of its file and then keeps its default. Every other member
/// a data file can set must be written in it (see <see cref="ContentContractResolver"/>); use this only where
/// the default is the one value the game can use or where nothing reads the member.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class OptionalInFileAttribute : Attribute
{
}
