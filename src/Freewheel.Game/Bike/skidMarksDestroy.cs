using Freewheel.Engine.Core;
using Freewheel.Engine.Rendering;

namespace Freewheel.Game.Bike;

/// <summary>
/// One skid mark: it fades a little every frame and is gone after <see cref="destoryThisTime"/> seconds
/// of game time (dark, for the skid marks that laid it to lay again, or destroyed if none did).
/// </summary>
public sealed class skidMarksDestroy : Component
{
    public int destoryThisTime = 3;
    /// <summary>Alpha lost per frame.</summary>
    public float alphaFade = 0.001f;
    /// <summary>This mark's own material, taken when first laid.</summary>
    public Material? skidMat;
    /// <summary>Set by the skid marks that laid it: when it has faded it goes dark, to be laid again, rather than going away.</summary>
    [NotCopied] public bool keptForReuse;
    [NotCopied] private float laidAlpha;
    [NotCopied] private bool alphaTaken;

    protected override void OnEnable()
    {
        // Its own copy: marks laid one after another fade each at its own pace.
        skidMat ??= Object.GetComponent<MeshRenderer>()?.OwnMaterial;
        if (skidMat != null)
        {
            if (!alphaTaken) { laidAlpha = skidMat.Alpha; alphaTaken = true; }
            skidMat.Alpha = laidAlpha;
        }
        CallLater(nameof(DestroyMark), destoryThisTime);
    }

    protected override void Update()
    {
        if (skidMat != null) skidMat.Alpha = MathF.Max(0f, skidMat.Alpha - alphaFade);
    }

    private void DestroyMark()
    {
        if (keptForReuse) Object.SetActive(false);
        else Object.Destroy();
    }
}
