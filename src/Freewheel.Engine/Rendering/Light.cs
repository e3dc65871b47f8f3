using System.Numerics;

namespace Freewheel.Engine.Rendering;

/// <summary>The scene's directional light: it shines along its object's +z. The first active one is used.</summary>
public sealed class Light : Core.Component
{
    protected override void OnEnable() => RenderModule.Register(this);
    protected override void OnDisable() => RenderModule.Unregister(this);

    public Color Color = new(1f, 0.97f, 0.9f);
    public float Intensity = 0.8f;
    /// <summary>Shadows from this light, when the quality level allows them.</summary>
    public bool Shadows = true;

    /// <summary>Unit direction the light travels in.</summary>
    public Vector3 Direction => Transform.Forward;
}
