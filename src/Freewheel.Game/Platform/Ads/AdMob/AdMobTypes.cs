namespace Freewheel.Game.Platform.Ads;

/// <summary>A plain ad request: the game sends no keywords or extras.</summary>
public sealed class AdRequest
{
    public IReadOnlyList<string> Keywords { get; init; } = [];
}

/// <summary>The SDK's global request configuration: the devices that get test ads.</summary>
public sealed record RequestConfiguration(IReadOnlyList<string> TestDeviceIds);

/// <summary>Why a load or a show failed.</summary>
public sealed record AdError(int Code, string Message);

/// <summary>What a rewarded video pays, as the network describes it.</summary>
public sealed record Reward(string Type, double Amount);

/// <summary>The SDK's state after initialisation.</summary>
public sealed record InitializationStatus(bool Ready);
