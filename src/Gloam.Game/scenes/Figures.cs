/*
 * Builds people, a bicycle and a motorbike by placing scaled boxes, cylinders and spheres under a
 * parent object through Stage. A FigureLook drives Person, which lays out the legs first, then an
 * upper group with torso, arms and head, and finally hands the head to Hat and the right arm to
 * Carry; Bicycle and Motorbike share Wheel. The class holds no state, so the result of a call
 * lives wholly in the objects it adds. Offsets are relative to the group a part is added to, and
 * many are chosen so that neighbouring parts just touch or overlap, so changing one size usually
 * means moving its neighbours.
 */
using System.Numerics;
using Gloam.Engine.Core;
using Gloam.Engine.Render;

namespace Gloam.Game.Scenes;

/// <summary>
/// Selects the branch in Hat; a value with no case there adds no parts, so a new member needs its
/// own case to be seen.
/// </summary>
public enum Headwear
{
    /// <summary>
    /// Hat has no case for this value, so the skull stays bare.
    /// </summary>
    None,
    FlatCap,
    TopHat,
    WideBrim,
    Helmet,
    Hood,
}

/// <summary>
/// Selects the branch in Carry, which decides both the parts and where they attach: to the right
/// arm, so they follow its pose, or to the upper group.
/// </summary>
public enum Gear
{
    /// <summary>
    /// Carry has no case for this value, so the hands stay empty.
    /// </summary>
    None,
    Lantern,
    Flashlight,
    Candle,
    Cross,
    Backpack,
    Satchel,
}

/// <summary>How a figure looks: clothes, skin, what it wears on its head and carries.</summary>
public sealed record FigureLook(Color Coat, Color Legs, Color Skin, Headwear Hat, Color HatColor, Gear Gear,
    bool LongCoat = false, float Height = 1f, Color? Trim = null, bool Bony = false);

