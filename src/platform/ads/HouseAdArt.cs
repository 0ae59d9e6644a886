/*
 * Paints a house ad's picture as a tree of flat UI shapes and, on request, keeps parts of it
 * moving. Build makes a root node, wraps it in a Painter and passes that to the scene method
 * chosen by the ad's art kind; Icon draws its tile directly. Painter turns fractions into anchors
 * and sizes, with y growing downwards, and shapes added later cover earlier ones. When animated,
 * the Painter and its groups share one HouseAdMotion on the root, which moves each registered part
 * from its recorded starting pose every frame. The root needs its height before painting, because
 * that height is read only once.
 */
using Strongpoint.Engine;
namespace Strongpoint.Ads;

/// <summary>
/// Draws a house ad's game art from flat shapes in the game's colours: a harbour under siege, a night
/// skyline, a snow rally, a keep at dusk, a ship in orbit. Positions are fractions of the art's rectangle,
/// so one picture serves a full-window video, an interstitial card and a banner.
/// </summary>
public static class HouseAdArt
{
    /// <summary>Builds the picture filling <paramref name="parent"/>; animated pictures move in real time.</summary>
    public static RectTransform Build(Component parent, HouseAd ad, bool animate)
    {
        var root = Ui.Node("Art", parent).Rt();
        // The Painter measures the root here, so a parent without a size yet gives radii, discs
        // and lettering based on a height of 1.
        var p = new Painter(root, animate);
        switch (ad.art)
        {
            case HouseAdArtKind.Harbor: Harbor(p, ad); break;
            case HouseAdArtKind.Skyline: Skyline(p, ad); break;
            case HouseAdArtKind.Rally: Rally(p, ad); break;
            case HouseAdArtKind.Keep: Keep(p, ad); break;
            // Orbit has no case of its own, so a new art kind without a case also draws it.
            default: Orbit(p, ad); break;
        }
        return root;
    }

    /// <summary>The game's app icon: a rounded tile in its colours with its initials.</summary>
    public static RectTransform Icon(Component parent, HouseAd ad)
    {
        var root = Ui.Node("AppIcon", parent).Rt();
        var tile = Ui.Image("Tile", root, ad.accent, ImageShape.Rounded, 14f);
        tile.rectTransform.Stretch();
        // Covers the tile from 58% down to the bottom. At 85% opacity the accent colour still
        // tints it.
        var band = Ui.Image("Band", root, ad.ground.WithAlpha(0.85f), ImageShape.Rounded, 14f);
        band.rectTransform.anchorMin = new Vector2(0, 0.58f);
        band.rectTransform.anchorMax = Vector2.One;
        band.rectTransform.sizeDelta = Vector2.Zero;
        band.rectTransform.anchoredPosition = Vector2.Zero;
        // Takes the first letter of the first two words, so "Iron Tide Wars" gives "IT", one word
        // gives one letter and an empty title gives none. Dropping empty entries matters: a double
        // space would otherwise yield an empty word and w[0] would throw.
        var initials = string.Concat(ad.title.Split(' ', StringSplitOptions.RemoveEmptyEntries).Take(2).Select(w => char.ToUpperInvariant(w[0])));
        // Lettering is 42% of the icon's height, or 28 when the node has no height yet. The next
        // line keeps it at 12 or more: a height of 20 gives 8, which is raised to 12.
        var size = root.rect.height > 0 ? (int)(root.rect.height * 0.42f) : 28;
        Ui.Text("Initials", root, initials, Math.Max(12, size), Color.white, TextAnchor.MiddleCenter, FontStyle.Bold);
        return root;
    }

    private static Color Mix(Color a, Color b, float t) => Color.Lerp(a, b, t);

