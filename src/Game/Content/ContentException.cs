namespace Garrison.Game.Content;

/// <summary>Bad content: the message names the file, the field and the value.</summary>
public sealed class ContentException : Exception
{
    public ContentException(string message, Exception? inner = null)
        : base(message, inner)
    {
    }
}
