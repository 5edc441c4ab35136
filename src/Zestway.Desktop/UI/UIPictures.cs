/*
 * Builds, once during type initialisation, a list of recipes that each pair a name, a pixel size
 * and an optional slice border with a delegate that paints the picture on a Canvas. The paint
 * methods combine distance functions, negative inside a shape and positive outside, through Union,
 * Intersect, Subtract and Rotate, and hand the result to Fill or Erase. Px turns fractions of the
 * canvas into positions, with y growing downwards, while bare numbers such as radii and insets are
 * pixels, so resizing a picture means revisiting those numbers. Later fills cover earlier ones,
 * which makes the statement order inside a paint method its layer order.
 */
using System.Numerics;
using Engine;
using static Zestway.Desktop.UI.Shapes;

namespace Zestway.Desktop.UI;

/// <summary>
/// The pictures the UI draws when no image file replaces them: rounded panels and buttons, bars, circles and rings,
/// stars, arrows, a coin, icons for sound, vibration and settings, flags and smileys. Shapes meant to be tinted by a
/// sprite's colour are white or grey; the coin, flags and smileys carry their own colours.
/// </summary>
public static class UIPictures
{
    /// <summary>
    /// A constant rather than a literal in the list, so code that asks for the plain picture and
    /// the recipe that makes it share one spelling.
    /// </summary>
    public const string White = "white";

    /// <summary>
    /// These colours have to stay above All: static initialisers run in textual order, and Build
    /// reads GoldDark and Smile directly, so below it they would still hold their default value.
    /// </summary>
    private static readonly Color Gold = Color.FromHex("#FFC629");
    private static readonly Color GoldDark = Color.FromHex("#D98E04");
    private static readonly Color GoldLight = Color.FromHex("#FFE27A");
    private static readonly Color Smile = Color.FromHex("#FFD23F");
    private static readonly Color SmileRim = Color.FromHex("#E09B00");
    private static readonly Color Ink = Color.FromHex("#5A3A00");

    /// <summary>
    /// The initialiser runs Build once and keeps the list, so callers share the same recipe
    /// objects.
    /// </summary>
    public static IReadOnlyList<PictureRecipe> All { get; } = Build();

