/*
 * Builds a demo page on top of the scene that FirstScene.Build sets up: one canvas with four
 * translucent white cards down the page and a confetti emitter at each lower corner. Build is the
 * entry point and runs the helpers in page order; each helper hangs its controls under the canvas
 * or card it is given. StarsCard returns its card because Build looks up the star animators
 * beneath it and hands them, with the confetti, to a GalleryDirector. Labels, amounts and level
 * states are fixed sample values, so nothing here reads saved progress.
 */
using System.Numerics;
using Rindara.Engine.Audio;
using Rindara.Engine.Core;
using Rindara.Engine.Mathx;
using Rindara.Engine.UI;

namespace Rindara.Game.Composition;

/// <summary>Every interface control on one screen over the first scene's turning fruit and hint, for looking at the look.</summary>
public static class UiGallery
{
    private static readonly Color Card = new(1f, 1f, 1f, 0.94f);
    private static readonly Color Blue = new(0.27f, 0.56f, 0.98f);
    private static readonly Color Gold = new(1f, 0.78f, 0.18f);

    public static void Build()
    {
        FirstScene.Build();
        // The gallery is one portrait page; a landscape window shows it in the portrait column.
        Canvas.landscapeHeight = 0f;
        var canvas = UiFactory.CreateCanvas("Gallery Canvas");
        var sounds = canvas.sceneObject.AddComponent<AudioSource>();
        sounds.clip = AudioSynth.Click();
        // The event is static and can outlive this canvas, so the handler checks that the audio
        // source is still alive before playing it.
        Button.anyClicked += _ => { if (Component.Alive(sounds)) sounds.Play(); };

        Header(canvas);
        var stars = StarsCard(canvas);
        ControlsCard(canvas);
        LevelGrid(canvas);

        // The angles mirror each other about straight up: 70 is 20 degrees right of vertical and
        // 110 is 20 degrees left, so both corners fire inward.
        var confetti = new[] { Confetti(canvas, 0f, 70f), Confetti(canvas, 1f, 110f) };
        // The search starts at the stars card, which keeps the pulsing animator of the Next
        // button, on another card, out of the director's list. It has to follow StarsCard, which
        // adds those animators.
        stars.sceneObject.AddComponent<GalleryDirector>().Setup(stars.sceneObject.GetComponentsInChildren<Animator>(), confetti);
    }

    private static void Header(Canvas canvas)
    {
        var header = UiFactory.CreatePanel("Header", canvas, Card, 44f);
        // The cards are placed by hand from the top edge with 30 units between them: this one ends
        // at 40 + 190 = 230 and the next starts at 260, then 620 and 650, then 980 and 1010.
        // Changing one height means moving every card below it.
        header.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(1000f, 190f));
        var title = UiFactory.CreateLabel("Title", header, "界面组件 <size=34><color=#8A8F9C>UI Gallery</color></size>", 64f, UiFactory.TextDark, TextAnchor.MiddleLeft);
        title.rectTransform.Stretch(new RectOffset(48f, 300f, 24f, 80f));
        title.bold = true;
        var level = UiFactory.CreateLabel("Level", header, "第 <color=#FF7A2F>12</color> 关 · <color='green'>每日挑战</color>", 40f, UiFactory.TextDark, TextAnchor.MiddleLeft);
        level.rectTransform.Stretch(new RectOffset(48f, 300f, 110f, 20f));

