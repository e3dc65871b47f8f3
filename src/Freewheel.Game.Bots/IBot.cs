namespace Freewheel.Game.Bots;

/// <summary>A rider driven by code: called once before every frame of the ride to set the controls.</summary>
public interface IBot
{
    void Step();
    /// <summary>How far along the route the bot reckons it is, metres from the start.</summary>
    float Progress { get; }
}
