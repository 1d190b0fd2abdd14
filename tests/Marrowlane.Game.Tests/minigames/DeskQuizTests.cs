/*
 * Plays a copying minigame with simulated mouse input, then checks the waypoint walker and the
 * patrolling teacher separately. Room builds the scene that the quiz tests share: desks in front
 * of a camera, a seat, a DeskWalker, a grade meter and panels, tied together by Quiz_Manager. Hold
 * and Release set the mouse and run a frame, the manager picks a desk and the walker heads for it,
 * and Arrivals records where she ended up. Copying is driven by calling Cheat_Progress directly,
 * normally after she has reached a desk and Look_At has drawn its budget.
 */
using System.Numerics;
using Marrowlane.Engine;
using Oro;

namespace Marrowlane.Game.Tests.minigames;

public sealed class DeskQuizTests
{
    /// <summary>
    /// A camera at z = -10 looking down +Z over two desks (x = -3 and +3) and a plain box between them, the student's
    /// seat behind them, the grade meter, the copying panels and a pause panel.
    /// </summary>
    private sealed class Room : IDisposable
    {
        public readonly Runtime Rt = TestRuntime.Create();
        public readonly Quiz_Manager Quiz;
        public readonly DeskWalker Walker;
        public readonly desk_Pos DeskA, DeskB;
        public readonly Camera Camera;
        public readonly Slider Meter;
        public readonly SceneObject Copying, Nothing, Pause, Tutorial;
        public readonly Transform Seat;
        public readonly List<string> Arrivals = new();

        public Room()
        {
            Rt.Screen.SetSize(1280, 720);
            var cam = new SceneObject("Main Camera");
            cam.Transform.Position = new Vector3(0, 0, -10);
            Camera = cam.AddComponent<Camera>();
            var brain = cam.AddComponent<CameraBrain>();
            // The room has no game manager, so this component and the UIManager below are told not
            // to wait for one.
            new SceneObject("Cameras").AddComponent<CameraManager>(m => { m.InitFromGameManager = false; m.CameraBrain = brain; });
            Pause = new SceneObject("PausePanel");
            Pause.SetActive(false);
            new SceneObject("HUD").AddComponent<UIManager>(u => { u.InitFromGameManager = false; u.PausePanel = Pause; });

            Seat = Node("Seat", new Vector3(0, 0, -6));
            // The seat's box lies on the straight line from the camera to the Board at the origin.
            // The lines to the desks miss it: the one to Desk A is already 1.2 m to the side at
            // the seat's depth.
            Seat.SceneObject.AddComponent<BoxCollider>(b => { b.IsTrigger = true; b.Size = new Vector3(0.5f, 0.5f, 0.5f); });
            DeskA = Desk("Desk A", new Vector3(-3, 0, 0));
            DeskB = Desk("Desk B", new Vector3(3, 0, 0));
            // The Board is left without the Desk tag, which makes it a solid thing that must not
            // be taken for a desk. At 1 m wide it also stays clear of both desks.
            new SceneObject("Board").AddComponent<BoxCollider>(b => b.Size = new Vector3(1, 1, 1));

            var student = new SceneObject("Student");
            Walker = student.AddComponent<DeskWalker>(w => { w.Seat = Seat; w.Speed = 4f; });
            // Keeps the names of the places reached in order, so a test can prove that a stop did
            // not happen as well as that one did.
            Walker.Arrived.AddListener(t => Arrivals.Add(t.Name));
            var panel = new SceneObject("Grade Panel");
            Meter = new SceneObject("Meter", panel.Transform).AddComponent<Slider>(s => { s.MinValue = 0; s.MaxValue = 100; });
            Copying = new SceneObject("Copying");
            // The pencil must remain the first child of the panel, because a test finds it with
            // GetChild(0).
            new SceneObject("Pencil", Copying.Transform).AddComponent<Animator>();
            Copying.SetActive(false);
            Nothing = new SceneObject("Nothing");
            Nothing.SetActive(false);
            Tutorial = new SceneObject("Tutorial");
            var sounds = new SceneObject("Sounds");
            Quiz = new SceneObject("Quiz").AddComponent<Quiz_Manager>(q =>
            {
                q.AI = Walker;
                q.desk = new[] { DeskA.SceneObject, DeskB.SceneObject };
                q.player_Seat = Seat;
                q.player_Pos = Seat;
                q.Grade_Meter = Meter;
                q.Cheating_Panel = Copying;
                q.no_Cheating = Nothing;
                q.Tutorial = Tutorial;
                q.Cheating_Sounds = new[] { sounds.AddComponent<AudioSource>(), sounds.AddComponent<AudioSource>(), sounds.AddComponent<AudioSource>() };
            });
            // Arriving at the seat seats her, as the level does.
            Walker.Arrived.AddListener(t => { if (t == Seat) Quiz.sit(); });
            // Two frames let the scene settle, so tests begin with her seated and not at the
            // origin where her object was created.
            Rt.Frames(2);
        }