        // A radial ring: track plus filled part, percentage in the middle.
        var ringTrack = UiFactory.CreateImage("Ring Track", header, new Color(0f, 0f, 0f, 0.08f), 80f);
        ringTrack.rectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-40f, 0f), new Vector2(150f, 150f));
        var ring = UiFactory.CreateImage("Ring", ringTrack, UiFactory.Accent);
        ring.sprite = UiShapes.Ring(256, 0.26f);
        ring.rectTransform.Stretch();
        ring.type = ImageType.Filled;
        ring.fillMethod = FillMethod.Radial360;
        ring.fillOrigin = 2;
        // The fill and the "72%" label are separate constants and must be changed together.
        ring.fillAmount = 0.72f;
        var pct = UiFactory.CreateLabel("Percent", ringTrack, "72%", 40f, UiFactory.TextDark);
        pct.rectTransform.Stretch();
        pct.bold = true;
    }

    private static Image StarsCard(Canvas canvas)
    {
        var card = UiFactory.CreatePanel("Stars Card", canvas, Card, 44f);
        card.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -260f), new Vector2(1000f, 360f));
        var glow = UiFactory.CreateParticles("Glow", card).UseGlow();
        // This is also the centre of the middle star, so the two offsets have to move together.
        glow.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -140f), new Vector2(10f, 10f), new Vector2(0.5f, 0.5f));
        glow.size = new Vector2(220f, 280f);
        glow.Play();
        for (int i = 0; i < 3; i++)
        {
            // The middle star is larger and sits 20 units higher than its neighbours; (i - 1) *
            // 230 puts the three at -230, 0 and 230.
            float size = i == 1 ? 190f : 150f;
            var back = UiFactory.CreatePicture($"Star Slot {i + 1}", card, UiShapes.Star(), new Color(0f, 0f, 0f, 0.08f));
            back.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2((i - 1) * 230f, i == 1 ? -140f : -160f), new Vector2(size, size), new Vector2(0.5f, 0.5f));
            // The gold star is a child of its grey slot and stretches to fill it, so the slot
            // still shows while the star is hidden.
            var star = UiFactory.CreatePicture($"Star {i + 1}", back, UiShapes.Star(), Gold);
            star.rectTransform.Stretch();
            UiFactory.AddShadow(star, 0.2f, 10f, 5f);
            // Firing "reset" at once starts the star on its Hide clip; the pop waits for "go". The
            // trigger names are plain strings, so any code firing them must use the same spelling.
            UiFactory.AddAnimator(star)
                .OnTrigger("reset", UiClips.Hide())
                .OnTrigger("go", UiClips.ScalePop(0.6f, 1.25f))
                .SetTrigger("reset");
        }
        var bar = UiFactory.CreateProgressBar("Progress", card, new Vector2(760f, 44f), UiFactory.Positive, 0.68f, out _);
        bar.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(-60f, 44f), new Vector2(760f, 44f));
        var pct = UiFactory.CreateLabel("Progress Text", card, "68%", 40f, UiFactory.TextDark, TextAnchor.MiddleLeft);
        // The bar is 760 wide and centred at -60, so it ends at 320 and the text begins 20 units
        // later. Height 66 is the bar's middle, 44 + 22.
        pct.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(340f, 66f), new Vector2(130f, 60f), new Vector2(0f, 0.5f));
        pct.bold = true;
        return card;
    }

    private static void ControlsCard(Canvas canvas)
    {
        var card = UiFactory.CreatePanel("Controls Card", canvas, Card, 44f);
        card.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -650f), new Vector2(1000f, 330f));
        var next = UiFactory.CreateButton("Next", card, "下一关", UiFactory.Accent, new Vector2(300f, 120f));
        // Three 290-wide buttons at -320, 0 and 320 leave gaps of 30 and end 465 from the centre,
        // inside the card's half-width of 500.
        next.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(-320f, -100f), new Vector2(290f, 120f), new Vector2(0.5f, 0.5f));
        UiFactory.AddAnimator(next).defaultClip = UiClips.Pulse();
        var replay = UiFactory.CreateButton("Replay", card, "重玩", Blue, new Vector2(290f, 120f));
        replay.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -100f), new Vector2(290f, 120f), new Vector2(0.5f, 0.5f));
        var locked = UiFactory.CreateButton("Reward", card, "看广告 ×2", UiFactory.Positive, new Vector2(290f, 120f));
        locked.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(320f, -100f), new Vector2(290f, 120f), new Vector2(0.5f, 0.5f));
        locked.interactable = false;

        Switch(card, "音效", true, -250f);
        Switch(card, "震动", false, 250f);
    }

    /// <summary>
    /// The x value is the point the pair is built around: the label ends at x - 20 and the toggle
    /// starts at x + 10. For x = -250 the label covers -470 to -270 and the toggle -240 to -90.
    /// </summary>
    private static void Switch(Image card, string text, bool on, float x)
    {
        var label = UiFactory.CreateLabel(text, card, text, 46f, UiFactory.TextDark, TextAnchor.MiddleRight);
        label.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(x - 20f, 90f), new Vector2(200f, 90f), new Vector2(1f, 0.5f));
        var toggle = UiFactory.CreateToggle(text + " Switch", card, on);
        toggle.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(x + 10f, 90f), new Vector2(150f, 84f), new Vector2(0f, 0.5f));
    }

    private static void LevelGrid(Canvas canvas)
    {
        var card = UiFactory.CreatePanel("Levels Card", canvas, Card, 44f);
        card.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -1010f), new Vector2(1000f, 720f));
        var heading = UiFactory.CreateLabel("Area", card, "区域 2 · 水果园", 48f, UiFactory.TextDark);
        heading.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(900f, 80f));
        heading.bold = true;
        var scroll = UiFactory.CreateScrollView("Levels", card, out var content);
        scroll.rectTransform.Stretch(new RectOffset(20f, 20f, 110f, 24f));
        // Three columns need 3 * 280 + 2 * 26 + 20 = 912 of the 960 available. Fifteen cells make
        // five rows, 1074 high against a view of 586, so the list really scrolls.
        UiFactory.AddGrid(content, new Vector2(280f, 190f), 3, new Vector2(26f, 26f), new RectOffset(10f, 10f, 10f, 10f));
        for (int i = 0; i < 15; i++) LevelCell(content, i);
        scroll.verticalNormalizedPosition = 1f;
    }

    private static void LevelCell(RectTransform content, int index)
    {
        // Levels 1 to 7 are shown as finished, level 8 as the one being played and 9 to 15 as
        // locked.
        bool locked = index >= 8, playing = index == 7;
        var bg = playing ? new Color(1f, 0.93f, 0.82f) : locked ? new Color(0.93f, 0.93f, 0.95f) : Color.white;
        var cell = UiFactory.CreateImage($"Level {index + 1}", content, bg, 30f);
        UiFactory.AddShadow(cell, 0.14f, 12f, 5f);
        if (playing) { cell.borderWidth = 5f; cell.borderColor = UiFactory.Accent; }
        cell.sceneObject.AddComponent<Button>().targetGraphic = cell;
        var number = UiFactory.CreateLabel("Number", cell, (index + 1).ToString(), 64f, locked ? UiFactory.Muted : UiFactory.TextDark);
        // The 70 left free at the bottom is the star row's top edge, 20 + 50.
        number.rectTransform.Stretch(new RectOffset(0f, 0f, 16f, 70f));
        number.bold = true;
        if (locked)
        {
            var lockIcon = UiFactory.CreatePicture("Lock", cell, UiShapes.Circle(), UiFactory.Muted);
            lockIcon.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 22f), new Vector2(40f, 40f), new Vector2(0.5f, 0f));
            return;
        }
        // Finished levels cycle through 3, 2 and 1 stars: index 0 gives 3, index 2 gives 1, index
        // 3 gives 3 again. The level being played has none, so its three stars are all drawn grey.
        int earned = playing ? 0 : 3 - index % 3;
        for (int s = 0; s < 3; s++)
        {
            var star = UiFactory.CreatePicture("Star", cell, UiShapes.Star(), s < earned ? Gold : new Color(0f, 0f, 0f, 0.1f));
            star.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2((s - 1) * 56f, 20f), new Vector2(50f, 50f), new Vector2(0.5f, 0f));
        }
    }

    private static ParticleSystem Confetti(Canvas canvas, float side, float angleFromRight)
    {
        var ps = UiFactory.CreateParticles("Confetti", canvas).UseConfetti();
        // The inset changes sign with the side, so each emitter sits 60 units inside its own edge.
        ps.rectTransform.Place(new Vector2(side, 0f), new Vector2(side < 0.5f ? 60f : -60f, 180f), new Vector2(10f, 10f));
        ps.direction = angleFromRight;
        ps.spread = 18f;
        ps.burstCount = 70;
        // Unlike the glow, the emitter is not played here; it goes back to Build for the director.
        return ps;
    }
}
