namespace Freewheel.Game.Data;

/// <summary>
/// What stepping through the cycle catalogue needs of the garage: its two arrows shown or hidden at
/// the ends of the row. The garage implements it; the catalogue finds it in the scene.
/// </summary>
public interface ICatalogueArrows
{
    void SetLeftArrow(bool visible);
    void SetRightArrow(bool visible);
}
