/*
 * Builds the body out of tubes, ellipsoids and boxes, in the space of one bone at a time. A public
 * method forms a text key from the look it was asked for and hands it to Cached with a builder,
 * which runs only when that key is new. For clothes the builder is BuildPiece, which picks the
 * shapes by bone and leaves the chest, skirt and feet to helpers that add to the same MeshKit.
 * Neighbouring bones are built separately, so the radii that meet at a joint are written in both
 * pieces and must be changed together.
 */
using System.Numerics;
using Marrowlane.Engine;

namespace Marrowlane.Content.Characters;

/// <summary>
/// The body's meshes, one per bone, in that bone's space. The bare parts (head, neck, hands) are shared by every
/// outfit; an outfit gives the torso, limbs and feet with its clothes and the skin they leave showing painted in.
/// Meshes are made once per look and shared by every character that wears it.
/// </summary>
internal static class BodyMeshes
{
    /// <summary>Bones an outfit has a mesh for; the first is drawn by the outfit object itself.</summary>
    public static readonly HumanBone[] OutfitBones =
    {
        HumanBone.Chest, HumanBone.Spine, HumanBone.Hips,
        HumanBone.LeftUpperArm, HumanBone.LeftLowerArm, HumanBone.RightUpperArm, HumanBone.RightLowerArm,
        HumanBone.LeftUpperLeg, HumanBone.LeftLowerLeg, HumanBone.RightUpperLeg, HumanBone.RightLowerLeg,
        HumanBone.LeftFoot, HumanBone.RightFoot,
    };

    /// <summary>
    /// Entries are never removed, and the stored Mesh itself is handed out, so changing a returned
    /// mesh would change it for every character that shares the look.
    /// </summary>
    private static readonly Dictionary<string, Mesh> Cache = new(StringComparer.Ordinal);

    /// <summary>
    /// The lock is held while make runs, so two threads asking for the same key get one mesh, and
    /// other callers wait meanwhile. If make throws, nothing is stored and the next call tries
    /// again.
    /// </summary>
    private static Mesh Cached(string key, Func<Mesh> make)
    {
        lock (Cache)
        {
            if (!Cache.TryGetValue(key, out var m)) Cache[key] = m = make();
            return m;
        }
    }

    /// <summary>
    /// The record's text lists every proportion, so equal shapes give equal keys. Scale is in that
    /// text too, which means shapes that differ only in Scale get separate meshes.
    /// </summary>
    private static string Key(BodyShape s, Color skin) => $"{s}|{skin.ToHexRgb()}";

    /// <summary>
    /// The centre and radii come from the Skeleton of this shape, so head proportions are changed
    /// there and not here.
    /// </summary>
    public static Mesh Head(BodyShape s, Color skin) => Cached("head|" + Key(s, skin), () =>
    {
        var sk = new Skeleton(s);
        var k = new MeshKit();
        var c = sk.HeadCenter;
        var r = sk.HeadRadii;
        k.Ellipsoid(c, r, skin, 9, 16);
        return k.ToMesh("Head");
    });

    /// <summary>
    /// Only the radii follow Girth; the length is fixed. At Girth 1.15 the tube narrows from about
    /// 0.043 to 0.039, and both ends stay open.
    /// </summary>
    public static Mesh Neck(BodyShape s, Color skin) => Cached("neck|" + Key(s, skin), () =>
        new MeshKit().Tube(new Vector3(0, -0.03f, 0), new Vector3(0, 0.085f, 0.005f), 0.037f * s.Girth, 0.034f * s.Girth, skin, 8, false, false).ToMesh("Neck"));

    /// <summary>
    /// The left flag has to be in the key, because the small tube at the front edge is mirrored in
    /// x through side and the mesh name differs as well.
    /// </summary>
    public static Mesh Hand(BodyShape s, Color skin, bool left) => Cached($"hand|{left}|" + Key(s, skin), () =>
    {
        float g = s.Girth;
        float side = left ? -1 : 1;
        var k = new MeshKit();
        k.Ellipsoid(new Vector3(0, -0.04f, 0.004f), new Vector3(0.019f, 0.042f, 0.033f) * g, skin, 4, 8);
        k.Tube(new Vector3(side * 0.004f, -0.028f, 0.026f * g), new Vector3(side * 0.002f, -0.058f, 0.036f * g), 0.011f * g, 0.009f * g, skin, 6);
        return k.ToMesh(left ? "LeftHand" : "RightHand");
    });

