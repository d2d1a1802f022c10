global using System.Numerics;
global using Talvira.Engine;
global using Talvira.Engine.UI;
