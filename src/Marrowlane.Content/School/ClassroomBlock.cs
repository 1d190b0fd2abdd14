/*
 * Assembles the classroom block from the shared wall and roof builders, then adds its own
 * entrance, clock tower and furnished room. Build makes one group, puts up the shell and roof from
 * Min, Max and Height, and calls Entrance, which also raises the tower, and Classroom. Positions
 * are worked out from those same constants, while the door and blackboard come from SchoolMap and
 * are used unconverted as local coordinates. The 0.15 m insets rely on the wall style's 0.3 m
 * thickness, so a change there has to be carried through here.
 */
using System.Numerics;
using Marrowlane.Engine;
using P = Marrowlane.Content.School.SchoolPalette;

namespace Marrowlane.Content.School;

/// <summary>
/// The two-storey classroom block north of the courtyard: the main entrance with steps and a canopy, a clock,
/// and at the west end classroom 1-A, open to walk into, with desks, a blackboard and a teacher's desk.
/// </summary>
internal static class ClassroomBlock
{
    public static readonly Vector2 Min = new(-30, 14), Max = new(30, 28);
    /// <summary>
    /// Two 4 m storeys plus 0.4 m below the eaves. The roof starts at this height, and the tower
    /// uses it to line up a band.
    /// </summary>
    public const float Height = 8.4f;
    /// <summary>Classroom 1-A fills the block's west end up to this partition.</summary>
    public const float ClassroomEast = -10f;

    public static void Build(SchoolKit kit, Transform root)
    {
        var g = SchoolKit.Group("Classroom Block", root);
        var style = Buildings.Classroom;
        // Openings are measured from the wall's west end, so Min.X is taken off the x positions:
        // the main door at x = 0 becomes 30 m along.
        Buildings.Shell(kit, g, Min, Max, Height, style,
            new Opening(Side.South, SchoolMap.ClassroomDoor.X - Min.X, 2.2f, 2.7f),
            new Opening(Side.South, 0 - Min.X, 3.4f, 3.1f));
        Buildings.GableRoof(kit, g, "Classroom Block Roof", Min, Max, Height, 3.2f, P.Roof, P.RoofDark);
        kit.Box("Wall Shade", g, new Vector3(0, 0.015f, Min.Y - 0.9f), new Vector3(Max.X - Min.X + 1, 0.01f, 1.4f), P.GrassShade);

        Entrance(kit, g);
        Classroom(kit, g);
        // The rest of the ground floor is closed off inside.
        kit.Box("Partition", g, new Vector3(ClassroomEast, 2f, (Min.Y + Max.Y) / 2), new Vector3(0.25f, 4f, Max.Y - Min.Y - 0.3f), P.WallShade, Solid.Obstacle);
        kit.Box("Lobby Back", g, new Vector3(0, 1.8f, Min.Y + 2.6f), new Vector3(6f, 3.6f, 0.25f), P.WallShade, Solid.Obstacle);
        kit.Box("Lobby Floor", g, new Vector3(0, 0.02f, Min.Y + 1.3f), new Vector3(6f, 0.04f, 2.6f), P.Stone);
    }

    private static void Entrance(SchoolKit kit, Transform g)
    {
        // Three shallow steps up to the doors; each is low enough to walk up.
        Buildings.Steps(kit, g, "Entrance Steps", new Vector3(0, 0, Min.Y - 1.4f), 6f, 3, 0.14f, 0.45f, P.Stone);
        kit.Box("Entrance Landing", g, new Vector3(0, 0.21f, Min.Y + 0.6f), new Vector3(3.4f, 0.42f, 1.3f), P.Stone, Solid.Ground);
        // Glass double doors stand closed a little inside.
        kit.Box("Main Doors", g, new Vector3(0, 1.75f, Min.Y + 1.3f), new Vector3(3.2f, 2.7f, 0.1f), P.GlassDark, Solid.Obstacle);
        kit.Box("Door Split", g, new Vector3(0, 1.75f, Min.Y + 1.24f), new Vector3(0.08f, 2.7f, 0.04f), P.Metal);
        kit.Box("Door Handle", g, new Vector3(-0.2f, 1.5f, Min.Y + 1.22f), new Vector3(0.05f, 0.5f, 0.05f), P.MetalLight);
        kit.Box("Door Handle", g, new Vector3(0.2f, 1.5f, Min.Y + 1.22f), new Vector3(0.05f, 0.5f, 0.05f), P.MetalLight);
        // A canopy on two columns.
        kit.Box("Canopy", g, new Vector3(0, 3.6f, Min.Y - 1.4f), new Vector3(6.6f, 0.25f, 3f), P.Trim);
        kit.Box("Canopy Edge", g, new Vector3(0, 3.45f, Min.Y - 2.85f), new Vector3(6.6f, 0.18f, 0.12f), P.Roof);
        // The columns are 3.5 m tall and end just inside the canopy, whose underside is at 3.475
        // m.
        foreach (float x in new[] { -2.9f, 2.9f })
            kit.Cylinder("Canopy Column", g, new Vector3(x, 0, Min.Y - 2.6f), 0.18f, 3.5f, P.Trim, Solid.Obstacle);
        kit.Box("School Crest", g, new Vector3(0, 4.55f, Min.Y - 0.2f), new Vector3(4.2f, 0.6f, 0.12f), P.ArenaBlue);
        ClockTower(kit, g);
    }