    /// <summary>
    /// Centred on x = 0 and so symmetric, which is why one mesh does for both hands and the key has
    /// no left flag.
    /// </summary>
    public static Mesh Fingers(BodyShape s, Color skin) => Cached("fingers|" + Key(s, skin), () =>
        new MeshKit().Ellipsoid(new Vector3(0, -0.022f, 0), new Vector3(0.017f, 0.032f, 0.031f) * s.Girth, skin, 4, 8).ToMesh("Fingers"));

    /// <summary>The mesh of one outfit on one bone.</summary>
    public static Mesh OutfitPiece(Outfit o, BodyShape s, Color skin, HumanBone bone) =>
        Cached($"outfit|{o}|{bone}|" + Key(s, skin), () => BuildPiece(o, s, skin, bone).ToMesh(o.Name + " " + bone));

    /// <summary>
    /// Scales red, green and blue and keeps alpha. The factors used here run from 0.45 to 0.93, so
    /// the result is darker than the given colour.
    /// </summary>
    private static Color Shade(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);

    /// <summary>
    /// Works for every bone in OutfitBones. The switch has no default, so another bone gives an
    /// empty kit; a bone added to that list needs a case here too.
    /// </summary>
    private static MeshKit BuildPiece(Outfit o, BodyShape s, Color skin, HumanBone bone)
    {
        var k = new MeshKit();
        var sk = new Skeleton(s);
        float g = s.Girth;
        // A one-piece overrides other settings of the outfit: arms are bare whatever Sleeves says,
        // and the spine takes Top even if there is a jacket.
        bool swim = o.Lower == LowerKind.OnePiece;
        // A jacket hides the top, whose colour then shows only in the strip down the front and at
        // the cuffs.
        var body = o.Jacket ?? o.Top;
        var sleeve = o.Jacket ?? o.Top;
        var trim = o.Trim ?? Shade(body, 0.8f);
        bool left = HumanAvatar.IsLeft(bone);
        // Left limbs lie towards negative x, so multiplying an x offset by side puts stripes on
        // the outer face of either limb. The middle bones get 1 and do not use it.
        float side = left ? -1 : 1;

        switch (bone)
        {
            case HumanBone.Chest:
                Chest(k, o, s, skin, body, trim);
                break;

            case HumanBone.Spine:
            {
                float tg = sk.TorsoGirth;
                // w0 is the waist and w1 the chest end; w1 must equal w0 in Chest for the two
                // tubes to meet. For Man, with Belly 0.25, the waist factor is 0.088 * 1.08 *
                // 1.075, about 0.102, so he is a little wider at the waist than at the chest end,
                // while a feminine shape without belly narrows to 0.088.
                float w0 = 0.088f * (s.Feminine ? 1f : 1.08f) * tg * (1 + s.Belly * 0.3f), w1 = 0.1f * tg;
                var c = swim ? o.Top : body;
                // The last argument is depth relative to width: 0.72 for a flat belly, 0.82 for
                // Man, so a belly grows forward more than sideways.
                k.Tube(Vector3.Zero, new Vector3(0, SkeletonChestJoin, 0), w0, w1, c, 12, false, false, 0.72f + s.Belly * 0.4f);
                // Short tubes just inside the joints with the hips and the chest: when the spine bends the tubes part
                // a little, and the crack must show cloth rather than whatever is behind the body.
                float hipTop = 0.09f * tg * (1 + s.Belly * 0.3f);
                // The smaller of the two radii is taken so that the filler stays inside both
                // tubes. Without belly a feminine waist of 0.088 is the smaller; for Man it is the
                // hip top, 0.097 against 0.102.
                k.Tube(new Vector3(0, -0.03f, 0), new Vector3(0, 0.02f, 0), MathF.Min(w0, hipTop) * 0.96f, MathF.Min(w0, hipTop) * 0.96f, c, 12, false, false, 0.72f + s.Belly * 0.3f);
                k.Tube(new Vector3(0, SkeletonChestJoin - 0.02f, 0), new Vector3(0, SkeletonChestJoin + 0.03f, 0), w1 * 0.96f, w1 * 0.96f, c, 12, false, false, 0.72f);
                // Ends at the chest joint, where the strip made in Chest begins at y = 0, so the
                // two read as one shirt front.
                if (o.Jacket != null && !swim) FrontStrip(k, o.Top, 0.0f, SkeletonChestJoin, 0.068f * sk.TorsoGirth);
                // Belts are split over three places: here for anything but a skirt, in Skirt for
                // skirts, and in Chest as a bow for dresses. The conditions exclude each other, so
                // a change to one needs a look at the others.
                if (o.Belt is { } belt && o.Lower != LowerKind.Skirt)
                {
                    k.Tube(new Vector3(0, -0.005f, 0), new Vector3(0, 0.03f, 0), w0 * 1.06f, w0 * 1.07f, belt, 12, false, false, 0.74f);
                    // The outfit's Name decides whether the belt gets a knot with two hanging
                    // ends, so renaming an outfit can change its shape.
                    if (o.Name.Contains("Gi") || o.Name == "Fighter")
                    {
                        k.Box(new Vector3(0, 0.012f, w0 * 0.74f), new Vector3(0.035f, 0.03f, 0.02f), belt);
                        k.Box(new Vector3(-0.018f, -0.05f, w0 * 0.8f), new Vector3(0.02f, 0.1f, 0.008f), belt, MathX.Euler(0, 0, -12));
                        k.Box(new Vector3(0.018f, -0.05f, w0 * 0.8f), new Vector3(0.02f, 0.1f, 0.008f), belt, MathX.Euler(0, 0, 12));
                    }
                }
                // The band is 1 to 1.5 percent wider than the chest end of the tube, so it lies
                // over the cloth and does not share its surface.
                if (o.Stripes && !swim) k.Tube(new Vector3(0, 0.1f, 0), new Vector3(0, 0.118f, 0), w1 * 1.01f, w1 * 1.015f, trim, 12, false, false, 0.73f);
                if (swim && o.Stripes) k.Tube(new Vector3(0, 0.05f, 0), new Vector3(0, 0.07f, 0), w0 * 1.04f, w0 * 1.05f, trim, 12, false, false, 0.74f);
                break;
            }

            case HumanBone.Hips:
            {
                float w = 0.105f * s.HipWidth * sk.TorsoGirth;
                // A skirted coat carries the jacket colour down over the pelvis, so no skirt
                // colour shows between the coat's body and its lower part.
                var pelvis = o.Lower switch
                {
                    LowerKind.OnePiece => o.Top,
                    LowerKind.Skirt => o.Jacket != null && o.Name.Contains("Coat") ? body : o.BottomColor,
                    _ => o.BottomColor,
                };
                // Closed below and open above, where the spine continues. The top radius is the
                // same formula as hipTop in the spine case, and the filler tube there relies on
                // the two being equal.
                k.Tube(new Vector3(0, -0.1f, 0), new Vector3(0, 0.085f, 0), w, 0.09f * sk.TorsoGirth * (1 + s.Belly * 0.3f), pelvis, 12, true, false, 0.72f + s.Belly * 0.3f);
                if (o.Lower == LowerKind.Skirt) Skirt(k, o, s, trim);
                // A short band that flares from 1.05 to 1.18 of the hip width stands for the lower
                // edge of the coat, with a skirt or without.
                if (o.Jacket != null && o.Name.Contains("Coat"))
                    k.Tube(new Vector3(0, 0.05f, 0), new Vector3(0, -0.05f, 0), w * 1.05f, w * 1.18f, body, 12, false, false, 0.8f);
                break;
            }

            case HumanBone.LeftUpperArm:
            case HumanBone.RightUpperArm:
            {
                // The elbow radius of 0.035 is close to the 0.034 at which the lower arm starts,
                // so the bare arm runs on without a visible step.
                float r0 = 0.042f * g, r1 = 0.035f * g;
                var end = new Vector3(0, -Skeleton.UpperArm, 0);
                switch (swim ? SleeveKind.None : o.Sleeves)
                {
                    case SleeveKind.None:
                        k.Tube(Vector3.Zero, end, r0, r1, skin, 8);
                        break;
                    case SleeveKind.Short:
                        // The arm is drawn whole in skin, since a short sleeve is open and the arm
                        // can be seen inside it.
                        k.Tube(Vector3.Zero, end, r0 * 0.98f, r1, skin, 8);
                        // Open at the elbow end, where the inside shows round the arm.
                        k.Append(new MeshKit().Tube(new Vector3(0, 0.02f, 0), new Vector3(0, -0.1f, 0), r0 * 1.18f, r0 * 1.15f, sleeve, 8, true, false).WithInside(), Matrix4x4.Identity);
                        // Reaches from 0.01 above the sleeve's end to 0.01 below it and is
                        // slightly wider, so it wraps the hem.
                        k.Tube(new Vector3(0, -0.09f, 0), new Vector3(0, -0.11f, 0), r0 * 1.2f, r0 * 1.2f, trim, 8, false, false);
                        break;
                    default:
                        // A long sleeve replaces the skin tube instead of covering it; there is no
                        // arm underneath.
                        k.Tube(Vector3.Zero, end, r0 * 1.12f, r1 * 1.12f, sleeve, 8);
                        // The thin tube is mostly sunk into the sleeve. At Girth 1.25 its outer
                        // side at the shoulder lies at 0.050 + 0.010 = 0.060, just beyond the
                        // sleeve's 0.059, so a smaller tube radius would make the stripe vanish.
                        if (o.Stripes) k.Tube(new Vector3(side * r0 * 0.95f, 0, 0), end + new Vector3(side * r1 * 0.95f, 0, 0), 0.01f, 0.01f, trim, 5);
                        break;
                }
                break;
            }

            case HumanBone.LeftLowerArm:
            case HumanBone.RightLowerArm:
            {
                float r0 = 0.034f * g, r1 = 0.026f * g;
                var end = new Vector3(0, -Skeleton.LowerArm, 0);
                // Only long sleeves reach below the elbow; short ones, none and a one-piece all
                // end in the bare forearm.
                if (!swim && o.Sleeves == SleeveKind.Long)
                {
                    k.Tube(Vector3.Zero, end + new Vector3(0, 0.015f, 0), r0 * 1.15f, r1 * 1.25f, sleeve, 8);
                    var cuff = o.Jacket != null ? o.Top : (o.Trim ?? Shade(sleeve, 0.85f));
                    // Starts above the sleeve's end, which stops 0.015 short of the wrist, and is
                    // wider than it, so the cuff covers the opening and closes it at the bottom.
                    k.Tube(end + new Vector3(0, 0.03f, 0), end + new Vector3(0, 0.008f, 0), r1 * 1.3f, r1 * 1.3f, cuff, 8, false, true);
                    if (o.Stripes) k.Tube(new Vector3(side * r0 * 1.05f, 0, 0), end + new Vector3(side * r1 * 1.1f, 0.02f, 0), 0.009f, 0.009f, trim, 5);
                }
                else k.Tube(Vector3.Zero, end, r0, r1, skin, 8);
                break;
            }

            case HumanBone.LeftUpperLeg:
            case HumanBone.RightUpperLeg:
            {
                float r0 = 0.062f * s.HipWidth * g, r1 = 0.046f * g;
                // Leg lengths are read from this shape's skeleton, whereas the arm lengths above
                // are the same for all shapes.
                var end = new Vector3(0, -sk.UpperLeg, 0);
                // Only tights reach the thigh; with either kind of socks it stays skin.
                var legColor = o.Legwear == LegwearKind.Tights ? o.LegwearColor ?? Palette.Charcoal : skin;
                switch (o.Lower)
                {
                    case LowerKind.Trousers:
                        k.Tube(new Vector3(0, 0.02f, 0), end, r0 * 1.1f, r1 * 1.15f, o.BottomColor, 8);
                        if (o.Stripes) k.Tube(new Vector3(side * r0 * 1.05f, 0, 0), end + new Vector3(side * r1 * 1.1f, 0, 0), 0.011f, 0.011f, trim, 5);
                        break;
                    case LowerKind.Shorts:
                        k.Tube(Vector3.Zero, end, r0, r1, legColor, 8);
                        // An open leg: its inside shows at the hip and the hem.
                        k.Append(new MeshKit().Tube(new Vector3(0, 0.03f, 0), new Vector3(0, -0.13f, 0), r0 * 1.14f, r0 * 1.08f, o.BottomColor, 8, false, false).WithInside(), Matrix4x4.Identity);
                        // Follows the last 0.015 of the leg. The cloth has narrowed to about 1.09
                        // of r0 there, so the band at 1.12 to 1.1 stays outside it.
                        if (o.Stripes) k.Tube(new Vector3(0, -0.115f, 0), new Vector3(0, -0.13f, 0), r0 * 1.12f, r0 * 1.1f, trim, 8, false, false);
                        break;
                    case LowerKind.OnePiece:
                        k.Tube(Vector3.Zero, end, r0, r1, skin, 8);
                        k.Tube(new Vector3(0, 0.02f, 0), new Vector3(0, -0.03f, 0), r0 * 1.05f, r0 * 1.02f, o.Top, 8, false, false);
                        break;
                    // Under a skirt the leg is drawn whole, because it can be seen through the
                    // open hem.
                    default:
                        k.Tube(Vector3.Zero, end, r0, r1, legColor, 8);
                        break;
                }
                break;
            }

            case HumanBone.LeftLowerLeg:
            case HumanBone.RightLowerLeg:
            {
                float r0 = 0.045f * g, r1 = 0.03f * g;
                var end = new Vector3(0, -sk.LowerLeg, 0);
                var lc = o.LegwearColor ?? Palette.White;
                // Trousers leave the case here, before legwear and boots are looked at, so neither
                // socks nor a boot shaft is built beneath them.
                if (o.Lower == LowerKind.Trousers)
                {
                    k.Tube(Vector3.Zero, end + new Vector3(0, 0.02f, 0), r0 * 1.15f, r1 * 1.5f, o.BottomColor, 8);
                    if (o.Stripes) k.Tube(new Vector3(side * r0 * 1.12f, 0, 0), end + new Vector3(side * r1 * 1.45f, 0.02f, 0), 0.011f, 0.011f, trim, 5);
                    break;
                }
                switch (o.Legwear)
                {
                    case LegwearKind.Tights:
                        k.Tube(Vector3.Zero, end, r0, r1, lc, 8);
                        break;
                    case LegwearKind.KneeSocks:
                        k.Tube(Vector3.Zero, new Vector3(0, -0.07f, 0), r0, r0 * 0.95f, skin, 8, true, false);
                        // The sock begins 0.01 above the end of the skin tube and is wider, so the
                        // two overlap and no gap opens below the knee.
                        k.Tube(new Vector3(0, -0.06f, 0), end, r0 * 1.04f, r1 * 1.08f, lc, 8, false, true);
                        if (o.Trim is { } t && o.Name.Contains("Sports")) k.Tube(new Vector3(0, -0.065f, 0), new Vector3(0, -0.085f, 0), r0 * 1.06f, r0 * 1.04f, t, 8, false, false);
                        break;
                    case LegwearKind.AnkleSocks:
                        k.Tube(Vector3.Zero, end, r0, r1, skin, 8);
                        k.Tube(end + new Vector3(0, 0.06f, 0), end, r1 * 1.15f, r1 * 1.12f, lc, 8, false, false);
                        break;
                    default:
                        k.Tube(Vector3.Zero, end, r0, r1, skin, 8);
                        break;
                }
                // Goes on over whatever the legwear switch has built; its radius at the ankle,
                // 1.35 of r1, clears the widest sock at 1.15.
                if (o.Shoes == ShoeKind.Boots)
                    k.Tube(new Vector3(0, -0.14f, 0), end, r0 * 1.12f, r1 * 1.35f, o.ShoeColor ?? Palette.Brown, 8, false, false);
                break;
            }

            case HumanBone.LeftFoot:
            case HumanBone.RightFoot:
                Foot(k, o, s, skin);
                break;
        }
        return k;
    }

