using Freewheel.Engine.Core;
using Freewheel.Engine.UI;

namespace Freewheel.Game.UI.Ride;

/// <summary>Touches on pixels of its image that are less than half opaque miss it (round buttons take no touches in their corners).</summary>
public sealed class TestScript : Component
{
    public const float Threshold = 0.5f;

    protected override void Start()
    {
        var image = Object.GetComponent<UIImage>();
        if (image != null) image.AlphaHitTestMinimumThreshold = Threshold;
    }
}
