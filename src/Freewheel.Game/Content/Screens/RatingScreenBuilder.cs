/*
 * Builds the rating prompt on the given canvas and returns its Screen_RatingPopUp. The handlers of
 * the stars and the two buttons only pass the press on; the component, added last, gets the star
 * images in order with both star pictures, and so has what it needs to redraw the row.
 */
using System.Numerics;
using Freewheel.Engine.Core;
using Freewheel.Engine.Rendering;
using Freewheel.Engine.UI;
using Freewheel.Game.UI.Menus;
using static Freewheel.Game.Content.Kit.Widgets;
using Freewheel.Game.Content.Pictures;
using Freewheel.Game.Content.Kit;

namespace Freewheel.Game.Content.Screens;

/// <summary>Builds the rating prompt: a card over a dimmed screen with five star buttons, "NOT NOW" and "SUBMIT".</summary>
public static class RatingScreenBuilder
{
    public static Screen_RatingPopUp Build(SceneObject canvas)
    {
        // Comes before the Sprites.Get calls at the end, which look these pictures up. The ride
        // scene's builder registers them too before it calls Build, so Register has to stand being
        // called again.
        MenuPictures.Register();
        var (screenObject, container, card) = Dialog(canvas, "Screen_RatingPopUp", new Vector2(1120, 720), centreY: -20);
        var badge = Node("Badge", card, r => r.Place(new Vector2(0.5f, 1), new Vector2(0, 10), new Vector2(190, 190), Centre));
        // A corner radius of 95, half of the 190 side, makes the square a full circle.
        badge.AddComponent<UIImage>(i => { i.Color = Color.Hex("#FFB347"); i.GradientBottom = Color.Hex("#F07A1A"); i.CornerRadius = 95; i.ShadowColor = Color.Black.WithAlpha(0.25f); i.RaycastTarget = false; });
        Node("BadgeStar", badge, r => r.Place(Centre, new Vector2(0, 4), new Vector2(130, 130), Centre))
            .AddComponent<UIImage>(i => { i.SpritePath = MenuPictures.StarFull; i.RaycastTarget = false; });

        var title = InkLabel(card, "Title", "ENJOYING FREEWHEEL?", 68, new Vector2(0.5f, 1), new Vector2(0, -170), new Vector2(1000, 90), FontStyle.Bold);
        var note = Label(card, "Message", "Tap the stars to rate the game. Your rating helps us make it better!", 38,
            new Vector2(0.5f, 1), new Vector2(0, -260), new Vector2(900, 110), color: Palette.InkSoft);
        note.ShadowColor = Color.Clear;

        Screen_RatingPopUp? rating = null;
        var stars = new List<UIImage>();
        for (int k = 0; k < 5; k++)
        {
            // Declared inside the loop, so each handler keeps its own value. It counts from 1
            // while the list counts from 0: the last star passes 5 and is stars[4].
            int number = k + 1;
            // Centres run -360, -180, 0, 180, 360; at 160 wide the stars stand 20 apart and reach
            // 440 to either side, inside the card's half width of 560.
            var star = Node("star" + number, card, r => r.Place(new Vector2(0.5f, 1), new Vector2((k - 2) * 180, -420), new Vector2(160, 160), Centre));
            stars.Add(star.AddComponent<UIImage>(i => i.SpritePath = MenuPictures.StarEmpty));
            star.AddComponent<UIButton>(b => b.PressedScale = 0.88f).onClick.Add(() => rating!.Button_StarClicked(number));
        }

        TextButton(card, "button_notNow", "NOT NOW", new Vector2(0.5f, 0), new Vector2(-210, 110), new Vector2(360, 124), Palette.Grey, () => rating!.Button_NotNowClicked());
        TextButton(card, "button_submit", "SUBMIT", new Vector2(0.5f, 0), new Vector2(210, 110), new Vector2(360, 124), Palette.Green, () => rating!.Button_SubmitClicked());

        rating = screenObject.AddComponent<Screen_RatingPopUp>(s =>
        {
            s.container = container;
            s.stars = stars;
            s.starEmpty = Sprites.Get(MenuPictures.StarEmpty);
            s.starFull = Sprites.Get(MenuPictures.StarFull);
        });
        return rating;
    }
}