    /// <summary>
    /// Gathers the fixed pictures first, then the flags, then one smiley per mood.
    /// </summary>
    private static List<PictureRecipe> Build()
    {
        // Px(0.5, 0.5) often serves twice below, as the centre and as half the canvas size. For a
        // 96 pixel panel it is (48, 48); less one pixel the half size is 47, so the box runs from
        // 1 to 95. The panel's slice border of 32 exceeds that inset plus the corner radius, 1 +
        // 28 = 29, which keeps the whole curve inside the corner slices, where stretching does not
        // distort it.
        var list = new List<PictureRecipe>
        {
            new(White, 8, 8, default, c => c.Fill(_ => -100f, Color.White), Color.White),
            Sliced("panel", 96, 32, c => c.Fill(RoundedBox(c.Px(0.5f, 0.5f), c.Px(0.5f, 0.5f) - new Vector2(1f), 28f), Color.White)),
            Sliced("panel_framed", 96, 32, c =>
            {
                // The grey box is inset by 1 pixel and the white one by 7, which leaves a 6 pixel
                // frame. The radii differ by the same 6 (28 and 22), so the corner arcs share a
                // centre and the frame keeps its width round the bends.
                c.Fill(RoundedBox(c.Px(0.5f, 0.5f), c.Px(0.5f, 0.5f) - new Vector2(1f), 28f), new Color(0.72f, 0.72f, 0.72f));
                c.Fill(RoundedBox(c.Px(0.5f, 0.5f), c.Px(0.5f, 0.5f) - new Vector2(7f), 22f), Color.White);
            }),
            Sliced("button", 96, 36, c =>
            {
                // A raised key: a darker lip along the bottom edge under the face.
                c.Fill(RoundedBox(c.Px(0.5f, 0.5f), c.Px(0.5f, 0.5f) - new Vector2(1f), 28f), new Color(0.68f, 0.68f, 0.68f));
                // The face is moved up 5 pixels and its half height cut by 5 more than the lip's,
                // so both tops stay at 1 while the face ends at 48 - 5 + 42 = 85 and the lip at
                // 95, showing 10 pixels of lip.
                c.Fill(RoundedBox(c.Px(0.5f, 0.5f) - new Vector2(0f, 5f), c.Px(0.5f, 0.5f) - new Vector2(1f, 6f), 27f), Color.White);
            }),
            Sliced("pill", 64, 31, c => c.Fill(RoundedBox(c.Px(0.5f, 0.5f), c.Px(0.5f, 0.5f) - new Vector2(1f), 31f), Color.White)),
            BarFill("bar_player", Color.FromHex("#3CC65A"), Color.FromHex("#8FF0A4")),
            BarFill("bar_enemy", Color.FromHex("#E03A3A"), Color.FromHex("#FF9A8A")),
            new("circle", 128, 128, c => c.Fill(Circle(c.Px(0.5f, 0.5f), 63f), Color.White)),
            new("ring", 128, 128, c => c.Fill(Ring(c.Px(0.5f, 0.5f), 56f, 12f), Color.White)),
            new("ring_thin", 128, 128, c => c.Fill(Ring(c.Px(0.5f, 0.5f), 59f, 5f), Color.White)),
            new("dot", 32, 32, c => c.Fill(Circle(c.Px(0.5f, 0.5f), 15f), Color.White)),
            new("star", 128, 128, c => c.Fill(Polygon(StarPoints(c.Px(0.5f, 0.53f), 62f, 26f)), Color.White)),
            new("star_outline", 128, 128, c => c.Fill(Subtract(Polygon(StarPoints(c.Px(0.5f, 0.53f), 62f, 26f)), Polygon(StarPoints(c.Px(0.5f, 0.53f), 46f, 18f))), Color.White)),
            new("arrow_up", 96, 96, c => c.Fill(Arrow(c, 0f), Color.White)),
            new("arrow_right", 96, 96, c => c.Fill(Arrow(c, 90f), Color.White)),
            new("arrow_down", 96, 96, c => c.Fill(Arrow(c, 180f), Color.White)),
            new("arrow_left", 96, 96, c => c.Fill(Arrow(c, 270f), Color.White)),
            new("icon_check", 96, 96, c => c.Fill(Polyline(new[] { c.Px(0.2f, 0.52f), c.Px(0.42f, 0.74f), c.Px(0.8f, 0.28f) }, 14f), Color.White)),
            new("icon_close", 96, 96, c => c.Fill(Union(Segment(c.Px(0.25f, 0.25f), c.Px(0.75f, 0.75f), 14f), Segment(c.Px(0.75f, 0.25f), c.Px(0.25f, 0.75f), 14f)), Color.White)),
            new("icon_sound_on", 128, 128, c => { Speaker(c); SoundWaves(c); }),
            new("icon_sound_off", 128, 128, c =>
            {
                Speaker(c);
                // The cross lies to the right of the cone, which ends at 0.52, in the space the
                // sound waves take in the other icon.
                c.Fill(Union(Segment(c.Px(0.66f, 0.38f), c.Px(0.9f, 0.62f), 10f), Segment(c.Px(0.9f, 0.38f), c.Px(0.66f, 0.62f), 10f)), Color.White);
            }),
            new("icon_vibration_on", 128, 128, c => { Phone(c); Wiggles(c); }),
            new("icon_vibration_off", 128, 128, c =>
            {
                Phone(c);
                // Erasing a band wider than the stroke that follows leaves a gap on both sides of
                // it, so the white stroke stays distinct from the white phone. It must come after
                // the phone and before the stroke.
                c.Erase(Segment(c.Px(0.16f, 0.1f), c.Px(0.84f, 0.9f), 20f));
                c.Fill(Segment(c.Px(0.16f, 0.1f), c.Px(0.84f, 0.9f), 9f), Color.White);
            }),
            new("icon_settings", 128, 128, Gear),
            new("icon_pause", 96, 96, c => c.Fill(Union(Segment(c.Px(0.36f, 0.26f), c.Px(0.36f, 0.74f), 16f), Segment(c.Px(0.64f, 0.26f), c.Px(0.64f, 0.74f), 16f)), Color.White)),
            new("icon_trophy", 128, 128, Trophy),
            new("coin", 128, 128, Coin) { Bleed = GoldDark },
            new("hand", 128, 128, Hand),
        };
        // Flags is an iterator, so its body runs here, as AddRange walks through it.
        list.AddRange(Flags());
        for (var mood = 1; mood <= 5; mood++)
        {
            // The lambda needs its own copy: a for loop has a single variable for all its rounds,
            // so a paint run after the loop would see mood as 6 for each smiley.
            var m = mood;
            list.Add(new PictureRecipe("smiley_" + m, 128, 128, default, c => Smiley(c, m), Smile));
        }
        return list;
    }

