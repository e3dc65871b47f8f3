using System.Numerics;
using Freewheel.Engine.Core;
using Freewheel.Engine.Rendering;

namespace Freewheel.Game.Scene;

/// <summary>
/// Scrolls its renderer's texture with game time: the offset is game time × <see cref="scrollSpeed"/>
/// × (<see cref="offset_X"/>, <see cref="offset_Y"/>), so the texture stands still while the game is frozen.
/// </summary>
public sealed class MaterialTilesRotator : Component
{
    /// <summary>Direction factors of the scroll.</summary>
    public float offset_X;
    public float offset_Y;
    public float scrollSpeed = 0.5f;
    /// <summary>Whose material is scrolled; the object's own renderer when the scene does not set it.</summary>
    public MeshRenderer? rend;

    protected override void Start()
    {
        if (rend == null || !rend.IsAlive) rend = Object.GetComponent<MeshRenderer>();
    }

    protected override void Update()
    {
        if (rend == null || !rend.IsAlive) return;
        float t = Clock.Time * scrollSpeed;
        // The renderer's own copy: other objects sharing the material keep still.
        rend.OwnMaterial.TextureOffset = new Vector2(t * offset_X, t * offset_Y);
    }
}
