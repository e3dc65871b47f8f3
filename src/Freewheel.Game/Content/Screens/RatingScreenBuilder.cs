using System.Numerics;
using Freewheel.Engine.Core;
using Freewheel.Engine.Rendering;
using Freewheel.Engine.UI;
using Freewheel.Game.UI.Menus;
using static Freewheel.Game.Content.Kit.Widgets;
using Freewheel.Game.Content.Pictures;

namespace Freewheel.Game.Content.Screens;

/// <summary>Builds the rating prompt: a card over a dimmed screen with five star buttons, "NOT NOW" and "SUBMIT".</summary>
public static class RatingScreenBuilder
{
    private static readonly Color Ink = Color.Hex("#2D3E5C");

    public static Screen_RatingPopUp Build(SceneObject canvas)
    {
        MenuPictures.Register();
        var screenObject = Filled("Screen_RatingPopUp", canvas);
        var container = Filled("Container", screenObject);
        Filled("Dim", container).AddComponent<UIImage>(i => i.Color = Color.Black.WithAlpha(0.55f));

        var card = Node("Card", container, r => r.Place(Centre, new Vector2(0, -20), new Vector2(1120, 720), Centre));
        card.AddComponent<UIImage>(i =>
        {
            i.Color = Color.White;
            i.GradientBottom = Color.Hex("#EEF3F9");
            i.CornerRadius = 56;
            i.ShadowColor = Color.Black.WithAlpha(0.35f);
            i.ShadowOffset = new Vector2(0, -14);
        });
        var badge = Node("Badge", card, r => r.Place(new Vector2(0.5f, 1), new Vector2(0, 10), new Vector2(190, 190), Centre));
        badge.AddComponent<UIImage>(i => { i.Color = Color.Hex("#FFB347"); i.GradientBottom = Color.Hex("#F07A1A"); i.CornerRadius = 95; i.ShadowColor = Color.Black.WithAlpha(0.25f); i.RaycastTarget = false; });
        Node("BadgeStar", badge, r => r.Place(Centre, new Vector2(0, 4), new Vector2(130, 130), Centre))
            .AddComponent<UIImage>(i => { i.SpritePath = MenuPictures.StarFull; i.RaycastTarget = false; });

        var title = Label(card, "Title", "ENJOYING FREEWHEEL?", 68, new Vector2(0.5f, 1), new Vector2(0, -170), new Vector2(1000, 90), FontStyle.Bold, Ink);
        title.ShadowColor = Color.Clear;
        var note = Label(card, "Message", "Tap the stars to rate the game. Your rating helps us make it better!", 38,
            new Vector2(0.5f, 1), new Vector2(0, -260), new Vector2(900, 110), color: Color.Hex("#5A6B85"));
        note.ShadowColor = Color.Clear;

        Screen_RatingPopUp? rating = null;
        var stars = new List<UIImage>();
        for (int k = 0; k < 5; k++)
        {
            int number = k + 1;
            var star = Node("star" + number, card, r => r.Place(new Vector2(0.5f, 1), new Vector2((k - 2) * 180, -420), new Vector2(160, 160), Centre));
            stars.Add(star.AddComponent<UIImage>(i => i.SpritePath = MenuPictures.StarEmpty));
            star.AddComponent<UIButton>(b => b.PressedScale = 0.88f).onClick.Add(() => rating!.Button_StarClicked(number));
        }

        Button(card, "button_notNow", "NOT NOW", new Vector2(0.5f, 0), new Vector2(-210, 110), new Vector2(360, 124), "#94A3B8", () => rating!.Button_NotNowClicked());
        Button(card, "button_submit", "SUBMIT", new Vector2(0.5f, 0), new Vector2(210, 110), new Vector2(360, 124), "#38B26B", () => rating!.Button_SubmitClicked());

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