    /// <summary>A health bar's fill in its own colour, with a lighter stripe along its top.</summary>
    private static PictureRecipe BarFill(string aName, Color aColor, Color aLight) =>
        new(aName, 64, 64, SliceBorder.All(31f), c =>
        {
            c.Fill(RoundedBox(c.Px(0.5f, 0.5f), c.Px(0.5f, 0.5f) - new Vector2(1f), 31f), aColor);
            // The stripe crosses the 2 pixel middle that the 31 pixel borders leave of the 64, so
            // it lengthens along with the bar.
            c.Fill(RoundedBox(c.Px(0.5f, 0.3f), new Vector2(c.Len(0.3f), c.Len(0.06f)), 3f), aLight);
        }, aColor);

    /// <summary>
    /// For square pictures with the same slice border on all four sides, drawn in white or grey for
    /// tinting.
    /// </summary>
    private static PictureRecipe Sliced(string aName, int aSize, float aBorder, Action<Canvas> aPaint) =>
        new(aName, aSize, aSize, SliceBorder.All(aBorder), aPaint, Color.White);

    /// <summary>
    /// Builds the arrow pointing up and turns the finished shape about the canvas centre, so the
    /// four arrows are the same drawing. Positive degrees turn clockwise on screen: 90 gives the
    /// right arrow.
    /// </summary>
    private static Canvas.Distance Arrow(Canvas aCanvas, float aDegrees)
    {
        var c = aCanvas;
        var head = Polygon(new[] { c.Px(0.5f, 0.1f), c.Px(0.88f, 0.52f), c.Px(0.12f, 0.52f) });
        var shaft = RoundedBox(c.Px(0.5f, 0.68f), new Vector2(c.Len(0.13f), c.Len(0.2f)), 4f);
        return Rotate(Union(head, shaft), c.Px(0.5f, 0.5f), aDegrees);
    }

    /// <summary>
    /// The box and the cone overlap between x 0.24 and 0.32, so no seam shows. Nothing is drawn
    /// right of the cone, because both sound icons add their own mark there.
    /// </summary>
    private static void Speaker(Canvas aCanvas)
    {
        var c = aCanvas;
        c.Fill(RoundedBox(c.Px(0.22f, 0.5f), new Vector2(c.Len(0.1f), c.Len(0.13f)), 4f), Color.White);
        c.Fill(Polygon(new[] { c.Px(0.24f, 0.37f), c.Px(0.52f, 0.14f), c.Px(0.52f, 0.86f), c.Px(0.24f, 0.63f) }), Color.White);
    }

    private static void SoundWaves(Canvas aCanvas)
    {
        var c = aCanvas;
        var centre = c.Px(0.5f, 0.5f);
        // A half plane used as a mask: negative, so inside, to the right of 0.62 of the width. On
        // a 128 pixel canvas the limit is about 79.4, so x = 90 gives -10.6 and is kept, while x =
        // 70 gives 9.4 and is cut. Intersecting with it turns the full rings into arcs.
        Canvas.Distance right = p => c.Px(0.62f, 0f).X - p.X;
        c.Fill(Intersect(Ring(centre, c.Len(0.2f), 9f), right), Color.White);
        c.Fill(Intersect(Ring(centre, c.Len(0.36f), 9f), right), Color.White);
    }

