using Freewheel.Engine.Hosting;
using Freewheel.Game.Content.Scenes;
using Freewheel.Game.Dev;

return DesktopHost.Run(args, (Action)GameScenes.RegisterAll + DevScenes.RegisterAll, GameScenes.First);