/// <summary>
/// People and their rides built from primitives: body, head, limbs, clothes, a hat, and a light they
/// carry. Figures stand on y = 0 and face +z; everything is a child of the given parent, so a
/// template's figure is a template too.
/// </summary>
public static class Figures
{
    /// <summary>A standing (or seated) person; returns the group holding every part.</summary>
    public static SceneObject Person(SceneObject parent, FigureLook look, bool seated = false)
    {
        var body = Stage.Group(parent, "Body", Vector3.Zero);
        // The scale is the same on the three axes and works from the origin at the feet, so a
        // taller figure is also broader and its soles stay on the ground. With Height 1.1 the head
        // centre goes from 1.62 to 1.782.
        body.Transform.LocalScale = new Vector3(look.Height);
        var coat = Stage.Mat("Coat", look.Coat, smoothness: 0.1f);
        var legs = Stage.Mat("Legs", look.Legs, smoothness: 0.1f);
        var skin = Stage.Mat("Skin", look.Skin, smoothness: 0.35f);
        // Thickness shared by arms and legs. The bony look thins the limbs and, below, the torso,
        // but leaves the skull, hands and boots at their usual size.
        var limb = look.Bony ? 0.07f : 0.13f;

        // The seated pose bends the leg at the knee: a thigh runs forward from z -0.02 to 0.42,
        // and the shin stands at z 0.42, from y 0.02 to 0.5. The feet stay at ground level, so the
        // seat is about half a unit high.
        if (seated)
        {
            Stage.Box(body, "ThighL", new Vector3(-0.11f, 0.5f, 0.2f), new Vector3(limb, limb, 0.44f), legs);
            Stage.Box(body, "ThighR", new Vector3(0.11f, 0.5f, 0.2f), new Vector3(limb, limb, 0.44f), legs);
            Stage.Box(body, "ShinL", new Vector3(-0.11f, 0.26f, 0.42f), new Vector3(limb, 0.48f, limb), legs);
            Stage.Box(body, "ShinR", new Vector3(0.11f, 0.26f, 0.42f), new Vector3(limb, 0.48f, limb), legs);
        }
        else
        {
            // Centred at 0.42 and 0.84 long, a standing leg runs from the ground to y 0.84, just
            // inside the torso, whose lower edge is at 0.83.
            Stage.Box(body, "LegL", new Vector3(-0.11f, 0.42f, 0f), new Vector3(limb, 0.84f, limb + 0.02f), legs);
            Stage.Box(body, "LegR", new Vector3(0.11f, 0.42f, 0f), new Vector3(limb, 0.84f, limb + 0.02f), legs);
        }
        var boots = Stage.Mat("Boots", new Color(0.05f, 0.04f, 0.035f), smoothness: 0.4f);
        // The boots follow the shins: forward to z 0.46 when seated, and 0.04 ahead of the leg
        // when standing so that the toes stick out in front.
        Stage.Box(body, "BootL", new Vector3(-0.11f, 0.04f, seated ? 0.46f : 0.04f), new Vector3(0.15f, 0.08f, 0.26f), boots);
        Stage.Box(body, "BootR", new Vector3(0.11f, 0.04f, seated ? 0.46f : 0.04f), new Vector3(0.15f, 0.08f, 0.26f), boots);

        // Seated, everything above the hips comes down to the seat.
        var up = Stage.Group(body, "Upper", new Vector3(0, seated ? -0.34f : 0f, 0));
        // The coat tail and both shoulder positions derive from this width, so a narrower torso
        // draws the arms in with it. The trim, packs and strap use fixed positions.
        var torsoWidth = look.Bony ? 0.3f : 0.44f;
        // Spans y 0.83 to 1.43 inside the upper group. Lowered by 0.34 for a seated figure, its
        // bottom edge is at 0.49, within the thighs, which are centred at 0.5.
        Stage.Box(up, "Torso", new Vector3(0, 1.13f, 0), new Vector3(torsoWidth, 0.6f, 0.25f), coat);
        // Hangs from y 0.41 to 0.91, overlapping the torso so no gap shows at the waist. It is
        // left out when seated, since a straight tail would cut through the bent legs.
        if (look.LongCoat && !seated)
            Stage.Box(body, "CoatTail", new Vector3(0, 0.66f, -0.01f), new Vector3(torsoWidth + 0.06f, 0.5f, 0.28f), coat);
        // A null Trim adds nothing. The patch reaches z 0.14 while the torso front is at 0.125, so
        // it stands out from the chest instead of being buried in it.
        if (look.Trim is { } trim)
            Stage.Box(up, "Trim", new Vector3(0, 1.36f, 0.13f), new Vector3(0.12f, 0.1f, 0.02f), Stage.Mat("Trim", trim, smoothness: 0.5f));

        // Bony figures get bare arms, in the skin material; their torso keeps the coat.
        var sleeve = look.Bony ? skin : coat;
        // The group's origin is the shoulder, and the sleeve hangs from it (0 down to -0.6), so
        // rotating the group swings the whole arm. The shoulder sits at 0.44 / 2 + 0.07 = 0.29
        // from the centre, or 0.22 for a bony figure. Seated, both arms swing 50 degrees forward.
        var armL = Stage.Group(up, "ArmL", new Vector3(-(torsoWidth / 2 + 0.07f), 1.4f, 0), new Vector3(seated ? -50 : 0, 0, 6));
        Stage.Box(armL, "Sleeve", new Vector3(0, -0.3f, 0), new Vector3(limb - 0.01f, 0.6f, limb), sleeve);
        Stage.Prop(armL, "Hand", PrimitiveMesh.Sphere, new Vector3(0, -0.63f, 0), new Vector3(0.1f), skin);
        // Standing, this arm is held 12 degrees forward, unlike the left one. Whatever Carry hangs
        // on it inherits the tilt, and the candle there is angled to match.
        var armR = Stage.Group(up, "ArmR", new Vector3(torsoWidth / 2 + 0.07f, 1.4f, 0), new Vector3(seated ? -50 : -12, 0, -6));
        Stage.Box(armR, "Sleeve", new Vector3(0, -0.3f, 0), new Vector3(limb - 0.01f, 0.6f, limb), sleeve);
        Stage.Prop(armR, "Hand", PrimitiveMesh.Sphere, new Vector3(0, -0.63f, 0), new Vector3(0.1f), skin);

        Stage.Prop(up, "Neck", PrimitiveMesh.Cylinder, new Vector3(0, 1.47f, 0), new Vector3(0.1f, 0.1f, 0.1f), skin);
        // Hat parts are placed relative to this point, the centre of the skull, whose top is
        // therefore at y 0.13 for them.
        var head = Stage.Group(up, "Head", new Vector3(0, 1.62f, 0));
        Stage.Prop(head, "Skull", PrimitiveMesh.Sphere, Vector3.Zero, new Vector3(0.22f, 0.26f, 0.23f), skin);
        // Only bony figures get eyes that glow, a dim red; for others the emission is null. The
        // eyes below are centred almost on the skull's surface, so about half of each sphere
        // shows, and the bony ones are larger.
        var eye = Stage.Mat("Eye", look.Bony ? new Color(0.02f, 0f, 0f) : new Color(0.03f, 0.03f, 0.03f),
            emission: look.Bony ? new Color(0.5f, 0.02f, 0.02f) : null, smoothness: 0.8f);
        Stage.Prop(head, "EyeL", PrimitiveMesh.Sphere, new Vector3(-0.05f, 0.02f, 0.1f), new Vector3(look.Bony ? 0.05f : 0.03f), eye);
        Stage.Prop(head, "EyeR", PrimitiveMesh.Sphere, new Vector3(0.05f, 0.02f, 0.1f), new Vector3(look.Bony ? 0.05f : 0.03f), eye);
        Hat(head, look);
        Carry(up, armR, look.Gear);
        return body;
    }

