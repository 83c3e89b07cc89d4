/*
 * Builds the end-of-level card and hands each piece to the ControlEndgame on the panel's root,
 * which does the rest at run time. Title, stage and score start empty because its OnEnable writes
 * them whenever the panel is switched on. Next and Replay are stacked on one spot, and the level
 * faces show one of the two. The buttons call methods of that same component, so it has to be
 * added before they are made.
 */
using System.Numerics;
using BlockVolley.Looks;
using BlockVolley.Platform;
using BlockVolley.Platform.UI;
using BlockVolley.Presentation;
using BlockVolley.Tables;
using static BlockVolley.Screens.SceneKit;
using static BlockVolley.Screens.UiKit;

namespace BlockVolley.Screens.Endgame;

/// <summary>The end-of-level panel of the play scene: badge, title, stage, three star slots, score and buttons.</summary>
public static class EndgamePanel
{
    static readonly Vector2 CardSize = new(900, 1060);
    /// <summary>The three star slots: the middle one larger and higher, as on a podium.</summary>
    static readonly (Vector2 at, float size)[] Slots = { (new(-240, -30), 190), (new(0, 10), 240), (new(240, -30), 190) };

    public static GameObject Build(GameObject canvas)
    {
        var panel = Panel(canvas, "PanelEndgame");
        var control = panel.gameObject.AddComponent<ControlEndgame>();
        var card = Card(panel.gameObject, new Vector2(0, -20), CardSize).gameObject;

        // Hung from the card's top edge and centred 10 above it, so the 360 badge rises 190 over
        // the edge and reaches 170 below. The title's box starts at 200 below, leaving 30 between
        // them.
        var status = At(card, "Status", new Vector2(0.5f, 1), new Vector2(0, 10), new Vector2(360, 360));
        control.imgStatus = Image(status, Art.StatusComplete);
        control.spriteComplete = Art.StatusComplete;
        control.spriteFail = Art.StatusFail;
        // ControlEndgame enables this animator on a won level and disables it on a failed one,
        // where it also resets the badge's scale and rotation.
        control.animStatus = Animate(status.gameObject, "shine", Animations.StatusShine());

        control.colorComplete = Palette.Gold;
        control.colorFail = Palette.Danger.Lighter(0.25f);
        control.txtStatus = Label(At(card, "Title", new Vector2(0.5f, 1), new Vector2(0, -250), new Vector2(860, 100)), "", 84, Palette.Gold, outline: true);
        control.txtStage = Label(At(card, "Stage", new Vector2(0.5f, 1), new Vector2(0, -345), new Vector2(700, 60)), "", 50, Palette.Text);

        // Left to right is also the lighting order: AnimStar lights index 0 first and stops at the
        // earned count or the array's end.
        var stars = new EffectStar[Slots.Length];
        for (int i = 0; i < Slots.Length; i++)
        {
            var (at, size) = Slots[i];
            // All slots are raised by 40, which puts the middle star at (0, 50) and the outer two
            // at y 10.
            var rect = At(card, "Star" + (i + 1), new Vector2(0.5f, 0.5f), at + new Vector2(0, 40), new Vector2(size, size));
            var star = rect.gameObject.AddComponent<EffectStar>();
            star.iconRect = rect;
            star.img = Image(rect, Art.Star(false));
            star.starOn = Art.Star(true);
            star.starOff = Art.Star(false);
            stars[i] = star;
        }
        control.effectStar = stars;
        // Shares its centre (0, 50) with the middle star, so showing both at once would overlap
        // them.
        control.txtTurns = Label(At(card, "Turns", new Vector2(0.5f, 0.5f), new Vector2(0, 50), new Vector2(860, 160)), "", 120, Palette.Text, outline: true);
        control.unitStar = 0;
        control.txtScore = Label(At(card, "Score", new Vector2(0.5f, 0.5f), new Vector2(0, -130), new Vector2(700, 60)), "", 44, Palette.TextDim);

        var buttons = new Vector2(0, -330);
        // Close spans x -365 to -215 and the wide button -160 to 340, a gap of 55 between them.
        var close = TextButton(card, "Close", buttons + new Vector2(-290, 0), new Vector2(150, 150), Palette.Quiet, "", control.ButtonClose, Art.MenuIcon);
        var next = TextButton(card, "Next", buttons + new Vector2(90, 0), new Vector2(500, 150), Palette.Go, "NEXT", control.ButtonNext);
        control.butNext = next.gameObject;
        // Same place and size as Next, so whichever is shown fills the gap; showing both would
        // cover one.
        control.butReplay = TextButton(card, "Replay", buttons + new Vector2(90, 0), new Vector2(500, 150), Palette.Again, ControlEndgame.ReplayCaption, control.ButtonRetry).gameObject;
        // Kept because OnEnable changes the words between REPLAY and PRACTICE. The lookup depends
        // on the button having a child named "Caption".
        control.txtReplay = control.butReplay.FindChild("Caption")!.GetComponent<Text>();
        // Below the way on, smaller: watching the attempt again is the side road.
        control.butWatch = TextButton(card, "Watch", new Vector2(0, -470), new Vector2(400, 96), Palette.Quiet, "WATCH", control.ButtonWatch, Art.PlayIcon, 44).gameObject;
        // Esc: back to the menu; the keys start on the way on (Next, else Replay: the first shown).
        var popup = panel.GetComponent<Popup>()!;
        popup.back = close;
        popup.firstSelected = next;
        return panel.gameObject;
    }
}