    /// <summary>A clock tower rising over the entrance: the school's landmark from the gate.</summary>
    private static void ClockTower(SchoolKit kit, Transform g)
    {
        // The origin is on the ground at the tower's axis. Being 5.2 m deep and set 2.4 m back,
        // the tower has its front 0.2 m before the wall line, 5 cm clear of the wall's outer face.
        var t = SchoolKit.Group("Clock Tower", g, new Vector3(0, 0, Min.Y + 2.4f));
        // It starts above the entrance, so the doors below stay clear.
        kit.Box("Tower", t, new Vector3(0, 9.95f, 0), new Vector3(5.2f, 10.1f, 5.2f), P.Wall);
        kit.Box("Tower Band", t, new Vector3(0, 4.95f, 0), new Vector3(5.4f, 0.2f, 5.4f), P.Trim);
        // Has the height and thickness of the band Shell puts under the eaves, so that line
        // carries on round the tower.
        kit.Box("Tower Band", t, new Vector3(0, Height - 0.2f, 0), new Vector3(5.4f, 0.25f, 5.4f), P.Trim);
        kit.Box("Tower Band", t, new Vector3(0, 14.9f, 0), new Vector3(5.6f, 0.35f, 5.6f), P.Trim);
        // Two crossed boxes, each 0.1 m longer than the tower is wide, stand 5 cm out and make a
        // panel on all four sides.
        kit.Box("Belfry", t, new Vector3(0, 13.1f, 0), new Vector3(5.3f, 2.2f, 3.2f), P.WallShade);
        kit.Box("Belfry", t, new Vector3(0, 13.1f, 0), new Vector3(3.2f, 2.2f, 5.3f), P.WallShade);
        kit.Custom("Tower Roof", t, SchoolMeshes.Pyramid, new Vector3(0, 15.05f, 0), new Vector3(6.4f, 3.4f, 6.4f), Quaternion.Identity, P.Roof);
        kit.Sphere("Tower Finial", t, new Vector3(0, 18.6f, 0), new Vector3(0.4f), P.ArenaGold);
        // The tower's front is at -2.6, so this plane is 2 cm before it. The clock's parts step
        // further out from here: rim, dial, hour marks, then hands.
        float face = -2.62f;
        kit.Custom("Clock", t, Mesh.Cylinder, new Vector3(0, 10.6f, face - 0.02f), new Vector3(2.6f, 0.05f, 2.6f), MathX.Euler(90, 0, 0), P.White);
        kit.Custom("Clock Rim", t, Mesh.Cylinder, new Vector3(0, 10.6f, face), new Vector3(2.9f, 0.04f, 2.9f), MathX.Euler(90, 0, 0), P.Metal);
        // A box turns about its centre, so each hand is moved roughly half its length along its
        // own direction to keep the inner end near the dial's middle. A new angle needs a new
        // offset.
        kit.TiltedBox("Hour Hand", t, new Vector3(0.22f, 10.82f, face - 0.1f), new Vector3(0.1f, 0.62f, 0.03f), P.Ink, 0, 0, -40);
        kit.TiltedBox("Minute Hand", t, new Vector3(-0.1f, 11.0f, face - 0.11f), new Vector3(0.07f, 0.9f, 0.03f), P.Ink, 0, 0, 12);
        for (int i = 0; i < 12; i++)
        {
            // Sine goes to x and cosine to y, so mark 0 is at the top and mark 3 is at +x, on the
            // right for someone facing north.
            float a = i / 12f * MathF.Tau;
            kit.Box("Hour Mark", t, new Vector3(MathF.Sin(a) * 1.1f, 10.6f + MathF.Cos(a) * 1.1f, face - 0.09f), new Vector3(0.1f, 0.1f, 0.02f), P.Ink);
        }
    }