    /// <summary>
    /// Adds the headwear in head space, so it moves with the head and shares the figure's scale.
    /// The colour comes from the look, except for details such as the band and the lamp.
    /// </summary>
    private static void Hat(SceneObject head, FigureLook look)
    {
        var hat = Stage.Mat("Hat", look.HatColor, smoothness: 0.2f);
        switch (look.Hat)
        {
            case Headwear.FlatCap:
                Stage.Prop(head, "Cap", PrimitiveMesh.Cylinder, new Vector3(0, 0.1f, 0), new Vector3(0.25f, 0.07f, 0.25f), hat);
                Stage.Box(head, "Peak", new Vector3(0, 0.08f, 0.14f), new Vector3(0.2f, 0.02f, 0.1f), hat);
                break;
            case Headwear.TopHat:
                // The brim lies at y 0.11, just under the skull's top at 0.13, and the crown
                // starts at 0.12, so the head closes the hat from below.
                Stage.Prop(head, "Brim", PrimitiveMesh.Cylinder, new Vector3(0, 0.11f, 0), new Vector3(0.36f, 0.015f, 0.36f), hat);
                Stage.Prop(head, "Crown", PrimitiveMesh.Cylinder, new Vector3(0, 0.27f, 0), new Vector3(0.22f, 0.3f, 0.22f), hat);
                // Slightly wider than the crown (0.225 against 0.22), so the band shows around it
                // instead of sharing its surface.
                Stage.Prop(head, "Band", PrimitiveMesh.Cylinder, new Vector3(0, 0.16f, 0), new Vector3(0.225f, 0.05f, 0.225f),
                    Stage.Mat("Band", new Color(0.35f, 0.03f, 0.03f)));
                break;
            case Headwear.WideBrim:
                Stage.Prop(head, "Brim", PrimitiveMesh.Cylinder, new Vector3(0, 0.1f, 0), new Vector3(0.52f, 0.015f, 0.52f), hat);
                Stage.Prop(head, "Crown", PrimitiveMesh.Sphere, new Vector3(0, 0.12f, 0), new Vector3(0.24f, 0.14f, 0.24f), hat);
                break;
            case Headwear.Helmet:
                Stage.Prop(head, "Shell", PrimitiveMesh.Sphere, new Vector3(0, 0.06f, -0.01f), new Vector3(0.27f, 0.22f, 0.28f), hat);
                // Turned 90 degrees about x so the flat end of the cylinder faces forward. Its
                // front is at z 0.15, and the beam below starts just ahead of it at 0.16.
                Stage.Prop(head, "Lamp", PrimitiveMesh.Cylinder, new Vector3(0, 0.12f, 0.13f), new Vector3(0.07f, 0.04f, 0.07f),
                    Stage.Mat("Lens", new Color(1f, 0.95f, 0.8f), emission: new Color(1.4f, 1.3f, 1.05f)), new Vector3(90, 0, 0));
                Stage.Spot(head, "Beam", new Vector3(0, 0.12f, 0.16f), new Vector3(0, -0.8f, 4f), new Color(1f, 0.95f, 0.82f), 5, 6, 34);
                break;
            case Headwear.Hood:
                Stage.Prop(head, "Hood", PrimitiveMesh.Sphere, new Vector3(0, 0.02f, -0.03f), new Vector3(0.28f, 0.32f, 0.3f),
                    Stage.Mat("Hood", look.HatColor, smoothness: 0.05f));
                // A dark block that fills the hood's opening up to z 0.12. Ordinary eyes end at
                // 0.115 and vanish behind it, while bony ones reach 0.125 and still glow through.
                // Changing the block's depth or the eye size changes who has a visible face.
                Stage.Box(head, "Shadow", new Vector3(0, -0.01f, 0.095f), new Vector3(0.16f, 0.2f, 0.05f), Stage.Mat("Dark", new Color(0.01f, 0.01f, 0.01f)));
                break;
        }
    }

