/*
 * Assembles a playable character from a CharacterLook: a root object, a scaled model under it, the
 * bones, and then the pieces that hang on those bones. Build makes the bone array first, because
 * skin, head, hair, outfits, shadow and props all attach to entries of it, indexed by HumanBone.
 * Part and Lit create the renderers and materials, while BuildOutfit spreads one outfit over
 * several bones. The Animator goes on the root and the CharacterRig on the model, and later
 * changes of hair, outfit, eyes or props go through that rig.
 */
using System.Numerics;
using Marrowlane.Engine;

namespace Marrowlane.Content.Characters;

/// <summary>
/// Builds humanoid characters from primitive-based meshes on a bone hierarchy:
/// <code>
/// Name            Animator (the controller that plays the character)
///   Model         the visible model with its CharacterRig (lean and cutscene target)
///     Hips ...    bones named after HumanBone, each with its body or outfit piece
///       Head: Face (blend shapes, FaceRig), Eyes, Face Lines, Hairs/[style i]
///       Chest: Outfits/[outfit i] (its pieces on the other bones follow it)
/// </code>
/// About 22 renderers are visible per character: draw calls are what software rendering pays for.
/// </summary>
public static class CharacterBuilder
{
    /// <summary>
    /// Written to the "_Rim" value of each material that Lit makes; the unlit face lines do without
    /// it.
    /// </summary>
    public const float Rim = 0.32f;

