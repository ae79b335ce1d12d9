// The tests reach into every part of the game.
global using Tessera.Advertising;
global using Tessera.Audio;
global using Tessera.Boards;
global using Tessera.Controls;
global using Tessera.Daily;
global using Tessera.Editor;
global using Tessera.Effects;
global using Tessera.Gameplay;
global using Tessera.Matching;
global using Tessera.Navigation;
global using Tessera.Overlays;
global using Tessera.Progress;
global using Tessera.Replays;
global using Tessera.Scenes;
global using Tessera.State;
global using Tessera.Text;