    /// <summary>
    /// Painted from back to front. The island reaches down to 0.66 while the sea starts at 0.62, so
    /// the sea, drawn later, hides the island's foot.
    /// </summary>
    private static void Harbor(Painter p, HouseAd ad)
    {
        var sky = ad.sky;
        p.Box("SkyHigh", 0, 0, 1, 0.3f, sky.Scaled(0.78f));
        p.Box("Sky", 0, 0.3f, 1, 0.5f, sky);
        p.Box("SkyLow", 0, 0.5f, 1, 0.62f, Mix(sky, Color.white, 0.3f));
        p.Disc("Sun", 0.74f, 0.5f, 0.13f, Mix(ad.accent, Color.white, 0.55f));
        p.Box("Island", 0.02f, 0.53f, 0.36f, 0.66f, ad.ground.Scaled(0.55f), ImageShape.Rounded, 0.05f);
        p.Box("Tower", 0.125f, 0.3f, 0.16f, 0.56f, Color.Hex("#F1ECE2"));
        p.Box("Stripe1", 0.125f, 0.36f, 0.16f, 0.4f, ad.accent);
        p.Box("Stripe2", 0.125f, 0.46f, 0.16f, 0.5f, ad.accent);
        p.Box("Cap", 0.115f, 0.265f, 0.17f, 0.3f, ad.accent.Scaled(0.6f));
        // Pulse reads only the first amount: the lamp swings between 75% and 125% of its size, and
        // the 0 after it has no effect.
        p.Motion(p.Disc("Lamp", 0.1425f, 0.245f, 0.03f, Color.Hex("#FFE9A8")), Move.Pulse, 0.25f, 0, 2.2f, 0);
        p.Box("Sea", 0, 0.62f, 1, 1, ad.ground);
        for (var i = 0; i < 4; i++)
        {
            // Crests lie at 0.68, 0.76, 0.84 and 0.92. The index also sets speed and phase below,
            // so the waves do not bob in step.
            var y = 0.68f + i * 0.08f;
            var wave = p.Box($"Wave{i + 1}", 0.05f + i * 0.17f, y, 0.35f + i * 0.17f, y + 0.012f, Mix(ad.ground, Color.white, 0.25f), ImageShape.Rounded, 0.006f);
            p.Motion(wave, Move.Bob, 0.03f, 0.006f, 0.9f + i * 0.2f, i);
        }
        p.Motion(Ship(p, "FarShip", 0.42f, 0.635f, 0.1f, ad.ground.Scaled(0.45f), ad.accent), Move.Bob, 0.01f, 0.004f, 0.5f, 0);
        // With no sideways amount the flagship only rises and falls. Its own speed and phase keep
        // it out of step with the far ship.
        p.Motion(Ship(p, "Flagship", 0.56f, 0.8f, 0.32f, ad.ground.Scaled(0.3f), ad.accent), Move.Bob, 0, 0.01f, 1.1f, 0.5f);
    }

    /// <summary>A sailing warship: x and width across the picture, its waterline down it; taller for wider ships.</summary>
    private static RectTransform Ship(Painter p, string name, float x, float waterline, float w, Color hull, Color flag)
    {
        // The parts go into one group, so the caller can move the whole ship through the returned
        // root.
        var g = p.Group(name);
        var k = w / 0.3f; // heights scale with the ship's width
        var canvas = Color.Hex("#F4EFE6");
        // Each pair holds a mast's place along the hull and its height above the waterline for a
        // ship 0.3 wide. For the far ship (x 0.42, width 0.1, waterline 0.635) k is 1/3, so the
        // first mast stands at 0.452 and its top at 0.635 - 0.12 = 0.515.
        foreach (var (mast, top) in new[] { (0.32f, 0.36f), (0.62f, 0.3f) })
        {
            var cx = x + w * mast;
            g.Box("Sail" + mast, cx - w * 0.12f, waterline - top * k + 0.03f * k, cx + w * 0.12f, waterline - 0.1f * k, canvas, ImageShape.Rounded, 0.008f * k);
            g.Box("TopSail" + mast, cx - w * 0.08f, waterline - top * k + 0.005f * k, cx + w * 0.08f, waterline - top * k + 0.025f * k, canvas.Scaled(0.94f), ImageShape.Rounded, 0.004f * k);
            // Drawn after the sails to show in front of them. Its foot ends inside the hull, which
            // is drawn later and covers it. The thickness stays 0.005 whatever the ship's width.
            g.Box("Mast" + mast, cx - 0.0025f, waterline - top * k, cx + 0.0025f, waterline - 0.04f * k, hull.Scaled(0.8f));
        }
        // 0.32 and 0.36 repeat the first mast's place and height, so the flag sits on its tip;
        // change them together.
        g.Box("Flag", x + w * 0.32f, waterline - 0.39f * k, x + w * 0.32f + 0.05f * w, waterline - 0.36f * k, flag);
        g.Box("Hull", x, waterline - 0.06f * k, x + w, waterline + 0.025f * k, hull, ImageShape.Rounded, 0.025f * k);
        g.Box("Stern", x + w * 0.78f, waterline - 0.1f * k, x + w, waterline - 0.04f * k, hull, ImageShape.Rounded, 0.01f * k);
        g.Box("Rail", x + w * 0.02f, waterline - 0.06f * k, x + w * 0.98f, waterline - 0.052f * k, flag.Scaled(0.8f));
        for (var i = 0; i < 5; i++)
        {
            // Ports start at 0.14, 0.28, 0.42, 0.56 and 0.70 of the ship's width. The last ends at
            // 0.75, just short of the stern at 0.78.
            var px = x + w * (0.14f + i * 0.14f);
            g.Box($"Port{i + 1}", px, waterline - 0.035f * k, px + w * 0.05f, waterline - 0.015f * k, Color.Hex("#E8C36A"));
        }
        return g.root;
    }