    /// <summary>
    /// Position and yaw are local to the parent when one is given. Hair and Outfit in the look are
    /// indexes into its arrays, and an index outside them throws nothing here: no entry matches, so
    /// all stay inactive.
    /// </summary>
    public static BuiltCharacter Build(CharacterLook look, Vector3 position, float yawDegrees = 0f, AnimatorController? controller = null, Transform? parent = null)
    {
        var root = parent != null ? new SceneObject(look.Name, parent) : new SceneObject(look.Name);
        root.Transform.LocalPosition = position;
        root.Transform.LocalRotation = MathX.Euler(0, yawDegrees, 0);
        // Bones first, so the animator finds them when it first runs.
        var model = new SceneObject("Model", root.Transform).Transform;
        var shape = look.Shape;
        var sk = new Skeleton(shape);
        // The scale sits on the model, so the root keeps its own scale and children of the root
        // outside the model are not resized.
        model.LocalScale = new Vector3(shape.Scale);
        var bones = sk.Build(model);

        // The colour is white because skin and clothing colours are passed to the mesh builders
        // instead. That lets this one material serve skin, face, glasses, outfits and props.
        var skinMat = Lit("Body", Color.White, 0.15f);
        Part("Neck Skin", bones[(int)HumanBone.Neck], BodyMeshes.Neck(shape, look.Skin), skinMat);
        Part("Hand Skin", bones[(int)HumanBone.LeftHand], BodyMeshes.Hand(shape, look.Skin, true), skinMat);
        Part("Hand Skin", bones[(int)HumanBone.RightHand], BodyMeshes.Hand(shape, look.Skin, false), skinMat);
        // Unlike the hands, which take a flag for left or right, both finger meshes come from the
        // same call. Each hangs on the index finger's first bone and so turns with that bone.
        Part("Finger Skin", bones[(int)HumanBone.LeftIndexProximal], BodyMeshes.Fingers(shape, look.Skin), skinMat);
        Part("Finger Skin", bones[(int)HumanBone.RightIndexProximal], BodyMeshes.Fingers(shape, look.Skin), skinMat);

        var head = bones[(int)HumanBone.Head];
        var faceObj = new SceneObject("Face", head);
        var face = faceObj.AddComponent<SkinnedMeshRenderer>(r =>
        {
            r.Mesh = BodyMeshes.Head(shape, look.Skin);
            r.Material = skinMat;
            r.DefineBlendShapes(FaceRig.ShapeNames);
        });
        // Eyes and lines get a material but no mesh here; FaceRig receives both renderers below.
        // The eyes need a material apart from the skin's, since CharacterRig.SetEyeColor recolours
        // it.
        var eyes = new SceneObject("Eyes", head).AddComponent<SkinnedMeshRenderer>(r => r.Material = Lit("Eyes", look.EyeColor, 0.6f));
        var lines = new SceneObject("Face Lines", head).AddComponent<MeshRenderer>(r => r.Material = new Material("Face Lines", MaterialKind.Unlit));
        faceObj.AddComponent<FaceRig>(f =>
        {
            f.Face = face;
            f.Eyes = eyes;
            f.Lines = lines;
            f.HeadCenter = sk.HeadCenter;
            f.HeadRadii = sk.HeadRadii;
            f.Feminine = shape.Feminine;
            // Without a brow colour the brows take the hair colour at 55 percent: a hair channel
            // of 0.8 gives 0.44.
            f.BrowColor = look.BrowColor ?? Darken(look.HairColor, 0.55f);
        });

        var hairs = new SceneObject("Hairs", head);
        // Child i must stay style i, because CharacterRig.WearHair picks by child index and counts
        // the children. Any other object put under Hairs would count as a style.
        for (int i = 0; i < look.Hairs.Length; i++)
        {
            var h = new SceneObject(look.Hairs[i].ToString(), hairs.Transform);
            // Hair caps and locks are open shells whose insides show at the face and the ends.
            h.AddComponent<SkinnedMeshRenderer>(r => { r.Mesh = HairStyles.Mesh(look.Hairs[i], shape.HeadSize); r.Material = Lit("Hair", look.HairColor, 0.45f, doubleSided: true); });
            h.SetActive(i == look.Hair);
        }
        // Hung on the head and not under Hairs, so a change of hair style leaves the glasses on.
        if (look.Glasses) Part("Glasses", head, GlassesMesh(sk), skinMat);

        var outfits = new SceneObject("Outfits", bones[(int)HumanBone.Chest]);
        // The same child order rule holds here for CharacterRig.WearOutfit. Unworn outfits are
        // built too, so changing clothes only switches objects on and off.
        for (int i = 0; i < look.Outfits.Length; i++) BuildOutfit(outfits.Transform, look.Outfits[i], i, bones, shape, look.Skin, skinMat, i == look.Outfit);

        // The radius grows with the square root of girth: scale 1 and girth 1.44 give 0.3 * 1.2 =
        // 0.36.
        bones[(int)HumanBone.Hips].SceneObject.AddComponent<ShadowBlob>(b => { b.Radius = 0.3f * shape.Scale * MathF.Sqrt(shape.Girth); b.Offset = new Vector3(0, -0.15f, 0); });

        var props = Props.Build(bones, sk, skinMat);
        var animator = root.AddComponent<Animator>(a => a.Controller = controller);
        // The rig belongs on the model, not the root: ClipVoice.Give compares the two objects to
        // decide whether the model's clip events need forwarding.
        var rig = model.SceneObject.AddComponent<CharacterRig>(c =>
        {
            c.Hairs = hairs;
            c.Outfits = outfits;
            c.Eyes = eyes;
            c.Face = face;
            c.Props = props;
        });
        return new BuiltCharacter(root, animator, rig);
    }