    // The spine tube meets the chest tube at the chest joint.
    private const float SkeletonChestJoin = Skeleton.ChestLength;

    /// <summary>
    /// Adds the chest, shoulders, neckwear and, for a dress, the belt's bow to the caller's kit.
    /// Coordinates start at the chest joint, with the front towards positive z.
    /// </summary>
    private static void Chest(MeshKit k, Outfit o, BodyShape s, Color skin, Color body, Color trim)
    {
        var sk = new Skeleton(s);
        float g = s.Girth, tg = sk.TorsoGirth, sh = s.Shoulders;
        bool swim = o.Lower == LowerKind.OnePiece;
        // w0 repeats the radius at which the spine tube ends. Shoulders widens only the top: for
        // Brute w1 is 0.112 * 1.35, about 0.151 times the torso girth.
        float w0 = 0.1f * tg, w1 = 0.112f * sh * tg;
        const float f = 0.72f;
        var upper = swim ? skin : body;
        if (swim)
        {
            // The suit stops at 0.12 and skin goes on from there at the same radius, so the
            // neckline is a change of colour without a step.
            k.Tube(Vector3.Zero, new Vector3(0, 0.12f, 0), w0, w1 * 0.97f, o.Top, 12, false, false, f);
            k.Tube(new Vector3(0, 0.12f, 0), new Vector3(0, 0.15f, 0), w1 * 0.97f, w1, skin, 12, false, false, f);
            foreach (float x in new[] { -0.05f, 0.05f })
            {
                k.Box(new Vector3(x * sh, 0.16f, 0.06f), new Vector3(0.018f, 0.07f, 0.01f), o.Top, MathX.Euler(-30, 0, 0));
                k.Box(new Vector3(x * sh, 0.16f, -0.065f), new Vector3(0.018f, 0.07f, 0.01f), o.Top, MathX.Euler(30, 0, 0));
            }
        }
        else k.Tube(Vector3.Zero, new Vector3(0, 0.15f, 0), w0, w1, body, 12, false, false, f);
        // Shoulders: a dome over the top of the chest, balls at the arm joints.
        k.Ellipsoid(new Vector3(0, 0.15f, 0), new Vector3(w1 * 0.98f, 0.05f, w1 * f * 0.98f), upper, 4, 12);
        // Differs from upper: a sleeveless top keeps its cloth on the dome but gets skin at the
        // arm joints.
        var shoulderColor = swim || o.Sleeves == SleeveKind.None ? skin : body;
        float ax = sk.ShoulderX + sk.ArmX;
        foreach (float side in new[] { -1f, 1f })
            k.Ellipsoid(new Vector3(side * ax * 0.95f, 0.148f, 0), new Vector3(0.047f, 0.047f, 0.048f) * g, shoulderColor, 4, 8);
        if (s.Feminine) k.Ellipsoid(new Vector3(0, 0.085f, 0.036f), new Vector3(0.078f, 0.046f, 0.05f) * tg, swim ? o.Top : body, 4, 10);
        if (!swim && o.Sleeves == SleeveKind.None)
        {
            // Sleeveless tops leave the outer shoulder bare: a skin patch over the dome's edge.
            foreach (float side in new[] { -1f, 1f })
                k.Ellipsoid(new Vector3(side * w1 * 0.8f, 0.165f, 0), new Vector3(0.045f, 0.032f, 0.05f) * g, skin, 3, 6);
        }
        if (o.Jacket != null) FrontStrip(k, o.Top, 0.0f, 0.17f, w1 * f * 0.93f);
        if (o.Stripes && !swim) k.Tube(new Vector3(0, 0.04f, 0), new Vector3(0, 0.058f, 0), w0 * 1.02f, w0 * 1.03f, trim, 12, false, false, f + 0.01f);

        // Depth of the chest surface at its top. Neckwear is placed relative to it and so stays on
        // the surface when shoulders or girth change, from 0.081 times the torso girth for Girl to
        // 0.109 for Brute.
        float front = w1 * f;
        var accent = o.AccentColor;
        switch (o.Neck)
        {
            case NeckKind.Ribbon:
                Bow(k, new Vector3(0, 0.165f, front + 0.012f), accent, 1f);
                break;
            case NeckKind.Tie:
                k.Box(new Vector3(0, 0.175f, front + 0.004f), new Vector3(0.024f, 0.02f, 0.014f), accent);
                // Leans back as it goes down, because the chest is shallower below: its depth at
                // the joint is 0.072 times the torso girth, and the tie ends at 0.074, just in
                // front.
                k.Tube(new Vector3(0, 0.165f, front + 0.006f), new Vector3(0, 0.02f, 0.074f * tg), 0.011f, 0.018f, accent, 4, false, true, 0.3f, side: Vector3.UnitX);
                break;
            case NeckKind.SailorCollar:
            {
                var c = o.Trim ?? Palette.Navy;
                k.Box(new Vector3(0, 0.175f, -front - 0.005f), new Vector3(0.2f * sh, 0.1f, 0.01f), c, MathX.Euler(-18, 0, 0));
                k.Box(new Vector3(0, 0.14f, -front - 0.012f), new Vector3(0.19f * sh, 0.008f, 0.008f), Palette.White, MathX.Euler(-18, 0, 0));
                foreach (float side in new[] { -1f, 1f })
                    k.Box(new Vector3(side * 0.045f, 0.16f, front + 0.006f), new Vector3(0.035f, 0.11f, 0.008f), c, MathX.Euler(-20, 0, side * 32));
                Bow(k, new Vector3(0, 0.115f, front + 0.018f), accent, 1.2f);
                break;
            }
            case NeckKind.Collar:
                foreach (float side in new[] { -1f, 1f })
                    k.Box(new Vector3(side * 0.026f, 0.188f, front * 0.86f), new Vector3(0.04f, 0.022f, 0.008f), accent, MathX.Euler(-25, 0, side * 28));
                break;
            case NeckKind.Hood:
                k.Ellipsoid(new Vector3(0, 0.2f, -front - 0.02f), new Vector3(0.1f, 0.06f, 0.05f) * tg, body, 4, 10);
                foreach (float side in new[] { -1f, 1f })
                    k.Box(new Vector3(side * 0.025f, 0.13f, front + 0.004f), new Vector3(0.006f, 0.08f, 0.006f), accent);
                k.Box(new Vector3(0, 0.05f, front - 0.002f), new Vector3(0.11f, 0.05f, 0.012f), Shade(body, 0.88f));
                break;
            case NeckKind.Lapels:
            {
                // With a jacket the lapels are a darker jacket colour and Trim is ignored; without
                // one, Trim comes first. The skin diamond below is the open neck, needed only
                // where no shirt front shows.
                var lapel = o.Jacket != null ? Shade(body, 0.85f) : o.Trim ?? Shade(body, 0.86f);
                foreach (float side in new[] { -1f, 1f })
                    k.Box(new Vector3(side * 0.03f, 0.12f, front + 0.003f), new Vector3(0.028f, 0.15f, 0.008f), lapel, MathX.Euler(0, 0, side * 22));
                if (o.Jacket == null) k.Box(new Vector3(0, 0.15f, front - 0.004f), new Vector3(0.04f, 0.06f, 0.01f), skin, MathX.Euler(0, 0, 45));
                break;
            }
            case NeckKind.Scarf:
                k.Tube(new Vector3(0, 0.165f, 0.005f), new Vector3(0, 0.215f, 0.005f), 0.075f * g, 0.062f * g, accent, 10, true, true, 0.9f);
                k.Box(new Vector3(0.035f, 0.1f, front + 0.018f), new Vector3(0.045f, 0.13f, 0.014f), Shade(accent, 0.93f), MathX.Euler(-8, 0, -6));
                break;
        }
        if (o.Belt is { } belt && o.Lower == LowerKind.Skirt && o.Name.Contains("Dress"))
            Bow(k, new Vector3(0, 0.0f, 0.075f * g), belt, 0.9f);
    }