    private static void Classroom(SchoolKit kit, Transform g)
    {
        var room = SchoolKit.Group("Classroom 1-A", g);
        // The inner faces of the walls and partition; everything in the room is placed from these
        // or from the blackboard.
        float x0 = Min.X + 0.15f, x1 = ClassroomEast - 0.12f, z0 = Min.Y + 0.15f, z1 = Max.Y - 0.15f;
        float cx = (x0 + x1) / 2;
        kit.Box("Classroom Floor", room, new Vector3(cx, 0.015f, (z0 + z1) / 2), new Vector3(x1 - x0, 0.03f, z1 - z0), P.Floorboard);
        // The floor above, as the room's ceiling; solid so the camera stays under it.
        kit.Box("Classroom Ceiling", room, new Vector3(cx, 4.05f, (z0 + z1) / 2), new Vector3(x1 - x0, 0.1f, z1 - z0), P.White, Solid.Obstacle);
        for (int i = 0; i < 3; i++)
            kit.Box("Ceiling Light", room, new Vector3(cx - 6 + i * 6, 3.96f, (z0 + z1) / 2), new Vector3(0.5f, 0.06f, 5f), P.Trim);
        // Wainscot round the room.
        kit.Box("Wainscot", room, new Vector3(cx, 0.5f, z1 - 0.03f), new Vector3(x1 - x0, 1f, 0.04f), P.Wood);
        kit.Box("Wainscot", room, new Vector3(x0 + 0.03f, 0.5f, (z0 + z1) / 2), new Vector3(0.04f, 1f, z1 - z0), P.Wood);

        // Blackboard on the north wall, teacher's desk in front of it.
        var bb = SchoolMap.Blackboard;
        // Only X and Y come from the map; depth is taken from the wall. Frame, board and chalk
        // marks each stand a little nearer the room than the last, so no two faces coincide and
        // flicker.
        kit.Box("Blackboard Frame", room, new Vector3(bb.X, bb.Y, z1 - 0.05f), new Vector3(5.4f, 1.6f, 0.06f), P.WoodDark);
        kit.Box("Blackboard", room, new Vector3(bb.X, bb.Y, z1 - 0.09f), new Vector3(5.1f, 1.3f, 0.04f), P.Blackboard);
        kit.Box("Chalk Tray", room, new Vector3(bb.X, bb.Y - 0.72f, z1 - 0.14f), new Vector3(5.1f, 0.05f, 0.14f), P.WoodDark);
        kit.Box("Chalk", room, new Vector3(bb.X + 1.2f, bb.Y - 0.68f, z1 - 0.14f), new Vector3(0.1f, 0.03f, 0.03f), P.White);
        kit.Box("Chalk Marks", room, new Vector3(bb.X - 1.2f, bb.Y + 0.25f, z1 - 0.115f), new Vector3(1.4f, 0.04f, 0.005f), P.White);
        kit.Box("Chalk Marks", room, new Vector3(bb.X - 1.0f, bb.Y + 0.05f, z1 - 0.115f), new Vector3(1.0f, 0.04f, 0.005f), P.White);
        kit.Box("Platform", room, new Vector3(bb.X, 0.08f, z1 - 1.2f), new Vector3(7f, 0.16f, 2.2f), P.Wood);
        // Stands on the platform's top at 0.16 m, with its front panel on the -z side, towards the
        // class.
        var desk = SchoolKit.Group("Teacher Desk", room, new Vector3(bb.X + 0.5f, 0.16f, z1 - 1.7f));
        kit.Box("Desk Top", desk, new Vector3(0, 0.78f, 0), new Vector3(1.8f, 0.06f, 0.8f), P.WoodDark);
        kit.Box("Desk Front", desk, new Vector3(0, 0.4f, -0.37f), new Vector3(1.8f, 0.72f, 0.05f), P.Wood);
        kit.Box("Desk Side", desk, new Vector3(-0.86f, 0.4f, 0), new Vector3(0.06f, 0.76f, 0.8f), P.Wood);
        kit.Box("Desk Side", desk, new Vector3(0.86f, 0.4f, 0), new Vector3(0.06f, 0.76f, 0.8f), P.Wood);
        kit.Box("Books", desk, new Vector3(-0.5f, 0.86f, 0.1f), new Vector3(0.3f, 0.1f, 0.22f), P.FlowerRed);
        // The desk's visible pieces pass no Solid argument, so this one block does the blocking
        // for them.
        kit.Block("Desk Collider", desk, new Vector3(0, 0.45f, 0), new Vector3(1.8f, 0.9f, 0.8f), Solid.Obstacle);

        // Four rows of four student desks, with an aisle down the middle from the door.
        int n = 0;
        // Columns are 3.6 m apart but 5.2 m across the middle. Less the 1.2 m desk colliders, that
        // leaves a 4 m aisle and 2.4 m side gaps. Numbers run up one column before starting the
        // next.
        foreach (float dx in new[] { -6.2f, -2.6f, 2.6f, 6.2f })
            foreach (float z in new[] { z0 + 2.6f, z0 + 4.8f, z0 + 7.0f, z0 + 9.2f })
                StudentDesk(kit, room, new Vector3(bb.X + dx, 0.03f, z), n++);

        // Cubbies at the back and a plant by the window.
        var cubbies = SchoolKit.Group("Cubbies", room, new Vector3(x0 + 0.35f, 0.03f, (z0 + z1) / 2 - 1));
        kit.Box("Cubby Shelf", cubbies, new Vector3(0, 0.6f, 0), new Vector3(0.6f, 1.2f, 5f), P.Wood, Solid.Obstacle);
        for (int i = 0; i < 5; i++)
            kit.Box("Bag", cubbies, new Vector3(0.15f, 0.85f, -2 + i), new Vector3(0.3f, 0.3f, 0.5f), i % 2 == 0 ? P.ChairBlue : P.BlossomDeep);
        // The pot stands on the 0.03 m floor and is 0.45 m tall, which is why the bush starts at
        // 0.48.
        kit.Cylinder("Plant Pot", room, new Vector3(x1 - 0.6f, 0.03f, z1 - 0.6f), 0.3f, 0.45f, P.Brick);
        Props.Bush(kit, room, new Vector3(x1 - 0.6f, 0.48f, z1 - 0.6f), 0.9f, P.Hedge, 3);
    }