        private static Transform Node(string name, Vector3 at)
        {
            var t = new SceneObject(name).Transform;
            t.Position = at;
            return t;
        }

        /// <summary>
        /// The stand is 2 m nearer the camera than the desk, and she walks to the stand, not to the
        /// desk itself. From the seat that is 3 m across and 4 m forward, so 5 m or 1.25 s at her
        /// speed of 4.
        /// </summary>
        private static desk_Pos Desk(string name, Vector3 at)
        {
            var o = new SceneObject(name) { Tag = "Desk" };
            o.Transform.Position = at;
            o.AddComponent<BoxCollider>(b => b.Size = new Vector3(1.5f, 1.5f, 1.5f));
            var stand = new SceneObject(name + " Stand").Transform;
            stand.Position = at + new Vector3(0, 0, -2);
            return o.AddComponent<desk_Pos>(d => { d.Target = stand; d.Look_At_Point = o.Transform; d.Cheat_Ratio = 30; });
        }

        public Vector2 OnScreen(Vector3 world)
        {
            var p = Camera.WorldToScreenPoint(world);
            return new Vector2(p.X, p.Y);
        }

        /// <summary>
        /// Called again without a Release in between, this moves a button that is already down,
        /// which is how the tests drag.
        /// </summary>
        public void Hold(Vector2 at)
        {
            Rt.Input.SetMousePosition(at);
            Rt.Input.SetMouseButton(0, true);
            Rt.Frames(1);
        }

        /// <summary>
        /// Only the first call after a Hold lets go of the button. Called when the button is
        /// already up, it just runs a frame, and the pause test uses that.
        /// </summary>
        public void Release()
        {
            Rt.Input.SetMouseButton(0, false);
            Rt.Frames(1);
        }

        public void Dispose() => Rt.Dispose();
    }

    [Fact]
    public void SheStartsSeated_HoldingOnADeskWalksHerThere_AndLettingGoBringsHerBackToTheSeat()
    {
        using var r = new Room();
        Assert.True(r.Quiz.Seated);
        // The student object was never placed by Room, so matching the seat's position shows that
        // start-up moved her there.
        Assert.Equal(r.Seat.Position, r.Walker.Transform.Position);
        Assert.True(r.Tutorial.ActiveSelf);
        r.Hold(r.OnScreen(r.DeskA.Transform.Position));
        Assert.False(r.Quiz.Seated);
        Assert.Same(r.DeskA, r.Quiz.ChosenDesk);
        Assert.False(r.Tutorial.ActiveSelf, "the first hint stayed up after a desk was chosen");
        // The walk takes about 1.25 s, so three seconds leaves plenty of time to arrive and to
        // show that she arrives only once.
        r.Rt.Seconds(3);
        Assert.Equal(new[] { "Desk A Stand" }, r.Arrivals);
        Assert.Equal(r.DeskA.Target!.Position, r.Walker.Transform.Position);
        r.Release();
        r.Rt.Seconds(3);
        Assert.Equal(new[] { "Desk A Stand", "Seat" }, r.Arrivals);
        Assert.True(r.Quiz.Seated);
    }

    [Fact]
    public void DraggingTheHeldPointerToAnotherDesk_RetargetsTheWalk()
    {
        using var r = new Room();
        r.Hold(r.OnScreen(r.DeskA.Transform.Position));
        // Ten frames are about a sixth of a second, or some 0.7 m of the 5 m walk. She is still on
        // her way to Desk A when the pointer moves, so its stand must not appear among the
        // arrivals.
        r.Rt.Frames(10);
        r.Hold(r.OnScreen(r.DeskB.Transform.Position));
        Assert.Same(r.DeskB, r.Quiz.ChosenDesk);
        Assert.Same(r.DeskB.Target, r.Walker.Target);
        r.Rt.Seconds(4);
        Assert.Equal(new[] { "Desk B Stand" }, r.Arrivals);
    }

