using System.Globalization;
using Parkade.Engine.Core;
using Parkade.Engine.Mathematics;
using Parkade.Engine.UI;
using Parkade.Game.Level;
using Parkade.Game.Menus;

namespace Parkade.Game.Scenes;

/// <summary>The rating prompt the level controller opens after level 15: five stars, the thank-you line, never-show-again and a close button.</summary>
public static class RateUsPanelBuilder
{
    public const float EnterSeconds = 0.35f;

    private static readonly Color Card = new(0.96f, 0.95f, 0.92f);
    private static readonly Color Ink = new(0.12f, 0.13f, 0.17f);
    private static readonly Color UnratedStar = new(0.78f, 0.78f, 0.8f);
    private static readonly Color UnratedOutline = new(0.55f, 0.55f, 0.6f);

    public static GameObject Build(Canvas canvas, GameManager gm)
    {
        var shade = UiBuilder.Blocker(canvas, "RateUsPanel", UiPalette.Shade);
        // As narrow as the outcome panels (the large banner follows it), and no taller than its rows:
        // the thank-you line sits right under the stars and the button right under it.
        var box = UiBuilder.Panel(shade, "Box", Place.Center(OutcomePanelsBuilder.BoxWidth, 380), Card, radius: 26);
        UiBuilder.Text(box, "Title", "ENJOYING PARKADE?", Place.Top(480, 64, y: 26), 44, Ink, bold: true);
        UiBuilder.Text(box, "Text", "Tap a star to rate the game.", Place.Top(560, 40, y: 92), 28, new Color(0.35f, 0.36f, 0.42f));

        var rate = shade.GameObject.AddComponent<RateUsScript>();
        rate.InactiveImageColor = UnratedStar;
        rate.InactiveShadowColor = UnratedOutline;
        var row = UiBuilder.Rect(box, "Stars", Place.Top(580, 100, y: 140));
        for (int i = 0; i < 5; i++)
        {
            int index = i;
            var star = UiBuilder.Button(row, "RateStar_" + i.ToString(CultureInfo.InvariantCulture), null,
                Place.Center(100, 100, x: (i - 2) * 116f), () => rate.RateStar(index), Color.Clear);
            var fill = UiBuilder.Icon(star, "Star", Icons.Star, Place.Fill, UnratedStar);
            var outline = UiBuilder.Icon(fill, "Outline", Icons.StarEmpty, Place.Fill, UnratedOutline);
            fill.GameObject.AddComponent<ImageOutline>().Graphic = outline;
            rate.StarBtn.Add(fill);
        }
        rate.ThanksText = UiBuilder.Text(box, "ThanksText", "", Place.Top(580, 36, y: 246), 28, new Color(0.16f, 0.55f, 0.3f), bold: true);

        UiBuilder.Button(box, "NeverShowAgain", "NEVER ASK AGAIN", Place.Bottom(330, 66, y: 24), rate.NeverShowAgain, UiPalette.Blue, fontSize: 26);
        var close = UiBuilder.IconButton(box, "CloseRateUs", Icons.Close, Place.TopRight(16, 16, 56, 56), null, UiPalette.Stop, radius: 28);
        close.OnClick.AddListener(() => shade.GameObject.SetActive(false));

        // The box pops in; the shade behind it stays put.
        var animator = shade.GameObject.AddComponent<Animator>();
        var boxRect = box.RectTransform;
        animator.AddState(RateUsScript.EnterState, new AnimatorState(EnterSeconds).Each(t =>
        {
            float s = 0.6f + 0.4f * Easing.Apply(Ease.OutBack, t);
            boxRect.LocalScale = new System.Numerics.Vector2(s, s);
        }));

        shade.GameObject.SetActive(false);
        return shade.GameObject;
    }
}