    /// <summary>What the figure carries: lights hang from the right hand, packs sit on the back.</summary>
    private static void Carry(SceneObject up, SceneObject armR, Gear gear)
    {
        // Made before the switch because the lantern, the flashlight and the backpack's aerial
        // share it.
        var metal = Stage.Mat("Metal", new Color(0.2f, 0.18f, 0.16f), "rusted_metal", smoothness: 0.4f, metallic: 0.6f);
        switch (gear)
        {
            case Gear.Lantern:
            {
                // The hand is at -0.63 on the arm, so this group hangs below it. There are no side
                // walls between cap and base, which leaves the flame in view, and the point light
                // shares the flame's centre.
                var lantern = Stage.Group(armR, "Lantern", new Vector3(0, -0.82f, 0.02f));
                Stage.Box(lantern, "Cap", new Vector3(0, 0.1f, 0), new Vector3(0.13f, 0.03f, 0.13f), metal);
                Stage.Box(lantern, "Base", new Vector3(0, -0.1f, 0), new Vector3(0.14f, 0.03f, 0.14f), metal);
                Stage.Prop(lantern, "Flame", PrimitiveMesh.Sphere, Vector3.Zero, new Vector3(0.09f, 0.13f, 0.09f),
                    Stage.Mat("Glow", new Color(1f, 0.7f, 0.3f), emission: new Color(2.2f, 1.3f, 0.45f)));
                Stage.Point(lantern, "Light", Vector3.Zero, new Color(1f, 0.66f, 0.3f), 2.5f, 3.2f);
                break;
            }
            case Gear.Flashlight:
            {
                // A cylinder stands along y; the 70 degree turn about x tips its upper end, where
                // the lens is, toward the front.
                var torch = Stage.Group(armR, "Flashlight", new Vector3(0, -0.66f, 0.06f), new Vector3(70, 0, 0));
                Stage.Prop(torch, "Tube", PrimitiveMesh.Cylinder, Vector3.Zero, new Vector3(0.05f, 0.22f, 0.05f), metal);
                Stage.Prop(torch, "Lens", PrimitiveMesh.Cylinder, new Vector3(0, 0.12f, 0), new Vector3(0.065f, 0.02f, 0.065f),
                    Stage.Mat("Lens", Color.White, emission: new Color(1.5f, 1.45f, 1.3f)));
                // Attached to the upper group, not to the torch, so the beam keeps its place and
                // direction when the arm's pose changes. Changing how the arm is held means
                // setting this position again.
                Stage.Spot(up, "Beam", new Vector3(0.3f, 0.8f, 0.3f), new Vector3(0.3f, 0f, 3f), new Color(0.95f, 0.95f, 0.88f), 6, 7, 28);
                break;
            }
            case Gear.Candle:
            {
                // The angles 12 and 6 are the opposite of the standing right arm's -12 and -6, so
                // the candle comes out nearly upright. Keep the two in step.
                var candle = Stage.Group(armR, "Candle", new Vector3(0, -0.62f, 0.08f), new Vector3(12, 0, 6));
                Stage.Prop(candle, "Wax", PrimitiveMesh.Cylinder, new Vector3(0, 0.08f, 0), new Vector3(0.04f, 0.16f, 0.04f),
                    Stage.Mat("Wax", new Color(0.9f, 0.86f, 0.75f), smoothness: 0.5f));
                Stage.Prop(candle, "Flame", PrimitiveMesh.Sphere, new Vector3(0, 0.2f, 0), new Vector3(0.03f, 0.06f, 0.03f),
                    Stage.Mat("Flame", new Color(1f, 0.8f, 0.4f), emission: new Color(2.4f, 1.5f, 0.5f)));
                Stage.Point(candle, "Light", new Vector3(0, 0.22f, 0), new Color(1f, 0.72f, 0.35f), 1.6f, 2.4f);
                break;
            }
            case Gear.Cross:
            {
                var wood = Stage.Mat("Wood", new Color(0.3f, 0.2f, 0.12f), "wood");
                // Centred a little below the hand at -0.63, so the hand covers the upper part of
                // the upright, near the bar.
                var cross = Stage.Group(armR, "Cross", new Vector3(0, -0.68f, 0.06f));
                Stage.Box(cross, "Upright", Vector3.Zero, new Vector3(0.03f, 0.26f, 0.03f), wood);
                Stage.Box(cross, "Bar", new Vector3(0, 0.05f, 0), new Vector3(0.15f, 0.03f, 0.03f), wood);
                break;
            }
            case Gear.Backpack:
                // The pack's front is at z -0.11 and the torso's back at -0.125, so the two
                // overlap slightly. Its top is at y 1.31, and the aerial starts inside it at 1.26
                // and ends at 1.62, where the tip sits.
                Stage.Box(up, "Pack", new Vector3(0, 1.08f, -0.2f), new Vector3(0.36f, 0.46f, 0.18f), Stage.Mat("Pack", new Color(0.3f, 0.33f, 0.22f)));
                Stage.Prop(up, "Aerial", PrimitiveMesh.Cylinder, new Vector3(0.13f, 1.44f, -0.22f), new Vector3(0.015f, 0.36f, 0.015f), metal);
                Stage.Prop(up, "AerialTip", PrimitiveMesh.Sphere, new Vector3(0.13f, 1.63f, -0.22f), new Vector3(0.035f),
                    Stage.Mat("Tip", new Color(0.9f, 0.1f, 0.05f), emission: new Color(1.6f, 0.1f, 0.05f)));
                break;
            case Gear.Satchel:
                Stage.Box(up, "Satchel", new Vector3(-0.26f, 0.86f, 0.02f), new Vector3(0.1f, 0.26f, 0.32f), Stage.Mat("Leather", new Color(0.4f, 0.22f, 0.1f), smoothness: 0.35f));
                Stage.Box(up, "Strap", new Vector3(0, 1.15f, 0.13f), new Vector3(0.5f, 0.04f, 0.02f), Stage.Mat("Leather", new Color(0.2f, 0.11f, 0.06f)), new Vector3(0, 0, -38));
                break;
        }
    }