    private static void Skyline(Painter p, HouseAd ad)
    {
        p.Box("SkyHigh", 0, 0, 1, 0.35f, ad.sky.Scaled(0.45f));
        p.Box("Sky", 0, 0.35f, 1, 0.62f, ad.sky.Scaled(0.7f));
        p.Box("Glow", 0, 0.62f, 1, 0.8f, Mix(ad.sky, ad.accent, 0.35f));
        for (var i = 0; i < 16; i++)
        {
            // Multiples wrapped by the remainder scatter the stars without a random source, so
            // every build gives the same sky. Star index 7 gets 1.009, which wraps to 0.009; the
            // next line keeps all heights above 0.42.
            var x = (i * 0.137f + 0.05f) % 1f;
            var y = (i * 0.071f + 0.03f) % 0.42f;
            p.Disc($"Star{i + 1}", x, y, i % 3 == 0 ? 0.006f : 0.0035f, Color.white.WithAlpha(0.55f + (i % 4) * 0.1f));
        }
        p.Disc("Moon", 0.82f, 0.18f, 0.075f, Color.Hex("#F3EBD3"));
        p.Disc("Crater", 0.8f, 0.16f, 0.018f, Color.Hex("#DCD2B6"));
        // These are the towers' top edges, so a smaller number means a taller tower. Eight steps
        // of 0.125 span the whole width.
        float[] far = [0.45f, 0.38f, 0.5f, 0.32f, 0.42f, 0.36f, 0.48f, 0.4f];
        for (var i = 0; i < far.Length; i++)
            p.Box($"FarTower{i + 1}", i * 0.125f, far[i], i * 0.125f + 0.11f, 0.86f, ad.ground.Scaled(0.55f));
        float[] near = [0.55f, 0.47f, 0.6f, 0.42f, 0.52f, 0.58f];
        for (var i = 0; i < near.Length; i++)
        {
            var x0 = i * 0.17f - 0.02f;
            var x1 = x0 + 0.14f;
            p.Box($"Tower{i + 1}", x0, near[i], x1, 0.88f, ad.ground);
            // Adds rows while a window's top stays above 0.84, so its bottom stays above 0.87,
            // inside the tower's foot at 0.88. A top of 0.6 gives four rows (0.64 to 0.82), a top
            // of 0.42 gives seven.
            for (var r = 0; near[i] + 0.04f + r * 0.06f < 0.84f; r++)
                for (var c = 0; c < 3; c++)
                {
                    // A fixed pattern instead of chance: a window is dark when the sum divides by
                    // 4. In the first tower's bottom-most index, row 0, the sums are 0, 5 and 10,
                    // so only the first window is dark.
                    var lit = (i * 7 + r * 3 + c * 5) % 4 != 0;
                    var wx = x0 + 0.018f + c * 0.04f;
                    var wy = near[i] + 0.04f + r * 0.06f;
                    p.Box($"Window{i}_{r}_{c}", wx, wy, wx + 0.022f, wy + 0.03f, lit ? Mix(ad.accent, Color.white, 0.45f) : ad.ground.Scaled(0.7f));
                }
        }
        p.Box("Street", 0, 0.88f, 1, 1, ad.ground.Scaled(0.4f));
        for (var i = 0; i < 6; i++) p.Box($"Dash{i + 1}", i * 0.18f + 0.03f, 0.935f, i * 0.18f + 0.11f, 0.945f, Color.Hex("#E8D37A"));
        var drone = p.Group("Drone");
        drone.Box("Body", 0.1f, 0.3f, 0.2f, 0.36f, ad.accent, ImageShape.Rounded, 0.02f);
        drone.Box("ArmL", 0.07f, 0.28f, 0.12f, 0.295f, Color.Hex("#D9DEE6"));
        drone.Box("ArmR", 0.18f, 0.28f, 0.23f, 0.295f, Color.Hex("#D9DEE6"));
        drone.Box("Parcel", 0.13f, 0.36f, 0.17f, 0.41f, Color.Hex("#C89B5B"), ImageShape.Rounded, 0.006f);
        drone.Disc("Light", 0.15f, 0.33f, 0.012f, Color.white);
        // At 0.08 passes a second one crossing takes 12.5 seconds, with the offset running from
        // -0.18 to 1.08 of the picture's width.
        p.Motion(drone.root, Move.Drift, 0.9f, 0.015f, 0.08f, 0);
    }