    private static void Phone(Canvas aCanvas)
    {
        var c = aCanvas;
        var body = RoundedBox(c.Px(0.5f, 0.5f), new Vector2(c.Len(0.19f), c.Len(0.34f)), 12f);
        var screen = RoundedBox(c.Px(0.5f, 0.47f), new Vector2(c.Len(0.12f), c.Len(0.22f)), 3f);
        // The screen's centre sits a little above the body's, which leaves the frame thicker at
        // the bottom than at the top.
        c.Fill(Subtract(body, screen), Color.White);
        c.Fill(Circle(c.Px(0.5f, 0.76f), 4.5f), Color.Clear);
    }

    private static void Wiggles(Canvas aCanvas)
    {
        var c = aCanvas;
        foreach (var x in new[] { 0.12f, 0.88f })
        {
            // The sign points away from the phone, so the two zigzags mirror each other: the left
            // one swings from 0.12 out to 0.07, the right one from 0.88 out to 0.93.
            var dir = x < 0.5f ? -1f : 1f;
            c.Fill(Polyline(new[] { c.Px(x, 0.3f), c.Px(x + 0.05f * dir, 0.4f), c.Px(x, 0.5f), c.Px(x + 0.05f * dir, 0.6f), c.Px(x, 0.7f) }, 7f), Color.White);
        }
    }

    private static void Gear(Canvas aCanvas)
    {
        var c = aCanvas;
        var centre = c.Px(0.5f, 0.5f);
        Canvas.Distance gear = Circle(centre, c.Len(0.32f));
        for (var i = 0; i < 8; i++)
        {
            // Each tooth is built at the top and then turned by a multiple of 45 degrees. It spans
            // 0.28 to 0.48 from the centre and the disc's radius is 0.32, so its root is buried in
            // the disc and no gap opens between them.
            var tooth = RoundedBox(centre - new Vector2(0f, c.Len(0.38f)), new Vector2(c.Len(0.085f), c.Len(0.1f)), 4f);
            gear = Union(gear, Rotate(tooth, centre, i * 45f));
        }
        // The hole is cut from the finished union, so it goes through everything joined before it.
        c.Fill(Subtract(gear, Circle(centre, c.Len(0.14f))), Color.White);
    }

    /// <summary>A cup with two handles on a stem and a base.</summary>
    private static void Trophy(Canvas aCanvas)
    {
        var c = aCanvas;
        // The parts are stacked by their heights: the bowl ends at 0.3 + 0.26 = 0.56, where the
        // stem starts, and the stem ends at 0.76, where the base starts. Moving or resizing one
        // part means adjusting its neighbours.
        Canvas.Distance cup = RoundedBox(c.Px(0.5f, 0.24f), new Vector2(c.Len(0.26f), c.Len(0.08f)), 3f);
        // The half plane keeps only what lies below 0.3, which makes the circle a bowl.
        cup = Union(cup, Intersect(Circle(c.Px(0.5f, 0.3f), c.Len(0.26f)), p => c.Px(0f, 0.3f).Y - p.Y));
        // Each handle is a ring cut by a vertical line, keeping the outer side (left of 0.3 here,
        // right of 0.7 for the other), so no part of the ring reaches further into the cup.
        cup = Union(cup, Intersect(Ring(c.Px(0.25f, 0.36f), c.Len(0.1f), c.Len(0.05f)), p => p.X - c.Px(0.3f, 0f).X));
        cup = Union(cup, Intersect(Ring(c.Px(0.75f, 0.36f), c.Len(0.1f), c.Len(0.05f)), p => c.Px(0.7f, 0f).X - p.X));
        cup = Union(cup, RoundedBox(c.Px(0.5f, 0.66f), new Vector2(c.Len(0.05f), c.Len(0.1f)), 2f));
        cup = Union(cup, RoundedBox(c.Px(0.5f, 0.82f), new Vector2(c.Len(0.2f), c.Len(0.06f)), 4f));
        c.Fill(cup, Color.White);
    }

