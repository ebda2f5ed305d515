/*
 * Tests a camera that flies through timed points and tells the level when it stops. IntroCamera
 * builds a hidden path, activating its object starts playback, and the Level behaviour counts the
 * hand-overs it receives. One test lets the path run out, the other calls Stop itself.
 */
using System.Numerics;
using Quellbay.Engine.Scenes;
using Quellbay.Engine.Vehicles;

namespace Quellbay.Engine.Tests.Vehicles;

public class CameraPathTests
{
    sealed class Level : Behaviour, ICameraPathHandOver
    {
        public int HandOvers;
        public void OnCameraPathStopped(CameraPath path) => HandOvers++;
    }

    static CameraPath IntroCamera(GameHost host)
    {
        var cam = new GameObject(host, "Animator_camera");
        // Hidden before the path is added, so it does not play until a test activates the object.
        cam.SetActive(false);
        var path = cam.AddComponent<CameraPath>();
        path.Points.Add(new CameraPathPoint(new Vector3(0, 20, -20)));
        // Each later point comes one second after the one before, so the whole flight lasts 2 s.
        path.Points.Add(new CameraPathPoint(new Vector3(20, 15, 0), 1f));
        path.Points.Add(new CameraPathPoint(new Vector3(0, 8, 10), 1f));
        path.LookPoint = Vector3.Zero;
        return path;
    }

    [Fact]
    public void The_path_plays_when_shown_and_hands_over_once_at_its_end()
    {
        using var host = TestHosts.Empty();
        var level = new GameObject(host, "GameManager").AddComponent<Level>();
        var path = IntroCamera(host);
        host.Run(1f);
        Assert.False(path.IsPlaying);
        path.GameObject.SetActive(true);
        Assert.True(path.IsPlaying);
        Assert.Same(path, CameraPath.LiveInstance(host));
        host.Run(1f);
        Assert.True(Vector3.Distance(path.Transform.Position, new Vector3(20, 15, 0)) < 0.5f);
        // A dot product above 0.99 means the camera looks within about 8 degrees of the look point
        // at the origin.
        Assert.True(Vector3.Dot(path.Transform.Forward, Vector3.Normalize(-path.Transform.Position)) > 0.99f);
        // 2.5 s in total goes past the end, so a repeated hand-over would show in the count.
        host.Run(1.5f);
        Assert.False(path.IsPlaying);
        Assert.Equal(1, level.HandOvers);
        Assert.Equal(new Vector3(0, 8, 10), path.Transform.Position);
    }

    [Fact]
    public void Every_stop_hands_over_also_a_second_one_and_other_scenes_get_nothing()
    {
        using var host = TestHosts.Empty();
        var level = new GameObject(host, "GameManager").AddComponent<Level>();
        var path = IntroCamera(host);
        path.GameObject.SetActive(true);
        host.Run(0.5f);
        CameraPath.LiveInstance(host)!.Stop();
        // The path has already stopped, yet it is still the live instance and hands over again.
        CameraPath.LiveInstance(host)!.Stop();
        Assert.Equal(2, level.HandOvers);
        Assert.False(path.IsPlaying);
        Assert.Equal(0f, path.Elapsed);
        level.GameObject.SetActive(false); // no level controller in this scene
        path.Stop();
        Assert.Equal(2, level.HandOvers);
    }
}