    private static void Rally(Painter p, HouseAd ad)
    {
        p.Box("SkyHigh", 0, 0, 1, 0.32f, ad.sky.Scaled(0.85f));
        p.Box("Sky", 0, 0.32f, 1, 0.62f, Mix(ad.sky, Color.white, 0.35f));
        p.Disc("Sun", 0.16f, 0.18f, 0.08f, Color.Hex("#FFF4D0"));
        // Both peaks stand on 0.64, below the snow's upper edge at 0.62, so the snow drawn next
        // buries their feet.
        Mountain(p, "PeakA", 0.3f, 0.64f, 0.6f, 0.42f, ad.ground.Scaled(0.7f));
        Mountain(p, "PeakB", 0.72f, 0.64f, 0.7f, 0.5f, ad.ground.Scaled(0.55f));
        p.Box("Snow", 0, 0.62f, 1, 1, Color.Hex("#EEF3F7"));
        var trees = p.Group("Trees");
        for (var i = 0; i < 8; i++) Pine(trees, $"Pine{i + 1}", i * 0.16f + 0.03f, 0.74f, 0.07f + (i % 3) * 0.015f, Color.Hex("#2F5D50"));
        // Trees pass at 0.16 x 0.5 = 0.08 of the width a second and the road dashes at 0.256, so
        // the road looks nearer. The car itself only shakes; the scenery makes it seem to drive.
        p.Motion(trees.root, Move.Scroll, 0.16f, 0, 0.5f, 0);
        p.Box("Road", 0, 0.8f, 1, 0.93f, Color.Hex("#7C8794"));
        var dashes = p.Group("Dashes");
        // The spacing of 0.16 must equal the scroll distance below: when the row jumps back, each
        // dash lands where its neighbour was and the jump is not seen. The eighth dash starts at
        // 1.12, beyond the right edge, to fill the gap as the row shifts left.
        for (var i = 0; i < 8; i++) dashes.Box($"Dash{i + 1}", i * 0.16f, 0.86f, i * 0.16f + 0.07f, 0.87f, Color.white);
        p.Motion(dashes.root, Move.Scroll, 0.16f, 0, 1.6f, 0);
        var car = p.Group("Car");
        car.Disc("SprayA", 0.3f, 0.8f, 0.05f, Color.white.WithAlpha(0.7f));
        car.Disc("SprayB", 0.26f, 0.78f, 0.035f, Color.white.WithAlpha(0.5f));
        car.Box("Body", 0.33f, 0.7f, 0.66f, 0.81f, ad.accent, ImageShape.Rounded, 0.03f);
        car.Box("Cabin", 0.41f, 0.62f, 0.58f, 0.71f, ad.accent.Scaled(0.82f), ImageShape.Rounded, 0.03f);
        car.Box("Window", 0.43f, 0.635f, 0.56f, 0.695f, Color.Hex("#BFE3F5"), ImageShape.Rounded, 0.015f);
        car.Box("Stripe", 0.33f, 0.745f, 0.66f, 0.765f, Color.white);
        car.Disc("Plate", 0.5f, 0.755f, 0.035f, Color.white);
        car.Text("Number", 0.47f, 0.72f, 0.53f, 0.79f, "7", ad.accent.Scaled(0.5f));
        car.Disc("WheelA", 0.4f, 0.815f, 0.045f, Color.Hex("#1B1F24"));
        car.Disc("WheelB", 0.59f, 0.815f, 0.045f, Color.Hex("#1B1F24"));
        car.Disc("HubA", 0.4f, 0.815f, 0.018f, Color.Hex("#B8C0CA"));
        car.Disc("HubB", 0.59f, 0.815f, 0.018f, Color.Hex("#B8C0CA"));
        p.Motion(car.root, Move.Bob, 0.01f, 0.006f, 7f, 0);
    }