    /// <summary>A pointing hand, white with a grey rim so it reads on light and dark backgrounds; the fingertip is at the top.</summary>
    private static void Hand(Canvas aCanvas)
    {
        var c = aCanvas;
        Canvas.Distance hand = RoundedBox(c.Px(0.42f, 0.3f), new Vector2(c.Len(0.085f), c.Len(0.22f)), c.Len(0.08f));
        hand = Union(hand, RoundedBox(c.Px(0.54f, 0.68f), new Vector2(c.Len(0.22f), c.Len(0.2f)), c.Len(0.1f)));
        hand = Union(hand, Segment(c.Px(0.33f, 0.64f), c.Px(0.2f, 0.5f), c.Len(0.13f)));
        hand = Union(hand, Circle(c.Px(0.58f, 0.49f), c.Len(0.075f)));
        hand = Union(hand, Circle(c.Px(0.7f, 0.52f), c.Len(0.07f)));
        var rim = c.Len(0.035f);
        // Subtracting a constant from a distance grows the shape by that much on all sides: with a
        // rim of 4.5 pixels, a point 3 pixels outside the hand gives -1.5 and counts as inside.
        // The white hand drawn next covers all but this rim.
        c.Fill(p => hand(p) - rim, new Color(0.35f, 0.35f, 0.4f));
        c.Fill(hand, Color.White);
    }

    private static void Coin(Canvas aCanvas)
    {
        var c = aCanvas;
        var centre = c.Px(0.5f, 0.5f);
        c.Fill(Circle(centre, 63f), GoldDark);
        // The face is 6 pixels smaller in radius and moved up 3, so the dark edge is 3 pixels wide
        // at the top and 9 at the bottom, which gives the coin thickness.
        c.Fill(Circle(centre - new Vector2(0f, 3f), 57f), Gold);
        c.Fill(Ring(centre - new Vector2(0f, 3f), 44f, 5f), GoldDark);
        // An embossed star in the middle, with a highlight.
        c.Fill(Polygon(StarPoints(centre - new Vector2(0f, 2f), 30f, 13f)), GoldDark);
        // Slightly smaller and 3 pixels higher than the dark star, which stays visible below it as
        // a shadow.
        c.Fill(Polygon(StarPoints(centre - new Vector2(0f, 5f), 28f, 12f)), GoldLight);
        // The mask is negative only more than 20 pixels above the centre, so the translucent ring
        // is cut down to an arc near the top.
        c.Fill(Intersect(Ring(centre - new Vector2(0f, 3f), 51f, 4f), p => p.Y - centre.Y + 20f), new Color(1f, 1f, 1f, 0.6f));
    }

