using Freewheel.Game.Bike;
using Freewheel.Game.Platform.Ads;
using Freewheel.Game.Ride.Replay;
using Freewheel.Game.Scene;
using Freewheel.Game.UI.Framework;
using Freewheel.Game.UI.Menus;

namespace Freewheel.Game.Core;

/// <summary>
/// The game's state that lives in statics and so outlives an engine runtime: put back as a fresh
/// launch has it. Every run built from the game's composition starts here, so one test's ride never
/// leaks into the next. (Singletons claimed through <see cref="SingletonRule"/> need nothing here: one
/// whose object is gone no longer counts; the plain instance fields below have no such check.)
/// </summary>
public static class GameStatics
{
    public static void Reset()
    {
        ControlsManager.vertical = 0f;
        ControlsManager.horizontal = 0f;
        biker_logic_anim.ragdollLaunched = false;
        KZSceneTransitioner.isFirstTime = true;
        ControlsManager.instance = null;
        ControlHub.instance = null;
        bicycle_code.instance = null;
        pedalControls.instance = null;
        Ragdoll.instance = null;
        Screen_Garage.instance = null;
        MoveCamera.instance = null;
        AdsPlatform.Reset();
        RideSession.Reset();
        Content.Tracks.TrackSession.Reset();
        Content.Tracks.TrackVerification.Reset();
    }
}