    /// <summary>
    /// Stacks six slabs from the base up, each narrower by a sixth of the width, the top two in
    /// snow colour. PeakB (base 0.64, height 0.5, width 0.7) ends in a slab about 0.117 wide whose
    /// top is at 0.14.
    /// </summary>
    private static void Mountain(Painter p, string name, float cx, float baseY, float width, float height, Color c)
    {
        const int steps = 6;
        for (var i = 0; i < steps; i++)
        {
            var k = 1f - i / (float)steps;
            var y0 = baseY - height * (i + 1) / steps;
            var y1 = baseY - height * i / steps;
            var colour = i >= steps - 2 ? Color.Hex("#F7FAFC") : c;
            // The extra 0.002 makes each slab overlap the one below, so no seam shows between
            // them.
            p.Box($"{name}_{i + 1}", cx - width * 0.5f * k, y0, cx + width * 0.5f * k, y1 + 0.002f, colour, ImageShape.Rounded, 0.01f);
        }
    }

    /// <summary>
    /// Everything scales with size: tiers are 0.42 tall but only 0.35 apart, so they overlap, and
    /// their half-widths shrink from 0.5 to 0.37 to 0.24. The top tier ends 1.37 sizes above the
    /// base, where the snow cap (1.32 to 1.45) covers the tip.
    /// </summary>
    private static void Pine(Painter p, string name, float cx, float baseY, float size, Color c)
    {
        p.Box(name + "Trunk", cx - size * 0.08f, baseY - size * 0.3f, cx + size * 0.08f, baseY, Color.Hex("#5B4636"));
        for (var i = 0; i < 3; i++)
        {
            var w = size * (0.5f - i * 0.13f);
            var y1 = baseY - size * 0.25f - i * size * 0.35f;
            p.Box($"{name}Tier{i + 1}", cx - w, y1 - size * 0.42f, cx + w, y1, c, ImageShape.Rounded, size * 0.08f);
        }
        p.Box(name + "Snow", cx - size * 0.12f, baseY - size * 1.45f, cx + size * 0.12f, baseY - size * 1.32f, Color.Hex("#F7FAFC"), ImageShape.Rounded, size * 0.05f);
    }

