global using Garrison.Engine;
global using Garrison.Game;
