namespace Garrison.Game.Core.Cache;

/// <summary>The id record kept in the save folder; a non-empty id would give the other records a folder of their own.</summary>
public sealed class UserID
{
    public string UserId = string.Empty;
}