    [Fact]
    public void APointerOnSomethingElse_LeavesTheTarget_AndOneOnNothing_KeepsTheDeskChosen()
    {
        using var r = new Room();
        r.Hold(r.OnScreen(r.DeskA.Transform.Position));
        // The plain box: not a desk, so the walk goes on to desk A.
        r.Hold(r.OnScreen(Vector3.Zero));
        Assert.Same(r.DeskA.Target, r.Walker.Target);
        // The empty sky: the last answer, "not a desk", stands; moving back onto the desk chooses it again.
        r.Hold(new Vector2(640, 700));
        Assert.Same(r.DeskA.Target, r.Walker.Target);
        // Repeats the move onto nothing straight from a desk, with no other object between, to
        // cover the case where the last thing pointed at was a desk.
        r.Hold(r.OnScreen(r.DeskB.Transform.Position));
        r.Hold(new Vector2(640, 700));
        Assert.Same(r.DeskB.Target, r.Walker.Target);
        r.Rt.Seconds(4);
        Assert.Equal(new[] { "Desk B Stand" }, r.Arrivals);
    }

    [Fact]
    public void APressWhileThePauseMenuShows_StartsNoWalk_AndAReleaseAlwaysHidesTheCopyingPanel()
    {
        using var r = new Room();
        r.Pause.SetActive(true);
        r.Hold(r.OnScreen(r.DeskA.Transform.Position));
        r.Rt.Seconds(1);
        Assert.True(r.Quiz.Seated);
        Assert.False(r.Quiz.Holding);
        // Lets go before the pause ends, so the ignored press cannot carry over into play as a
        // held button.
        r.Release();
        r.Pause.SetActive(false);
        r.Copying.SetActive(true);
        // The button is already up, so this frame contains no release. It shows that the panel is
        // hidden by the act of letting go and not by the button merely being up.
        r.Release();
        Assert.True(r.Copying.ActiveSelf, "a frame with no release hid the panel");
        r.Hold(r.OnScreen(r.DeskA.Transform.Position));
        r.Release();
        Assert.False(r.Copying.ActiveSelf);
    }

    [Fact]
    public void ADeskRunDry_ShowsNothingLeftOnEachPortion_YetEachPortionStillRaisesTheGrade()
    {
        using var r = new Room();
        r.Hold(r.OnScreen(r.DeskA.Transform.Position));
        r.Rt.Seconds(3);
        // Look_At draws the desk's budget, so it has to come before the ratio is read or replaced.
        r.DeskA.Look_At(r.Walker.Transform);
        Assert.InRange(r.DeskA.ratio, 10f, 30f);
        // Replaces the random draw with a known number. Portions of 5 then take it from 18 to 13
        // and on to 8.
        r.DeskA.ratio = 18;
        r.Quiz.Cheat_Progress(5);
        Assert.Equal((13f, 5f), (r.DeskA.ratio, r.Meter.Value));
        Assert.True(r.Copying.ActiveSelf);
        Assert.True(r.Copying.Transform.GetChild(0).SceneObject.ActiveSelf);
        Assert.False(r.Nothing.ActiveSelf);
        r.Quiz.Cheat_Progress(5);
        Assert.Equal(8f, r.DeskA.ratio);
        // The notice shows with 8 left but not with 13, so a desk counts as run dry before its
        // budget reaches zero.
        Assert.True(r.Nothing.ActiveSelf);
        Assert.False(r.Copying.Transform.GetChild(0).SceneObject.ActiveSelf);
        r.Quiz.Cheat_Progress(5);
        // Three portions of 5 make 15, including those taken while the notice was showing.
        Assert.Equal(15f, r.Meter.Value);
        Assert.True(r.Nothing.ActiveSelf);
    }

    [Theory]
    [InlineData(95f, 5f, true)]
    [InlineData(95f, 4.9f, false)]
    [InlineData(90f, 30f, true)]
    public void TheGradeWinsAt100OrMore_Once_AndThenSheGoesBackToHerSeat(float start, float portion, bool wins)
    {
        using var r = new Room();
        int won = 0;
        r.Quiz.OnWin.AddListener(() => won++);
        r.Hold(r.OnScreen(r.DeskA.Transform.Position));
        r.Rt.Seconds(3);
        r.DeskA.Look_At(r.Walker.Transform);
        r.Meter.Value = start;
        r.Quiz.Cheat_Progress(portion);
        // A portion of zero leaves the meter where it is but runs the win check again, which would
        // raise OnWin a second time if winning were not remembered.
        r.Quiz.Cheat_Progress(0);
        Assert.Equal(wins ? 1 : 0, won);
        Assert.Equal(wins, r.Quiz.Complete);
        // Still holding on the desk: after a win she walks back all the same.
        r.Hold(r.OnScreen(r.DeskA.Transform.Position));
        r.Rt.Seconds(3);
        // Without a win the held pointer keeps her at the desk, so Seated must be false in that
        // row. With a win, three seconds cover the 1.25 s walk back.
        Assert.Equal(wins, r.Quiz.Seated);
    }

