using Freewheel.Engine.Rendering;

namespace Freewheel.Game.Content.Pictures;

public enum HairStyle { None, Short, Spiky, Curly, Long, Bun, Mohawk }

public enum Headgear { None, Helmet, Cap, Beanie, Bandana }

public enum Mouth { Smile, Grin, Smirk }

/// <summary>How one rider portrait looks: the card, the rider's face, hair and what they wear.</summary>
public sealed record PortraitStyle
{
    public Color BackTop { get; init; } = Color.Hex("#7CC8FF");
    public Color BackBottom { get; init; } = Color.Hex("#3D8BE0");
    public Color Skin { get; init; } = Color.Hex("#F2C6A0");
    public Color Hair { get; init; } = Color.Hex("#5A3A22");
    public HairStyle HairStyle { get; init; } = HairStyle.Short;
    public Headgear Headgear { get; init; } = Headgear.None;
    public Color GearMain { get; init; } = Color.Hex("#2F80ED");
    public Color GearTrim { get; init; } = Color.White;
    /// <summary>Goggles over the eyes.</summary>
    public bool Goggles { get; init; }
    /// <summary>Goggles pushed up onto the helmet or forehead.</summary>
    public bool GogglesUp { get; init; }
    public Color Lens { get; init; } = Color.Hex("#52D1FF");
    public Color Jersey { get; init; } = Color.Hex("#FF8A3D");
    public Color JerseyTrim { get; init; } = Color.White;
    public Color Eyes { get; init; } = Color.Hex("#3B2A1E");
    public Mouth Mouth { get; init; } = Mouth.Smile;
    public bool Freckles { get; init; }
    public bool Beard { get; init; }
    /// <summary>A star on the helmet, for the champion.</summary>
    public bool Star { get; init; }
}
