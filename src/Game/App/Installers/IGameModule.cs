using Garrison.Engine.Injection;
using Garrison.Engine.Scenes;

namespace Garrison.Game.App.Installers;

/// <summary>A part of the game that lives in a module of its own and plugs into the scene when it is built.</summary>
public interface IGameModule
{
    /// <summary>Bindings for the project context.</summary>
    IInstaller ProjectInstaller { get; }

    /// <summary>Adds the module's objects to the scene while it loads.</summary>
    void BuildScene(Scene scene);
}
