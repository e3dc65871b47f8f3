using System.Numerics;

namespace Freewheel.Engine.Rendering;

/// <summary>How a mesh's surface is shaded. Shared by every renderer it is given to; <see cref="Clone"/> for a private one.</summary>
public sealed class Material
{
    public Material() { }
    public Material(Color color) { Color = color; }

    public string Name { get; set; } = "material";
    /// <summary>Base colour, multiplied with vertex colours and the texture; its alpha is the surface's opacity.</summary>
    public Color Color { get; set; } = Color.White;
    /// <summary>Texture picture, or null for a plain colour.</summary>
    public Picture? Texture { get; set; }
    /// <summary>Added to texture coordinates: animate it to scroll a texture.</summary>
    public Vector2 TextureOffset { get; set; }
    public Vector2 TextureScale { get; set; } = Vector2.One;
    /// <summary>Drawn after opaque surfaces, blended by alpha, without writing depth.</summary>
    public bool Transparent { get; set; }
    /// <summary>A transparent surface drawn over whatever stands in front of it (depth not tested): a ghost that would hide behind the body it rides with.</summary>
    public bool SeenThrough { get; set; }
    /// <summary>Skips the light: the colour is shown as it is (fog still applies).</summary>
    public bool Unlit { get; set; }
    /// <summary>Light the surface gives off by itself, added after lighting.</summary>
    public Color Emissive { get; set; } = Color.Black;
    /// <summary>Both sides of each triangle are drawn.</summary>
    public bool DoubleSided { get; set; }
    public bool Fogged { get; set; } = true;

    /// <summary>Sets <see cref="Texture"/> from a picture's resource path (see <see cref="Sprites"/>).</summary>
    public string? TexturePath
    {
        get => texturePath;
        set { texturePath = value; Texture = value == null ? null : Sprites.Get(value).Picture; }
    }
    private string? texturePath;

    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    public Material Clone() => (Material)MemberwiseClone();
}
