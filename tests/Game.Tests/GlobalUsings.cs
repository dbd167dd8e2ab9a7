global using System.Numerics;
global using Garrison.Engine;
