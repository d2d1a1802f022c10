// The one listed place where the engine's object model enters the game's files: scene objects,
// components, transforms, time, pictures and the UI controls. Backends, the transport and the JSON
// library stay behind the adapters of this folder.
global using System.Numerics;
global using Talvira.Engine;
global using Talvira.Engine.UI;
