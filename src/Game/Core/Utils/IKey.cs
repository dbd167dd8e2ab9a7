namespace Garrison.Game.Core.Utils;

/// <summary>A record that exposes the key a database finds it by.</summary>
public interface IKey<out T>
{
    T Key { get; }
}