    [Fact]
    public void FromTheSeat_SheGoesByWayOfTheAisle_BothWays()
    {
        using var r = new Room();
        var aisle = new SceneObject("Aisle").Transform;
        // The aisle lies 4 m to the left while Desk B is to the right, so no direct walk could
        // pass near it by chance.
        aisle.Position = new Vector3(-4, 0, -6);
        r.Walker.Via = aisle;
        var seen = new List<Vector3>();
        r.Hold(r.OnScreen(r.DeskB.Transform.Position));
        // The way round is 4 m plus about 8.1 m, or 3 s, and 240 frames give her 4 s.
        for (int i = 0; i < 240; i++) { r.Rt.Frames(1); seen.Add(r.Walker.Transform.Position); }
        // She covers about 0.067 m a frame, so a walk through the aisle has a sample within half
        // of that, 0.034 m, and the 0.05 m margin cannot step over it.
        Assert.Contains(seen, p => Vector3.Distance(p, aisle.Position) < 0.05f);
        Assert.Equal(r.DeskB.Target!.Position, r.Walker.Transform.Position);
        // Clears the outward samples, which already contain the aisle and would satisfy the check
        // on the way back.
        seen.Clear();
        r.Release();
        for (int i = 0; i < 240; i++) { r.Rt.Frames(1); seen.Add(r.Walker.Transform.Position); }
        Assert.Contains(seen, p => Vector3.Distance(p, aisle.Position) < 0.05f);
        Assert.True(r.Quiz.Seated);
    }

    [Fact]
    public void LookAt_TurnsHerToTheDesk_DrawsItsBudget_AndPlacesItsClipboard()
    {
        using var r = new Room();
        var clip = new SceneObject("Clipboard").AddComponent<UI_To_World>();
        r.DeskA.Clipboard = clip;
        r.DeskA.Offsets = new Vector3(0, 1.2f, 0);
        // Puts her straight in front of Desk A, so facing it means facing +Z. No frame runs in
        // this test, so the turn, the draw and the clipboard must be done when Look_At returns.
        r.Walker.Transform.Position = new Vector3(-3, 0, -3);
        var seen = new HashSet<int>();
        for (int i = 0; i < 300; i++)
        {
            r.DeskA.Look_At(r.Walker.Transform);
            Assert.InRange(r.DeskA.ratio, 10f, 30f);
            // The cast comes before the division, so values sort into steps of five: 10 to 14 give
            // 2 and 25 to 29 give 5, with 6 only for 30 itself. Four different steps are enough to
            // show a real spread.
            seen.Add((int)r.DeskA.ratio / 5);
        }
        Assert.True(seen.Count >= 4, "the budget is not drawn across its range");
        Assert.True(Vector3.Dot(r.Walker.Transform.Forward, Vector3.UnitZ) > 0.99f, "she does not face the desk");
        // The desk stands at x = -3 but the expected offset has x 0, so the offset is handed over
        // as it is, without the desk's position added.
        Assert.Equal(new Vector3(0, 1.2f, 0), clip.Slider_Offset);
    }

    [Fact]
    public void APathWalker_GoesRoundItsWaypointsInOrder_LoopingOrStoppingAtTheEnd()
    {
        using var rt = TestRuntime.Create();
        var points = new[] { new Vector3(0, 0, 5), new Vector3(5, 0, 5), new Vector3(5, 0, 0) }
            .Select((p, i) => { var t = new SceneObject("P" + i).Transform; t.Position = p; return t; }).ToArray();
        var path = new SceneObject("Path").AddComponent<EditorPathScript>(p => p.path_objs = points);
        int laps = 0;
        var walker = new SceneObject("Walker").AddComponent<MoveOnPathScript>(m => { m.PathToFollow = path; m.speed = 2f; m.Loop = true; });
        walker.complete_Event.AddListener(() => laps++);
        var order = new List<int>();
        for (int i = 0; i < 60 * 20; i++)
        {
            rt.Frames(1);
            // Notes the waypoint number only when it changes, so the list gives the order of
            // visits however many frames each leg takes.
            if (order.Count == 0 || order[^1] != walker.CurrentWayPointID) order.Add(walker.CurrentWayPointID);
        }
        // 15 m a lap at 2 m/s, each waypoint taken a metre short: two laps and a bit in 20 s.
        Assert.Equal(new[] { 0, 1, 2, 0, 1, 2, 0 }, order.Take(7));
        Assert.InRange(laps, 2, 3);

        walker.Loop = false;
        // Loop is switched off before the reset, so the new round starts at the first waypoint and
        // ends at the last one.
        walker.Reset_waypoints();
        rt.Seconds(20);
        Assert.True(walker.Completed);
        var stop = walker.Transform.Position;
        rt.Seconds(2);
        Assert.Equal(stop, walker.Transform.Position);
        // A waypoint counts as reached from a metre away, so she stops short of it. The extra 0.01
        // allows for rounding.
        Assert.True(Vector3.Distance(stop, points[2].Position) <= 1.01f, $"it stopped at {stop}");
    }

