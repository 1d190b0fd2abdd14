/*
 * Places the player at awkward spots in the school and measures how near the camera comes to her
 * head and chest. The constructor brings up the school and waits for the gameplay scene and the
 * greeting, after which the player and camera are reached through the static managers. One test
 * tries fixed orbit positions at each spot, the other walks her toward the camera into a wall;
 * both keep the worst distance and compare it with the clearance.
 */
using System.Numerics;
using Marrowlane.Content.School;
using Marrowlane.Engine;
using Oro;

namespace Marrowlane.Content.Tests.School;

/// <summary>The follow camera near the school's walls, trees, benches and corners, as a new player tries them.</summary>
public sealed class FollowCameraTests : IDisposable
{
    private const float Dt = 1f / 60f;

    /// <summary>About her shoulders: a camera nearer her head or chest than this shows the inside of her model.</summary>
    private const float Clearance = 0.55f;

    private readonly Runtime _rt;

    public FollowCameraTests()
    {
        _rt = new Runtime(new RuntimeOptions { InMemoryFiles = true, LogToConsole = false, Seed = 5 });
        GameContent.Install(_rt);
        _rt.LoadSceneNow(SchoolScene.Name);
        // Gives the gameplay scene up to 600 frames, ten seconds, to load and provide a
        // controller.
        for (int i = 0; i < 600 && !(SceneLoader.IsLoaded("Gameplay") && GameManager.Instance is { Controller: not null }); i++) _rt.Step(Dt);
        Assert.True(Levels.ArrivalGreeting.PressThrough(_rt), "level 0's greeting never gave the controls back");
    }

    public void Dispose() => _rt.Dispose();

    private static Animator Player => GameManager.Instance.Player!;

    private static FreeLookCamera Orbit => CameraManager.Instance.MainCamera!;

    private static Vector3 View => CameraManager.Instance.CameraBrain!.Transform.Position;

    /// <summary>How near the view is to her head or chest, or infinity when her model is faded out.</summary>
    private static float Nearness()
    {
        var fade = Player.GetComponent<NearCameraFade>()!;
        // A fully faded model cannot be seen from inside, so any distance is acceptable then.
        if (fade.Alpha <= 0f) return float.PositiveInfinity;
        return MathF.Min(
            Vector3.Distance(View, Player.GetBoneTransform(HumanBone.Head)!.Position),
            Vector3.Distance(View, Player.GetBoneTransform(HumanBone.Chest)!.Position));
    }

    /// <summary>
    /// The order is x, z, y, with the height last, matching the test's parameters.
    /// </summary>
    public static TheoryData<string, float, float, float> Spots => new()
    {
        { "back to the classroom block's south wall", -5f, 13.65f, 0f },
        { "against a lawn tree's trunk", -25f, -30.45f, 0f },
        { "behind a courtyard bench", -11.5f, -25f, 0f },
        { "in front of a courtyard bench", -10.4f, -25f, 0f },
        { "in the classroom's south-east corner", -10.5f, 14.5f, 0f },
        { "against the gate path's hedge", -7f, -43f, 0f },
        { "against a cherry tree at the gate", -10.5f, -47.4f, 0f },
    };

    [Theory]
    [MemberData(nameof(Spots))]
    public void The_camera_keeps_clear_of_her_head_all_round_the_orbit(string where, float x, float z, float y)
    {
        var worst = (d: float.PositiveInfinity, at: "");
        // Three heights by twelve angles, from -180 to 150 in steps of 30, make 36 camera
        // positions for each spot.
        foreach (float height in new[] { 0f, 0.5f, 1f })
            for (int angle = -180; angle < 180; angle += 30)
            {
                // Set again for each camera position, so that movement during the earlier frames
                // cannot add up.
                Player.Transform.Position = new Vector3(x, y, z);
                // Physics must know the new position before the camera's next frame tests for
                // obstacles around her.
                Physics.SyncTransforms();
                Orbit.XAxis.Value = angle;
                Orbit.YAxis.Value = height;
                // Without this the camera would still be gliding from the previous angle, and the
                // three frames would measure the wrong place.
                Orbit.ResetDamping();
                _rt.StepFrames(3, Dt);
                float d = Nearness();
                if (d < worst.d) worst = (d, $"orbit {angle} at height {height}, camera at {View}");
            }
        Assert.True(worst.d >= Clearance, $"{where}: the camera came {worst.d:0.00} m from her head with {worst.at}");
    }

    [Fact]
    public void Walking_backwards_into_a_wall_with_the_camera_between_never_puts_it_in_her_head()
    {
        Player.Transform.Position = new Vector3(-5, 0, 10.5f);
        Physics.SyncTransforms();
        // The camera north of her, between her and the wall; the stick pulled back walks her toward it.
        Orbit.XAxis.Value = 180;
        Orbit.YAxis.Value = 0.3f;
        // Lets the camera settle on the north side before the walk begins.
        _rt.StepFrames(10, Dt);
        _rt.Input.SetVirtualAxis("Vertical", -1);
        float worst = float.PositiveInfinity;
        // Four seconds of walking, measured on each frame because the closest moment may be brief.
        for (int i = 0; i < 240; i++)
        {
            _rt.Step(Dt);
            worst = MathF.Min(worst, Nearness());
        }
        _rt.Input.SetVirtualAxis("Vertical", 0);
        // Guards the result: had she stopped short of the wall, the clearance would prove nothing.
        Assert.True(Player.Transform.Position.Z > 13f, $"she never reached the wall: {Player.Transform.Position}");
        Assert.True(worst >= Clearance, $"the camera came {worst:0.00} m from her head");
        // With the wall at z 14, the camera must stay south of 13.8.
        Assert.True(View.Z < 14f - 0.2f, $"the camera went into the wall: {View}");
    }
}