    /// <summary>
    /// Expects y1 above y0, as the difference is the box's height. For 0 to 0.17 the box is centred
    /// at 0.085.
    /// </summary>
    private static void FrontStrip(MeshKit k, Color c, float y0, float y1, float z) =>
        k.Box(new Vector3(0, (y0 + y1) / 2, z + 0.002f), new Vector3(0.045f, y1 - y0, 0.006f), c);

    /// <summary>
    /// The loops use the given colour, the tails and knot a darker one. Each half is mirrored by
    /// side, in its offset and its tilt alike.
    /// </summary>
    private static void Bow(MeshKit k, Vector3 at, Color c, float size)
    {
        var d = Shade(c, 0.8f);
        foreach (float side in new[] { -1f, 1f })
        {
            k.Ellipsoid(at + new Vector3(side * 0.022f * size, 0.004f, 0), new Vector3(0.022f, 0.014f, 0.009f) * size, c, 3, 6, MathX.Euler(0, 0, side * -12));
            k.Box(at + new Vector3(side * 0.012f * size, -0.03f * size, -0.002f), new Vector3(0.014f, 0.045f, 0.005f) * size, d, MathX.Euler(0, 0, side * 14));
        }
        k.Ellipsoid(at + new Vector3(0, 0, 0.004f), new Vector3(0.009f, 0.011f, 0.009f) * size, d, 3, 6);
    }

