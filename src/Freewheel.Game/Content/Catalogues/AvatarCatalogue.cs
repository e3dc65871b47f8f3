using Freewheel.Engine.Core;
using Freewheel.Game.Data;
using static Freewheel.Game.Data.UserAvatar;
using Freewheel.Game.Content.Pictures;

namespace Freewheel.Game.Content.Catalogues;

/// <summary>
/// The avatars the game ships, in display order: two free riders, a ladder of coin prices and three
/// watch-a-video avatars. None is priced in gems: the game never grants any. A video avatar carries
/// a price of 1 (one video): priced 0 it would show no badge at all.
/// </summary>
public static class AvatarCatalogue
{
    public static List<UserAvatar> Build() =>
    [
        Entry(0, BuyType.SOFT, 0),
        Entry(1, BuyType.SOFT, 0),
        Entry(2, BuyType.SOFT, 500),
        Entry(3, BuyType.SOFT, 1000),
        Entry(4, BuyType.SOFT, 1500),
        Entry(5, BuyType.WATCH, 1),
        Entry(6, BuyType.SOFT, 2500),
        Entry(7, BuyType.SOFT, 5000),
        Entry(8, BuyType.WATCH, 1),
        Entry(9, BuyType.WATCH, 1),
        Entry(10, BuyType.SOFT, 10000),
        Entry(11, BuyType.SOFT, 7500),
    ];

    /// <summary>
    /// The scene's avatar manager with the catalogue, and the avatar pictures registered. Every scene
    /// with a top bar builds one: the manager belongs to its scene.
    /// </summary>
    public static AvatarManager BuildManager()
    {
        var avatars = Build();
        AvatarPortraits.Register(avatars);
        return new SceneObject("AvatarManager").AddComponent<AvatarManager>(m => m.avatars = avatars);
    }

    private static UserAvatar Entry(int id, BuyType type, int price) => new() { ID = id, type = type, price = price };
}