    /// <summary>
    /// Yields one recipe per flag, named "flag_" plus a short code. The local functions give the
    /// flags a common size, corner rounding and stripe drawing.
    /// </summary>
    private static IEnumerable<PictureRecipe> Flags()
    {
        PictureRecipe Flag(string aName, Action<Canvas> aPaint) => new("flag_" + aName, 96, 64, default, c =>
        {
            // The flag is painted first, right up to the canvas edges, because the erase then has
            // to cut the corners through all of its layers.
            aPaint(c);
            // Rounded corners keep the flags soft next to the rounded panels.
            c.Erase(Subtract(p => -1f, RoundedBox(c.Px(0.5f, 0.5f), c.Px(0.5f, 0.5f), 6f)));
        }, Color.Gray);

        // A stripe between two fractions of the width or height. The larger of the two signed gaps
        // is negative only between the limits, and multiplying by the size turns it back into
        // pixels, the unit of the other shapes. For 1/3 to 2/3 of a height of 64, y = 32 gives
        // -1/6 * 64, about -10.7.
        Canvas.Distance Band(Canvas aC, float aFrom, float aTo, bool aVertical) => p =>
        {
            var v = aVertical ? p.X / aC.Width : p.Y / aC.Height;
            var scale = aVertical ? aC.Width : aC.Height;
            return MathF.Max(aFrom - v, v - aTo) * scale;
        };

        void Bands(Canvas aC, bool aVertical, params Color[] aColors)
        {
            for (var i = 0; i < aColors.Length; i++)
            {
                // The first and last stripes are extended a whole canvas beyond the edge, so the
                // canvas border is never a stripe border: three colours give -1 to 1/3, 1/3 to 2/3
                // and 2/3 to 2. The float casts keep the fractions from being cut to 0 by integer
                // division.
                aC.Fill(Band(aC, (float)i / aColors.Length - (i == 0 ? 1f : 0f), (float)(i + 1) / aColors.Length + (i == aColors.Length - 1 ? 1f : 0f), aVertical), aColors[i]);
            }
        }

        var red = Color.FromHex("#D52B1E");
        var white = Color.White;
        var blue = Color.FromHex("#0039A6");
        yield return Flag("ru", c => Bands(c, false, white, blue, red));
        yield return Flag("de", c => Bands(c, false, Color.FromHex("#000000"), Color.FromHex("#DD0000"), Color.FromHex("#FFCE00")));
        yield return Flag("fr", c => Bands(c, true, Color.FromHex("#0055A4"), white, Color.FromHex("#EF4135")));
        yield return Flag("it", c => Bands(c, true, Color.FromHex("#009246"), white, Color.FromHex("#CE2B37")));
        yield return Flag("ua", c => Bands(c, false, Color.FromHex("#0057B7"), Color.FromHex("#FFD700")));
        yield return Flag("es", c =>
        {
            // Repeating the middle colour makes it twice as high as the outer ones, in the
            // proportion 1:2:1.
            Bands(c, false, Color.FromHex("#AA151B"), Color.FromHex("#F1BF00"), Color.FromHex("#F1BF00"), Color.FromHex("#AA151B"));
        });
        yield return Flag("jp", c =>
        {
            // A constant far below zero puts each pixel deep inside the shape, so this covers the
            // whole canvas without an edge.
            c.Fill(_ => -100f, white);
            c.Fill(Circle(c.Px(0.5f, 0.5f), c.Len(0.3f)), Color.FromHex("#BC002D"));
        });
        yield return Flag("cn", c =>
        {
            c.Fill(_ => -100f, Color.FromHex("#EE1C25"));
            c.Fill(Polygon(StarPoints(c.Px(0.2f, 0.3f), c.Len(0.17f), c.Len(0.068f))), Color.FromHex("#FFFF00"));
            foreach (var (x, y) in new[] { (0.36f, 0.12f), (0.43f, 0.25f), (0.43f, 0.42f), (0.36f, 0.55f) })
            {
                c.Fill(Polygon(StarPoints(c.Px(x, y), c.Len(0.06f), c.Len(0.024f))), Color.FromHex("#FFFF00"));
            }
        });
        yield return Flag("br", c =>
        {
            c.Fill(_ => -100f, Color.FromHex("#009C3B"));
            c.Fill(Polygon(new[] { c.Px(0.5f, 0.1f), c.Px(0.92f, 0.5f), c.Px(0.5f, 0.9f), c.Px(0.08f, 0.5f) }), Color.FromHex("#FFDF00"));
            c.Fill(Circle(c.Px(0.5f, 0.5f), c.Len(0.2f)), Color.FromHex("#002776"));
        });
        yield return Flag("en", c =>
        {
            c.Fill(_ => -100f, Color.FromHex("#012169"));
            // Painted in layers from back to front: wide white diagonals, narrow red ones on them,
            // then the white upright cross and its red core, which cover the place where the
            // diagonals meet.
            var diagonals = Union(Segment(c.Px(0f, 0f), c.Px(1f, 1f), 12f), Segment(c.Px(1f, 0f), c.Px(0f, 1f), 12f));
            c.Fill(diagonals, white);
            c.Fill(Union(Segment(c.Px(0f, 0f), c.Px(1f, 1f), 4f), Segment(c.Px(1f, 0f), c.Px(0f, 1f), 4f)), Color.FromHex("#C8102E"));
            // Passing the full width or height as a half size makes the bars run past the canvas,
            // so their ends cannot show. The other number is half the thickness: 11 gives a bar 22
            // pixels wide.
            var cross = Union(RoundedBox(c.Px(0.5f, 0.5f), new Vector2(c.Width, 11f), 0f), RoundedBox(c.Px(0.5f, 0.5f), new Vector2(11f, c.Height), 0f));
            c.Fill(cross, white);
            var inner = Union(RoundedBox(c.Px(0.5f, 0.5f), new Vector2(c.Width, 6.5f), 0f), RoundedBox(c.Px(0.5f, 0.5f), new Vector2(6.5f, c.Height), 0f));
            c.Fill(inner, Color.FromHex("#C8102E"));
        });
        yield return Flag("tr", c =>
        {
            c.Fill(_ => -100f, Color.FromHex("#E30A17"));
            // A smaller disc, moved to the right, is taken out of the larger one; what remains is
            // a crescent open towards the star.
            c.Fill(Subtract(Circle(c.Px(0.38f, 0.5f), c.Len(0.25f)), Circle(c.Px(0.44f, 0.5f), c.Len(0.2f))), white);
            c.Fill(Polygon(StarPoints(c.Px(0.62f, 0.5f), c.Len(0.11f), c.Len(0.045f))), white);
        });
        yield return Flag("pt", c =>
        {
            c.Fill(_ => -100f, Color.FromHex("#DA291C"));
            // Negative left of 40% of the width, so it covers that part of the red; the disc and
            // shield are then centred on the dividing line.
            c.Fill(p => p.X - c.Width * 0.4f, Color.FromHex("#046A38"));
            c.Fill(Circle(c.Px(0.4f, 0.5f), c.Len(0.2f)), Color.FromHex("#FFE900"));
            c.Fill(RoundedBox(c.Px(0.4f, 0.52f), new Vector2(c.Len(0.1f), c.Len(0.12f)), 3f), Color.FromHex("#DA291C"));
        });
        yield return Flag("kr", c =>
        {
            c.Fill(_ => -100f, white);
            var centre = c.Px(0.5f, 0.5f);
            var r = c.Len(0.22f);
            c.Fill(Circle(centre, r), Color.FromHex("#0047A0"));
            // The same circle limited to the half above the centre, painted over the full blue
            // one.
            c.Fill(Intersect(Circle(centre, r), p => p.Y - centre.Y), Color.FromHex("#CD2E3A"));
            foreach (var (x, y, deg) in new[] { (0.18f, 0.22f, 35f), (0.82f, 0.78f, 35f), (0.82f, 0.22f, -35f), (0.18f, 0.78f, -35f) })
            {
                for (var bar = -1; bar <= 1; bar++)
                {
                    // The three bars are spaced vertically before they are turned. Turning each
                    // about the group's point, not its own centre, keeps them parallel and evenly
                    // spaced once tilted.
                    var offset = new Vector2(0f, bar * c.Len(0.07f));
                    c.Fill(Rotate(RoundedBox(c.Px(x, y) + offset, new Vector2(c.Len(0.09f), c.Len(0.022f)), 0f), c.Px(x, y), deg), Color.FromHex("#000000"));
                }
            }
        });
        yield return Flag("id", c => Bands(c, false, Color.FromHex("#CE1126"), white));
        yield return Flag("ae", c =>
        {
            Bands(c, false, Color.FromHex("#00732F"), white, Color.FromHex("#000000"));
            // Painted after the stripes, since it has to cover their left ends.
            c.Fill(p => p.X - c.Width * 0.26f, Color.FromHex("#FF0000"));
        });
        yield return Flag("us", c =>
        {
            var stripes = new Color[13];
            for (var i = 0; i < stripes.Length; i++)
            {
                // Even indices are red, so with 13 stripes the first and the last are both red.
                stripes[i] = i % 2 == 0 ? Color.FromHex("#B22234") : white;
            }
            Bands(c, false, stripes);
            // The same point is both centre and half size, so the box starts in the top left
            // corner and ends at twice the point, (0.4, 0.54). That is close to the lower edge of
            // the seventh stripe, 7/13 or about 0.538.
            c.Fill(RoundedBox(c.Px(0.2f, 0.27f), c.Px(0.2f, 0.27f), 0f), Color.FromHex("#3C3B6E"));
            for (var row = 0; row < 4; row++)
            {
                for (var col = 0; col < 5; col++)
                {
                    // The dots run from 0.05 to 0.35 across and from 0.07 to 0.46 down, which
                    // stays inside the blue box; changing the row or column count needs new steps
                    // to fit.
                    c.Fill(Circle(c.Px(0.05f + col * 0.075f, 0.07f + row * 0.13f), 1.8f), white);
                }
            }
        });
    }