    private static void Skirt(MeshKit k, Outfit o, BodyShape s, Color trim)
    {
        float g = new Skeleton(s).TorsoGirth;
        // A longer skirt drops and flares together. At SkirtLength 0.45 the hem is 0.06 - 0.314 =
        // -0.254 and the hem factor 0.205; at 0.85 they are -0.382 and 0.245.
        float top = 0.07f, hem = 0.06f - (0.17f + 0.32f * o.SkirtLength);
        float r0 = 0.1f * s.HipWidth * g, r1 = (0.16f + 0.1f * o.SkirtLength) * s.HipWidth * g;
        var c = o.BottomColor;
        const int slices = 16;
        var tube = new MeshKit();
        tube.Tube(new Vector3(0, top, 0), new Vector3(0, hem, 0), r0, r1, c, slices, false, false, 0.86f, o.Pleats ? Shade(c, 0.92f) : c);
        // The skirt is an open shell, seen from inside from below and through its hem.
        k.Append(tube.WithInside(), Matrix4x4.Identity);
        if (o.Pleats)
        {
            // Pleats read as darker folds running down from the waist.
            for (int i = 0; i < slices; i += 2)
            {
                // Every second slice gets a fold, eight in all. The cast matters, since
                // whole-number division would put them all at angle 0. The 0.86 in the direction
                // is the skirt's own flattening and keeps the folds on its surface.
                float th = i / (float)slices * MathF.Tau;
                var dir = new Vector3(MathF.Cos(th), 0, MathF.Sin(th) * 0.86f);
                var a = new Vector3(0, top - 0.02f, 0) + dir * r0 * 1.005f;
                var b = new Vector3(0, hem + 0.004f, 0) + dir * r1 * 1.005f;
                k.Tube(a, b, 0.003f, 0.007f, Shade(c, 0.7f), 3, false, false);
            }
        }
        // Again the Name decides: only these outfits get a hem band, over the last 0.02 of the
        // skirt.
        if (o.Trim is { } t && (o.Name.Contains("Dress") || o.Name.Contains("Coat") || o.Name.Contains("Sailor")))
            k.Tube(new Vector3(0, hem + 0.02f, 0), new Vector3(0, hem, 0), r1 * 0.985f, r1 * 1.01f, t, slices, false, false, 0.86f);
        if (o.Belt is { } belt && !o.Name.Contains("Dress"))
            k.Tube(new Vector3(0, top + 0.01f, 0), new Vector3(0, top - 0.015f, 0), r0 * 1.03f, r0 * 1.05f, belt, 12, false, false, 0.8f);
    }

