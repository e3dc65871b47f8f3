namespace Freewheel.Game.Audio;

/// <summary>The sound effects; there is no 0.</summary>
public enum SoundType
{
    BUTTON = 1,
    Coins = 2,
    GameStart = 3,
    Fail = 4,
    Win = 5,
    LetsGo = 6,
    Star = 7,
}
