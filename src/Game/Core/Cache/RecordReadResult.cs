namespace Garrison.Game.Core.Cache;

/// <summary>How reading a record file went; the repository treats a damaged file and a failing disk differently.</summary>
internal enum RecordReadResult
{
    Missing,
    Loaded,

    /// <summary>The file was read but its text is not a record of the expected type.</summary>
    Unreadable,

    /// <summary>The file system refused the read; the file may be fine.</summary>
    Failed,
}