    private static void Foot(MeshKit k, Outfit o, BodyShape s, Color skin)
    {
        // The square root lets feet grow more slowly than the body: Brute's Girth of 1.6 gives
        // 1.26.
        float g = MathF.Sqrt(s.Girth);
        var c = o.ShoeColor ?? Palette.Brown;
        switch (o.Shoes)
        {
            case ShoeKind.Barefoot:
                k.Ellipsoid(new Vector3(0, -0.035f, 0.035f), new Vector3(0.034f, 0.026f, 0.085f) * g, skin, 4, 8);
                break;
            case ShoeKind.Sneakers:
                k.Ellipsoid(new Vector3(0, -0.028f, 0.035f), new Vector3(0.044f, 0.036f, 0.1f) * g, c, 4, 10);
                k.Box(new Vector3(0, -0.06f, 0.035f), new Vector3(0.08f, 0.022f, 0.19f) * g, Palette.White);
                k.Box(new Vector3(0, -0.05f, 0.035f), new Vector3(0.085f, 0.008f, 0.19f) * g, o.Trim ?? Palette.Red);
                break;
            case ShoeKind.Heels:
                k.Ellipsoid(new Vector3(0, -0.03f, 0.04f), new Vector3(0.036f, 0.03f, 0.092f) * g, c, 4, 10);
                k.Box(new Vector3(0, -0.055f, -0.035f), new Vector3(0.02f, 0.03f, 0.02f), Shade(c, 0.7f));
                break;
            // Loafers and boots share this form; the boot's shaft belongs to the lower leg.
            default:
                k.Ellipsoid(new Vector3(0, -0.03f, 0.035f), new Vector3(0.042f, 0.034f, 0.098f) * g, c, 4, 10);
                k.Box(new Vector3(0, -0.058f, 0.035f), new Vector3(0.078f, 0.016f, 0.186f) * g, Shade(c, 0.45f));
                break;
        }
    }
}
