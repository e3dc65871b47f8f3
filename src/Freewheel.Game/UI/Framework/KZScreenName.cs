namespace Freewheel.Game.UI.Framework;

/// <summary>The names under which code opens screens; each scene has one screen per name it uses.</summary>
public enum KZScreenName
{
    None = 0,
    PackageMain = 1,
    AdsDemo = 2,
    Temp = 3,
    RectangleDemo = 4,
    Main = 5,
    Garage = 6,
    ModeSelect = 7,
    LevelSelect = 8,
    Settings = 9,
    Hud = 11,
    Revive = 12,
    Win = 13,
    Lose = 14,
    Pause = 15,
    HudStart = 17,
    Avatar = 18,
    RatingPopUp = 19,
    Loader = 20,
    GameLoader = 21,
    AdLoader = 22,
    ExitConfirm = 23,
    Controls = 24,
    MyTracks = 25,
}