    private static void Keep(Painter p, HouseAd ad)
    {
        p.Box("SkyHigh", 0, 0, 1, 0.3f, Mix(ad.sky, Color.black, 0.35f));
        p.Box("Sky", 0, 0.3f, 1, 0.55f, Mix(ad.sky, ad.accent, 0.25f));
        p.Box("SkyLow", 0, 0.55f, 1, 0.75f, Mix(ad.sky, ad.accent, 0.55f));
        p.Disc("Sun", 0.5f, 0.62f, 0.16f, Mix(ad.accent, Color.white, 0.4f));
        p.Box("Hills", -0.1f, 0.7f, 1.1f, 1, ad.ground.Scaled(0.7f), ImageShape.Rounded, 0.12f);
        var stone = Mix(ad.ground, Color.Hex("#8A8F99"), 0.6f);
        p.Box("Wall", 0.3f, 0.5f, 0.7f, 0.82f, stone);
        // Merlons stand on the wall's top edge at 0.5. The last ends at 0.694, within the wall's
        // 0.7; the towers drawn afterwards cover the outer ones.
        for (var i = 0; i < 8; i++) p.Box($"Merlon{i + 1}", 0.3f + i * 0.052f, 0.46f, 0.33f + i * 0.052f, 0.5f, stone);
        foreach (var (n, x) in new[] { ("West", 0.24f), ("East", 0.66f) })
        {
            p.Box($"{n}Tower", x, 0.34f, x + 0.1f, 0.82f, stone.Scaled(0.9f));
            p.Box($"{n}Roof1", x - 0.01f, 0.3f, x + 0.11f, 0.34f, ad.accent.Scaled(0.55f));
            p.Box($"{n}Roof2", x + 0.015f, 0.26f, x + 0.085f, 0.3f, ad.accent.Scaled(0.55f));
            p.Box($"{n}Roof3", x + 0.035f, 0.23f, x + 0.065f, 0.26f, ad.accent.Scaled(0.55f));
            p.Box($"{n}Pole", x + 0.048f, 0.15f, x + 0.053f, 0.23f, Color.Hex("#3A3A3A"));
            // The phase comes from the tower's place, 2.4 for the west and 6.6 for the east, so
            // the flags do not wave together.
            p.Motion(p.Box($"{n}Flag", x + 0.053f, 0.15f, x + 0.1f, 0.185f, ad.accent), Move.Bob, 0.004f, 0.004f, 3f, x * 10);
            p.Box($"{n}Window", x + 0.04f, 0.44f, x + 0.06f, 0.49f, Color.Hex("#FFD27A"), ImageShape.Rounded, 0.01f);
        }
        p.Box("Gate", 0.46f, 0.64f, 0.54f, 0.82f, Color.Hex("#2A211C"), ImageShape.Rounded, 0.04f);
        p.Box("Ground", 0, 0.82f, 1, 1, ad.ground);
        for (var i = 0; i < 12; i++)
        {
            var ember = p.Disc($"Ember{i + 1}", 0.08f + i * 0.078f, 0.95f, 0.006f + (i % 3) * 0.003f, i % 2 == 0 ? Color.Hex("#FFB347") : Color.Hex("#FF7A3D"));
            // Each ember climbs 0.7 of the height, from 0.95 to 0.25, then starts again. Speeds of
            // 0.12 to 0.21 make a climb last about 8.3 to 4.8 seconds, and the phases spread the
            // embers along it.
            p.Motion(ember, Move.Rise, 0.02f, 0.7f, 0.12f + (i % 4) * 0.03f, i * 0.37f);
        }
    }