    /// <summary>A wheel turned to roll along z: a tyre and a hub, seen from the side.</summary>
    public static void Wheel(SceneObject parent, string name, Vector3 position, float diameter, Material tyre, Material hub)
    {
        // Turning the group 90 degrees about z lays the cylinder's axis along x. Inside it, the y
        // scale is the wheel's width and x and z its diameter. The position is the wheel's centre,
        // so a wheel touches the ground when its y is half the diameter, as with 0.36 and 0.72.
        var w = Stage.Group(parent, name, position, new Vector3(0, 0, 90));
        Stage.Prop(w, "Tyre", PrimitiveMesh.Cylinder, Vector3.Zero, new Vector3(diameter, 0.07f, diameter), tyre);
        // Wider than the tyre (0.08 against 0.07), so the hub shows on both sides instead of being
        // hidden inside it.
        Stage.Prop(w, "Hub", PrimitiveMesh.Cylinder, Vector3.Zero, new Vector3(diameter * 0.55f, 0.08f, diameter * 0.55f), hub);
    }

    /// <summary>A bicycle pointing along +z, with a lamp on the bars.</summary>
    public static void Bicycle(SceneObject parent, Color frameColor)
    {
        var frame = Stage.Mat("Frame", frameColor, smoothness: 0.5f, metallic: 0.5f);
        var tyre = Stage.Mat("Tyre", new Color(0.03f, 0.03f, 0.03f), smoothness: 0.3f);
        var hub = Stage.Mat("Hub", new Color(0.35f, 0.33f, 0.3f), "rusted_metal", metallic: 0.7f);
        Wheel(parent, "Front", new Vector3(0, 0.36f, 0.55f), 0.72f, tyre, hub);
        Wheel(parent, "Back", new Vector3(0, 0.36f, -0.55f), 0.72f, tyre, hub);
        Stage.Box(parent, "Top", new Vector3(0, 0.78f, 0f), new Vector3(0.05f, 0.05f, 0.8f), frame);
        // The tilt raises the front end to about y 0.78, the height of the top tube, and drops the
        // rear end to about 0.34, near the wheel centres.
        Stage.Box(parent, "Down", new Vector3(0, 0.56f, 0.2f), new Vector3(0.05f, 0.05f, 0.82f), frame, new Vector3(-32, 0, 0));
        // Leaning back 12 degrees brings the top of the post to about y 0.9 and z -0.35, right
        // under the saddle.
        Stage.Box(parent, "Seatpost", new Vector3(0, 0.66f, -0.3f), new Vector3(0.05f, 0.5f, 0.05f), frame, new Vector3(-12, 0, 0));
        Stage.Box(parent, "Fork", new Vector3(0, 0.6f, 0.5f), new Vector3(0.05f, 0.5f, 0.05f), frame, new Vector3(14, 0, 0));
        Stage.Box(parent, "Bars", new Vector3(0, 0.9f, 0.42f), new Vector3(0.5f, 0.04f, 0.04f), frame);
        Stage.Box(parent, "Saddle", new Vector3(0, 0.92f, -0.34f), new Vector3(0.14f, 0.05f, 0.24f), tyre);
        Stage.Prop(parent, "Lamp", PrimitiveMesh.Sphere, new Vector3(0, 0.84f, 0.56f), new Vector3(0.1f),
            Stage.Mat("Lamp", new Color(1f, 0.9f, 0.6f), emission: new Color(1.8f, 1.5f, 0.8f)));
        Stage.Spot(parent, "Beam", new Vector3(0, 0.84f, 0.6f), new Vector3(0, 0, 6), new Color(1f, 0.9f, 0.65f), 4, 8, 36);
    }