    private static void StudentDesk(SchoolKit kit, Transform room, Vector3 at, int n)
    {
        var d = SchoolKit.Group("Student Desk", room, at);
        kit.Box("Desk Top", d, new Vector3(0, 0.72f, 0), new Vector3(1.2f, 0.05f, 0.6f), P.DeskTop);
        kit.Box("Desk Frame", d, new Vector3(0, 0.5f, 0.26f), new Vector3(1.1f, 0.4f, 0.04f), P.Metal);
        kit.Box("Desk Leg", d, new Vector3(-0.55f, 0.35f, 0), new Vector3(0.05f, 0.7f, 0.5f), P.Metal);
        kit.Box("Desk Leg", d, new Vector3(0.55f, 0.35f, 0), new Vector3(0.05f, 0.7f, 0.5f), P.Metal);
        kit.Box("Chair Seat", d, new Vector3(0, 0.44f, -0.6f), new Vector3(0.46f, 0.05f, 0.44f), P.ChairBlue);
        kit.Box("Chair Back", d, new Vector3(0, 0.75f, -0.82f), new Vector3(0.46f, 0.4f, 0.04f), P.ChairBlue);
        kit.Box("Chair Legs", d, new Vector3(0, 0.21f, -0.6f), new Vector3(0.4f, 0.42f, 0.36f), P.Metal);
        // Desks 0, 3, 6, 9, 12 and 15 get a notebook, white on the even ones and yellow on the
        // odd.
        if (n % 3 == 0) kit.Box("Notebook", d, new Vector3(0.2f, 0.755f, 0.05f), new Vector3(0.3f, 0.02f, 0.22f), n % 2 == 0 ? P.White : P.FlowerYellow);
        // Reaches from -0.85 to 0.35 in z, so a single block covers both desk and chair. The chair
        // is on the -z side, facing the blackboard.
        kit.Block("Desk Collider", d, new Vector3(0, 0.45f, -0.25f), new Vector3(1.2f, 0.9f, 1.2f), Solid.Obstacle);
    }
}