    private static void Orbit(Painter p, HouseAd ad)
    {
        p.Box("Space", 0, 0, 1, 1, ad.sky.Scaled(0.22f));
        p.Disc("NebulaA", 0.22f, 0.3f, 0.22f, ad.accent.WithAlpha(0.06f));
        p.Disc("NebulaB", 0.36f, 0.22f, 0.16f, ad.accent.WithAlpha(0.05f));
        p.Disc("NebulaC", 0.3f, 0.42f, 0.12f, ad.sky.WithAlpha(0.12f));
        var stars = p.Group("Stars");
        for (var i = 0; i < 34; i++)
        {
            var x = (i * 0.291f + 0.02f) % 1f;
            var y = (i * 0.173f + 0.05f) % 1f;
            stars.Disc($"Star{i + 1}", x, y, i % 5 == 0 ? 0.006f : 0.003f, Color.white.WithAlpha(0.45f + (i % 3) * 0.2f));
        }
        p.Disc("Halo", 0.68f, 0.46f, 0.3f, ad.accent.WithAlpha(0.5f), ImageShape.Ring);
        p.Disc("Planet", 0.68f, 0.46f, 0.24f, ad.ground);
        p.Disc("Shade", 0.693f, 0.49f, 0.185f, ad.ground.Scaled(0.75f).WithAlpha(0.7f));
        p.Box("Band", 0.5f, 0.43f, 0.86f, 0.47f, Mix(ad.ground, Color.white, 0.2f).WithAlpha(0.5f), ImageShape.Rounded, 0.02f);
        p.Motion(p.Disc("Moon", 0.36f, 0.24f, 0.05f, Color.Hex("#C9CED6")), Move.Bob, 0.01f, 0.01f, 0.4f, 0);
        var ship = p.Group("Ship");
        // Added before the hull so the hull covers its front edge.
        var exhaust = ship.Disc("Exhaust", 0.15f, 0.62f, 0.035f, Mix(ad.accent, Color.white, 0.4f));
        ship.Box("WingTop", 0.22f, 0.53f, 0.3f, 0.6f, ad.accent, ImageShape.Rounded, 0.01f);
        ship.Box("WingLow", 0.22f, 0.64f, 0.3f, 0.71f, ad.accent, ImageShape.Rounded, 0.01f);
        ship.Box("Hull", 0.17f, 0.58f, 0.42f, 0.66f, Color.Hex("#E8ECF1"), ImageShape.Rounded, 0.04f);
        ship.Disc("Cockpit", 0.36f, 0.61f, 0.028f, Color.Hex("#5EC8F2"));
        p.Motion(ship.root, Move.Bob, 0.02f, 0.02f, 0.8f, 0);
        // The exhaust has two motions that do not clash: the group's bob shifts its position,
        // while this pulse changes only its own size.
        p.Motion(exhaust, Move.Pulse, 0.3f, 0, 9f, 0);
    }

    // ---------- drawing ----------

    internal enum Move { Bob, Drift, Scroll, Rise, Pulse }

    /// <summary>Places shapes by fractions of a rectangle and records which of them move.</summary>
    private sealed class Painter
    {
        public readonly RectTransform root;
        /// <summary>
        /// Height in layout units, read once and never below 1. Corner radii, discs and font sizes
        /// are fixed from it, so they keep their size if the picture is resized later, while boxes
        /// follow through their anchors.
        /// </summary>
        private readonly float _h;
        /// <summary>
        /// Null for a still picture, which turns every Motion call into a no-op, so scenes need not
        /// ask whether they are animated.
        /// </summary>
        private readonly HouseAdMotion? _motion;

        public Painter(RectTransform root, bool animate, HouseAdMotion? motion = null)
        {
            this.root = root;
            _h = MathF.Max(1f, root.rect.height);
            // A group passes its parent's motion and false, so only the root ever gets the
            // component.
            _motion = motion ?? (animate ? root.gameObject.AddComponent<HouseAdMotion>() : null);
        }

        public Image Box(string name, float x0, float y0, float x1, float y1, Color c, ImageShape shape = ImageShape.Rect, float radius = 0f)
        {
            var img = Ui.Image(name, root, c, shape, radius * _h);
            var rt = img.rectTransform;
            rt.anchorMin = new Vector2(x0, y0);
            rt.anchorMax = new Vector2(x1, y1);
            rt.sizeDelta = Vector2.Zero;
            rt.anchoredPosition = Vector2.Zero;
            return img;
        }

        /// <summary>A disc (or ring) centred at a point, its radius a fraction of the picture's height.</summary>
        public Image Disc(string name, float cx, float cy, float r, Color c, ImageShape shape = ImageShape.Circle)
        {
            var img = Ui.Image(name, root, c, shape);
            // Both sides come from the height, so a disc stays round in a wide banner. At height
            // 400 a radius of 0.13 gives a square of 104.
            img.rectTransform.Place(new Vector2(cx, cy), new Vector2(2 * r * _h, 2 * r * _h), Vector2.Zero, new Vector2(0.5f, 0.5f));
            return img;
        }

