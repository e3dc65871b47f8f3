/*
 * Hands the desktop host the game's scenes and returns its result as the exit code.
 */
using Freewheel.Engine.Hosting;
using Freewheel.Game.Content;

return DesktopHost.Run(args, GameScenes.RegisterAll, GameScenes.First);
