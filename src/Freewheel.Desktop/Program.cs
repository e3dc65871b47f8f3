using Freewheel.Engine.Hosting;
using Freewheel.Game;
using Freewheel.Game.Bots;
using Freewheel.Game.Content.Tracks;
using Freewheel.Game.Dev;
using Freewheel.Game.Platform.Ads;

// The desktop game: every engine module and the game's own, the ad networks calling back on worker
// threads as a device's SDKs do, and the shipping scenes from the main menu on.
var game = GameComposition.Compose(AdThreading.WorkerThreads)
    .WithScenes(DevScenes.RegisterAll); // the developer stands, started with --scene NAME

// The route bot verifies the player's tracks in the editor, on the default cycle at its clean pace.
TrackVerification.RouteBot = (track, ride) => new RouteRider(track, ride, RiderStyle.For(TrackVerification.DefaultCycle));

// The window draws, plays the sound and reads keyboard, mouse and gamepad.
return DesktopHost.Run(args, game, Backends.Window);