        public Text Text(string name, float x0, float y0, float x1, float y1, string text, Color c)
        {
            var t = Ui.Text(name, root, text, Math.Max(10, (int)((y1 - y0) * _h * 0.8f)), c, TextAnchor.MiddleCenter, FontStyle.Bold);
            t.rectTransform.anchorMin = new Vector2(x0, y0);
            t.rectTransform.anchorMax = new Vector2(x1, y1);
            t.rectTransform.sizeDelta = Vector2.Zero;
            return t;
        }

        /// <summary>A layer that moves as one; its shapes use the same fractions as the picture.</summary>
        public Painter Group(string name)
        {
            // The fractions match the picture only while this node covers the same rectangle as
            // its parent.
            var g = Ui.Node(name, root).Rt();
            return new Painter(g, false, _motion);
        }

        public void Motion(Graphic g, Move kind, float x, float y, float speed, float phase) => Motion(g.rectTransform, kind, x, y, speed, phase);

        public void Motion(RectTransform rt, Move kind, float x, float y, float speed, float phase)
            => _motion?.Add(rt, kind, x, y, speed, phase);
    }
}

/// <summary>Moves the animated parts of a house ad's picture, in real time so a paused game does not freeze the ad.</summary>
internal sealed class HouseAdMotion : MonoBehaviour
{
    /// <summary>
    /// For most kinds x and y are fractions of the picture's width and height; for Pulse x is a
    /// share of the part's own size. Speed is radians a second for Bob and Pulse, but whole cycles
    /// a second for Drift, Scroll and Rise.
    /// </summary>
    private sealed record Part(RectTransform rt, HouseAdArt.Move kind, float x, float y, float speed, float phase, Vector2 basePos, Vector2 baseSize);

    private readonly List<Part> _parts = new();

    /// <summary>
    /// Records the present position and size as the resting pose, so a part must be placed before
    /// it is added.
    /// </summary>
    public void Add(RectTransform rt, HouseAdArt.Move kind, float x, float y, float speed, float phase)
        => _parts.Add(new Part(rt, kind, x, y, speed, phase, rt.anchoredPosition, rt.sizeDelta));

    protected override void LateUpdate()
    {
        // Read every frame, so the distances follow a picture that changes size.
        var r = gameObject.GetComponent<RectTransform>()!.rect;
        var t = Time.unscaledTime;
        foreach (var p in _parts)
        {
            // A destroyed part is skipped but stays in the list.
            if (!p.rt) continue;
            var a = t * p.speed + p.phase;
            switch (p.kind)
            {
                case HouseAdArt.Move.Bob:
                    // Offsets start from the resting pose each frame, so errors never add up. The
                    // sideways swing runs at 0.7 of the speed, which keeps the path from being a
                    // straight line.
                    p.rt.anchoredPosition = p.basePos + new Vector2(MathF.Sin(a * 0.7f) * p.x * r.width, MathF.Sin(a) * p.y * r.height);
                    break;
                case HouseAdArt.Move.Drift:
                    // Crosses the picture and comes round again from the left edge.
                    var across = (a % 1f + 1f) % 1f * (1f + 0.4f) - 0.2f;
                    // With a = 2.25 the fraction is 0.25 and across is 0.25 x 1.4 - 0.2 = 0.15.
                    // Adding 1 before the second remainder keeps the fraction from 0 up to 1 even
                    // for a negative a, since C# remainders keep the sign.
                    p.rt.anchoredPosition = p.basePos + new Vector2(across * p.x * r.width, MathF.Sin(a * 9f) * p.y * r.height);
                    break;
                case HouseAdArt.Move.Scroll:
                    p.rt.anchoredPosition = p.basePos - new Vector2((a % 1f + 1f) % 1f * p.x * r.width, 0);
                    break;
                case HouseAdArt.Move.Rise:
                    var up = (a % 1f + 1f) % 1f;
                    p.rt.anchoredPosition = p.basePos + new Vector2(MathF.Sin(a * 6f) * p.x * r.width, -up * p.y * r.height);
                    break;
                case HouseAdArt.Move.Pulse:
                    // Scales sizeDelta, so it works on discs, which have one; a Box is sized by
                    // its anchors with a zero sizeDelta and would not change.
                    p.rt.sizeDelta = p.baseSize * (1f + MathF.Sin(a) * p.x);
                    break;
            }
        }
    }
}
