namespace Freewheel.Engine.Rendering;

/// <summary>Draws a mesh with a material at its object's pose.</summary>
public sealed class MeshRenderer : Core.Component
{
    protected override void OnEnable() => RenderModule.Register(this);
    protected override void OnDisable() => RenderModule.Unregister(this);

    public Mesh? Mesh;
    public Material Material = Defaults.Material;
    public bool CastShadows = true;
    /// <summary>Hidden renderers draw nothing but keep running (unlike a disabled one, nothing else changes).</summary>
    public bool Visible = true;

    /// <summary>The renderer's own copy of its material, made on first use (tint one cycle without tinting the rest).</summary>
    public Material OwnMaterial
    {
        get
        {
            if (!ownsMaterial) { Material = Material.Clone(); ownsMaterial = true; }
            return Material;
        }
    }
    [Core.NotCopied] private bool ownsMaterial;

    private static class Defaults { public static readonly Material Material = new() { Name = "default" }; }
}
