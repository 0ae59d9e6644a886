/*
 * Turns a look's lists of hair and face styles into switchable objects on the head joint.
 * BuildHeadVariants walks both lists and hands AttachVariant a callback to Hair or Face, which
 * runs only when the look's mesh cache has no entry under that name. Both return a builder in
 * head-joint space, scaled by k, and a style without a case returns an empty one. The sizes are
 * fitted around the bare head that BuildHead makes, so a change to either has to be checked
 * against the other.
 */
using Strongpoint.Engine;

namespace Strongpoint.Kit;

public static partial class CharacterFactory
{
    /// <summary>
    /// The look's hair and face variants, on the head joint, in the look's order. The first of each is
    /// shown, so a figure nothing dresses wears the look's own hair and face.
    /// </summary>
    private static void BuildHeadVariants(CharacterRig rig, CharacterLook look, float k)
    {
        for (var i = 0; i < look.hairs.Count; i++)
        {
            var style = look.hairs[i];
            // The index is part of the name because the name is also the mesh cache key: a style
            // listed twice gives Hair0Crop and Hair1Crop, two separate objects.
            rig.hairs.Add(AttachVariant(rig, look, rig.head, $"Hair{i}{style}", i == 0, () => Hair(style, look, k)));
        }
        for (var i = 0; i < look.faces.Count; i++)
        {
            var style = look.faces[i];
            rig.faces.Add(AttachVariant(rig, look, rig.head, $"Face{i}{style}", i == 0, () => Face(style, look, k)));
        }
    }

    private static MeshBuilder Hair(HairStyle style, CharacterLook look, float k)
    {
        var h = B();
        var hair = look.hair;
        var top = new Vector3(0, 0.265f * k, -0.005f);
        // The underside stays at 0.25k and thickness grows upward: Crop, at 0.032k, spans 0.25k to
        // 0.282k.
        void Crown(Color c, float thick) =>
            h.Frustum(top with { Y = 0.25f * k + thick * 0.5f }, new Vector3(0.192f * k, thick, 0.212f * k), new Vector3(0.16f * k, thick, 0.175f * k), c);
        // The top edge stays at 0.25k, so a drop of 0.2k reaches down to 0.05k.
        void Back(float drop) => h.Box(new Vector3(0, 0.25f * k - drop * 0.5f, -0.102f * k), new Vector3(0.185f * k, drop, 0.03f * k), hair);
        switch (style)
        {
            case HairStyle.Crop:
                Crown(hair, 0.032f * k);
                Back(0.1f * k);
                for (var i = -1; i <= 1; i += 2)
                    h.Box(new Vector3(i * 0.093f * k, 0.2f * k, -0.02f * k), new Vector3(0.012f * k, 0.08f * k, 0.12f * k), hair);
                break;
            case HairStyle.Buzz:
                // Cropped to the scalp: the skin shows through.
                Crown(Color.Lerp(hair, look.skin, 0.35f), 0.014f * k);
                break;
            case HairStyle.Long:
                Crown(hair, 0.036f * k);
                Back(0.2f * k);
                h.Box(new Vector3(0, 0.1f * k, -0.112f * k), new Vector3(0.06f * k, 0.1f * k, 0.04f * k), hair.Scaled(0.9f));
                break;
            case HairStyle.Mohawk:
                Crown(Color.Lerp(hair, look.skin, 0.45f), 0.012f * k);
                // The ridge spans 0.255k to 0.305k, sunk 0.007k into the crown so that no gap
                // shows.
                h.Box(new Vector3(0, 0.28f * k, -0.01f * k), new Vector3(0.04f * k, 0.05f * k, 0.21f * k), hair);
                break;
        }
        return h;
    }

    private static MeshBuilder Face(FaceStyle style, CharacterLook look, float k)
    {
        var f = B();
        var front = 0.106f * k;
        var fabric = look.faceColor;
        // Grow is added before scaling and split over both sides: the beard's 0.012 stands 0.006k
        // outside the bare jaw's widths on each side, which keeps it from lying flush with the
        // skin.
        void Jaw(Color c, float grow) =>
            f.Frustum(new Vector3(0, 0.068f * k, 0.022f * k), new Vector3((0.12f + grow) * k, 0.06f * k, (0.13f + grow) * k), new Vector3((0.17f + grow) * k, 0.06f * k, (0.18f + grow) * k), c);
        void Moustache() => f.Box(new Vector3(0, 0.118f * k, front + 0.004f), new Vector3(0.075f * k, 0.018f * k, 0.014f), look.hair);
        switch (style)
        {
            case FaceStyle.Stubble:
                Jaw(Color.Lerp(look.skin, look.hair, 0.45f), 0.006f);
                break;
            case FaceStyle.Moustache:
                Moustache();
                break;
            case FaceStyle.Beard:
                Jaw(look.hair, 0.012f);
                Moustache();
                break;
            case FaceStyle.Balaclava:
                // Knitted over the whole head but for a band across the eyes.
                f.Prism(new Vector3(0, 0.02f * k, 0), 0.06f * k, 0.09f * k, 6, fabric);
                // This piece ends at 0.181k and the next starts at 0.2k, leaving the eye band
                // open. The box after them closes that band at the sides and back only, as its
                // front stops at 0.073k, behind the eyes.
                f.Frustum(new Vector3(0, 0.116f * k, 0.012f * k), new Vector3(0.18f * k, 0.13f * k, 0.19f * k), new Vector3(0.197f * k, 0.13f * k, 0.217f * k), fabric);
                f.Frustum(new Vector3(0, 0.246f * k, 0.004f * k), new Vector3(0.21f * k, 0.092f * k, 0.23f * k), new Vector3(0.18f * k, 0.092f * k, 0.2f * k), fabric);
                f.Box(new Vector3(0, 0.19f * k, -0.022f * k), new Vector3(0.2f * k, 0.03f * k, 0.19f * k), fabric);
                break;
            case FaceStyle.Scarf:
                f.Prism(new Vector3(0, 0.02f * k, 0), 0.06f * k, 0.09f * k, 6, fabric);
                f.Frustum(new Vector3(0, 0.095f * k, 0.012f * k), new Vector3(0.16f * k, 0.11f * k, 0.19f * k), new Vector3(0.2f * k, 0.11f * k, 0.22f * k), fabric);
                break;
        }
        return f;
    }
}