    /// <summary>
    /// Builds one outfit. The piece for the first entry of OutfitBones goes on the outfit object
    /// itself, which hangs under the chest, so that mesh has to fit the chest's space. The other
    /// pieces hang on their own bones.
    /// </summary>
    private static void BuildOutfit(Transform parent, Outfit o, int index, Transform[] bones, BodyShape shape, Color skin, Material mat, bool worn)
    {
        var root = new SceneObject(o.Name, parent);
        root.AddComponent<SkinnedMeshRenderer>(r => { r.Mesh = BodyMeshes.OutfitPiece(o, shape, skin, BodyMeshes.OutfitBones[0]); r.Material = mat; });
        // One shorter than the bone list because entry 0 is on the outfit object, hence the b - 1
        // below.
        var pieces = new SceneObject[BodyMeshes.OutfitBones.Length - 1];
        for (int b = 1; b < BodyMeshes.OutfitBones.Length; b++)
        {
            var bone = BodyMeshes.OutfitBones[b];
            var p = Part($"{o.Name} {bone}", bones[(int)bone], BodyMeshes.OutfitPiece(o, shape, skin, bone), mat);
            p.SetActive(worn);
            OutfitPieces.Own(p, root);
            pieces[b - 1] = p;
        }
        // Added once the array is full, since OutfitPieces shows and hides whatever Pieces holds
        // when the outfit object is switched on or off.
        root.AddComponent<OutfitPieces>(c => c.Pieces = pieces);
        root.SetActive(worn);
    }

    /// <summary>
    /// Adds no offset, rotation or scale of its own, so the mesh must be modelled in the bone's
    /// space.
    /// </summary>
    private static SceneObject Part(string name, Transform bone, Mesh mesh, Material mat)
    {
        var o = new SceneObject(name, bone);
        o.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.Material = mat; });
        return o;
    }

    /// <summary>
    /// Makes a new material on each call; a caller that wants to share one keeps the result and
    /// passes it on.
    /// </summary>
    private static Material Lit(string name, Color c, float smoothness, bool doubleSided = false)
    {
        var m = new Material(name) { Color = c, Smoothness = smoothness, DoubleSided = doubleSided };
        m.SetFloat("_Rim", Rim);
        return m;
    }

    /// <summary>
    /// Scales red, green and blue by k and does not pass the alpha on.
    /// </summary>
    private static Color Darken(Color c, float k) => new(c.R * k, c.G * k, c.B * k);

    /// <summary>
    /// Builds the frame in the head bone's space. Offsets follow the head size, but the tube radii
    /// do not, so the wire is equally thick on large and small heads.
    /// </summary>
    private static Mesh GlassesMesh(Skeleton sk)
    {
        var k = new MeshKit();
        var hc = sk.HeadCenter;
        var hr = sk.HeadRadii;
        float hs = sk.Shape.HeadSize;
        var frame = Palette.Black;
        foreach (float side in new[] { -1f, 1f })
        {
            // At head size 1 a lens centre is 0.058 from the middle and its half width 0.038, so
            // the ring spans 0.020 to 0.096 on each side.
            var at = hc + new Vector3(side * 0.058f * hs, -0.015f * hs, hr.Z * 0.92f + 0.012f);
            // Round frames: a ring of short segments.
            for (int i = 0; i < 10; i++)
            {
                // Each segment covers 36 degrees, and the tenth ends at a full turn, where the
                // first began, which closes the ring.
                float a0 = i / 10f * MathF.Tau, a1 = (i + 1) / 10f * MathF.Tau;
                var p0 = at + new Vector3(MathF.Cos(a0) * 0.038f, MathF.Sin(a0) * 0.032f, 0) * hs;
                var p1 = at + new Vector3(MathF.Cos(a1) * 0.038f, MathF.Sin(a1) * 0.032f, 0) * hs;
                k.Tube(p0, p1, 0.0035f, 0.0035f, frame, 4, false, false);
            }
            // The arm starts at the ring's outer edge and ends at 98 percent of the head's half
            // width, just inside its side.
            k.Tube(at + new Vector3(side * 0.038f * hs, 0.01f * hs, 0), hc + new Vector3(side * hr.X * 0.98f, 0.0f, 0.02f), 0.003f, 0.003f, frame, 4);
        }
        // The bridge runs from -0.02 to 0.02, exactly the inner edges of the two rings.
        k.Tube(hc + new Vector3(-0.02f * hs, -0.008f * hs, hr.Z + 0.012f), hc + new Vector3(0.02f * hs, -0.008f * hs, hr.Z + 0.012f), 0.003f, 0.003f, frame, 4);
        return k.ToMesh("Glasses");
    }
}
