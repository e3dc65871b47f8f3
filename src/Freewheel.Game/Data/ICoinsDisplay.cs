namespace Freewheel.Game.Data;

/// <summary>
/// What the coin balance needs of the top bar: a refresh that counts from the balance before a change
/// to the stored one. The top bar implements it; the player data finds it in the scene.
/// </summary>
public interface ICoinsDisplay
{
    void UpdateUI(int previousCoinsValue);
}
