using Freewheel.Engine.Core;
using Freewheel.Engine.Rendering;

namespace Freewheel.Game.Bike;

/// <summary>One skid mark: it fades a little every frame and is gone after <see cref="destoryThisTime"/> seconds of game time.</summary>
public sealed class skidMarksDestroy : Component
{
    public int destoryThisTime = 3;
    /// <summary>Alpha lost per frame.</summary>
    public float alphaFade = 0.001f;
    /// <summary>This mark's own material, taken at start.</summary>
    public Material? skidMat;

    protected override void Start()
    {
        // Its own copy: marks laid one after another fade each at its own pace.
        skidMat = Object.GetComponent<MeshRenderer>()?.OwnMaterial;
        CallLater(nameof(DestroyMark), destoryThisTime);
    }

    protected override void Update()
    {
        if (skidMat != null) skidMat.Alpha = MathF.Max(0f, skidMat.Alpha - alphaFade);
    }

    private void DestroyMark() => Object.Destroy();
}