    /// <summary>A face from 1 (cross) to 5 (delighted).</summary>
    private static void Smiley(Canvas aCanvas, int aMood)
    {
        var c = aCanvas;
        var centre = c.Px(0.5f, 0.5f);
        c.Fill(Circle(centre, 63f), SmileRim);
        c.Fill(Circle(centre, 57f), Smile);
        c.Fill(Circle(c.Px(0.36f, 0.4f), 8f), Ink);
        c.Fill(Circle(c.Px(0.64f, 0.4f), 8f), Ink);
        if (aMood == 1)
        {
            // Frowning brows.
            c.Fill(Segment(c.Px(0.26f, 0.26f), c.Px(0.42f, 0.32f), 6f), Ink);
            // Mirrors the other brow about x = 0.5. The inner ends are lower than the outer ones,
            // which makes the look angry.
            c.Fill(Segment(c.Px(0.74f, 0.26f), c.Px(0.58f, 0.32f), 6f), Ink);
        }
        if (aMood == 5)
        {
            // An open mouth instead of the curve: the part of a circle below 0.6. The early return
            // skips the line mouth of the other moods.
            c.Fill(Intersect(Circle(c.Px(0.5f, 0.58f), c.Len(0.24f)), p => c.Px(0f, 0.6f).Y - p.Y), Ink);
            // The tongue is the mouth shape limited further to a disc around (0.5, 0.84); taking
            // the larger of two distances intersects them. Keeping the mouth's own limits stops it
            // from spilling onto the face.
            c.Fill(Intersect(Circle(c.Px(0.5f, 0.58f), c.Len(0.24f)), p => MathF.Max(c.Px(0f, 0.6f).Y - p.Y, Vector2.Distance(p, c.Px(0.5f, 0.84f)) - c.Len(0.12f))), Color.FromHex("#E8505B"));
            return;
        }
        // The mouth bends from a frown to a smile with the mood.
        var bend = (aMood - 3) * 0.06f;
        var points = new Vector2[9];
        for (var i = 0; i < points.Length; i++)
        {
            // Runs evenly from -1 at the left end to 1 at the right; the float literal avoids
            // integer division.
            var t = i / (points.Length - 1f) * 2f - 1f;
            // A parabola, with half the bend taken off so that the mouth stays centred on 0.68.
            // Since y grows downwards, mood 4 (bend 0.06) has its middle at 0.71 and its ends at
            // 0.65, a smile; mood 1 (bend -0.12) has them at 0.62 and 0.74, a frown; mood 3 is a
            // straight line.
            points[i] = c.Px(0.5f + t * 0.2f, 0.68f + bend * (1f - t * t) - bend * 0.5f);
        }
        c.Fill(Polyline(points, 7f), Ink);
    }
}