    [Fact]
    public void TheTeacher_Walks6To9Seconds_Warns_ScansFor8_ClosesFor1AndAHalf_AndWalksOn_UntilSwitchedOff()
    {
        using var rt = TestRuntime.Create();
        var c = new AnimatorController("Teacher");
        var l = c.AddLayer("Base");
        l.AddState("Walk", new AnimationClip("Walk", 1f, true));
        l.AddState("Idle", new AnimationClip("Idle", 1f, true));
        var sight = new AnimatorController("Sight");
        var sl = sight.AddLayer("Base");
        sl.AddState("Close", new AnimationClip("Close", 0.5f));
        sl.AddState("Open", new AnimationClip("Open", 0.5f));
        var body = new SceneObject("Teacher");
        body.AddComponent<Animator>(a => a.Controller = c);
        var path = body.AddComponent<MoveOnPathScript>();
        var cone = new SceneObject("Cone", body.Transform);
        var eyes = cone.AddComponent<Animator>(a => a.Controller = sight);
        cone.SetActive(false);
        var mark = new SceneObject("Mark");
        mark.SetActive(false);
        var eye = new SceneObject("Eye");
        var sweep = eye.AddComponent<TweenComponent>(t => t.Add(new Tween { Target = TweenTarget.Path, Path = new[] { Vector3.Zero, new Vector3(4, 0, 0) }, Duration = 4, AutoPlay = false }));
        // Check_Delay is the time the mark shows before the scan begins, and the waits of 1.98 s
        // and 0.1 s below are set around this value of 2.
        var teacher = body.AddComponent<Teacher_AI>(t => { t.Check_Delay = 2f; t.EyeSight = eyes; t.Mark = mark; t.eyeTarget = eye.Transform; });
        rt.Frames(1);

        for (int round = 0; round < 3; round++)
        {
            float walked = 0;
            // The 12 s limit ends the loop if the mark is never shown, so the range check fails
            // instead of the test hanging.
            while (!mark.ActiveSelf && walked < 12f) { rt.Frames(1); walked += TestRuntime.Dt; }
            // A little wider than the 6 to 9 s drawn, because each round's waits run slightly past
            // the end of the last phase and that time is missing from the next walk.
            Assert.InRange(walked, 5.8f, 9.1f);
            Assert.InRange(teacher.wandering_Delay, 6f, 9f);
            Assert.True(teacher.Watching && !teacher.Scanning && path.Enabled);
            rt.Seconds(1.98f);
            Assert.True(mark.ActiveSelf);
            // Crosses the 2 s mark and ends about 0.08 s into the scan. That lead carries through
            // the waits below, so each check falls just before or just after a change.
            rt.Seconds(0.1f);
            Assert.False(mark.ActiveSelf);
            Assert.True(teacher.Scanning);
            Assert.False(path.Enabled, "she walked on while looking round");
            Assert.True(cone.ActiveSelf && eyes.GetCurrentStateInfo(0).IsName("Open"));
            // With the 0.08 s lead this stops about 0.12 s before the scan ends, and the 0.2 s
            // that follows goes past it.
            rt.Seconds(Teacher_AI.ScanSeconds - 0.2f);
            Assert.True(teacher.Scanning);
            rt.Seconds(0.2f);
            Assert.False(teacher.Scanning);
            // The cone must still be active here, since its closing animation needs the object
            // switched on. It goes off only after CloseSeconds.
            Assert.True(cone.ActiveSelf && eyes.GetCurrentStateInfo(0).IsName("Close"));
            rt.Seconds(Teacher_AI.CloseSeconds);
            Assert.False(cone.ActiveSelf);
            Assert.True(path.Enabled);
            Assert.False(teacher.Watching);
        }
        teacher.Enabled = false;
        // Twenty seconds is more than twice the longest walk of 9 s, so a teacher still running
        // would have shown the mark again.
        rt.Seconds(20);
        Assert.False(mark.ActiveSelf || cone.ActiveSelf || teacher.Watching);
    }
}