    /// <summary>A motorbike pointing along +z; a headlight of the given colour.</summary>
    public static void Motorbike(SceneObject parent, Color bodyColor, Color headlight, bool sidecar)
    {
        var paint = Stage.Mat("Paint", bodyColor, "rusted_metal", smoothness: 0.55f, metallic: 0.4f);
        var tyre = Stage.Mat("Tyre", new Color(0.03f, 0.03f, 0.03f), smoothness: 0.3f);
        var chrome = Stage.Mat("Chrome", new Color(0.5f, 0.5f, 0.52f), smoothness: 0.8f, metallic: 0.9f);
        Wheel(parent, "Front", new Vector3(0, 0.34f, 0.72f), 0.68f, tyre, chrome);
        Wheel(parent, "Back", new Vector3(0, 0.34f, -0.68f), 0.68f, tyre, chrome);
        Stage.Box(parent, "Tank", new Vector3(0, 0.78f, 0.18f), new Vector3(0.3f, 0.24f, 0.52f), paint);
        Stage.Box(parent, "Engine", new Vector3(0, 0.5f, 0.05f), new Vector3(0.32f, 0.3f, 0.46f), chrome);
        Stage.Box(parent, "Seat", new Vector3(0, 0.8f, -0.36f), new Vector3(0.28f, 0.1f, 0.56f), tyre);
        Stage.Box(parent, "Fork", new Vector3(0, 0.66f, 0.64f), new Vector3(0.08f, 0.62f, 0.06f), chrome, new Vector3(22, 0, 0));
        Stage.Box(parent, "Bars", new Vector3(0, 1.0f, 0.52f), new Vector3(0.62f, 0.04f, 0.04f), chrome);
        // The same colour serves lens, glow and beam. The glow is doubled so the lens looks
        // brighter than the light it casts: a channel of 0.8 is emitted as 1.6, while the spot
        // keeps 0.8.
        Stage.Prop(parent, "Headlight", PrimitiveMesh.Sphere, new Vector3(0, 0.9f, 0.74f), new Vector3(0.16f),
            Stage.Mat("Headlight", headlight, emission: headlight * 2f));
        Stage.Spot(parent, "Beam", new Vector3(0, 0.9f, 0.8f), new Vector3(0, 0, 8), headlight, 5, 9, 40);
        // The solo bike is complete here; the rest adds only the sidecar and its load.
        if (!sidecar) return;
        // Everything in the sidecar is placed from this group, 0.62 to the +x side, so the whole
        // car can be moved by changing one offset.
        var car = Stage.Group(parent, "Sidecar", new Vector3(0.62f, 0, 0));
        Wheel(car, "Wheel", new Vector3(0.12f, 0.26f, 0f), 0.5f, tyre, chrome);
        Stage.Box(car, "Tub", new Vector3(0, 0.52f, 0f), new Vector3(0.5f, 0.3f, 1.1f), paint);
        var wood = Stage.Mat("Coffin", new Color(0.22f, 0.13f, 0.07f), "wood", smoothness: 0.35f);
        // Rests on the tub: the tub's top and the coffin's underside are both at y 0.67. The lid
        // is at 0.89, which is where the two cross pieces begin, so a change of height here has to
        // be carried on to them.
        Stage.Box(car, "Coffin", new Vector3(0, 0.78f, 0f), new Vector3(0.44f, 0.22f, 1.2f), wood);
        Stage.Box(car, "CrossV", new Vector3(0, 0.9f, 0.1f), new Vector3(0.04f, 0.02f, 0.4f), Stage.Mat("Brass", new Color(0.7f, 0.55f, 0.25f), metallic: 0.8f, smoothness: 0.7f));
        Stage.Box(car, "CrossH", new Vector3(0, 0.9f, 0.18f), new Vector3(0.22f, 0.02f, 0.04f), Stage.Mat("Brass", new Color(0.7f, 0.55f, 0.25f), metallic: 0.8f, smoothness: 0.7f));
    }
}
