/*
 * Exercises the energy cycle of the target camera: hits charge it, full energy switches it from
 * pulse to lock-on, and game time or ResetEnergy brings it back. Each test wires optional parts in
 * a CameraScope callback, calls ShootTarget or Charge directly, then steps frames by hand. Awards
 * act inside the call, while the switch to lock-on needs a following step. The last two tests add
 * a LockOnCamera and check its shot and how it follows the camera's mode.
 */
using System.Numerics;
using Neurotrail.Engine;
using Neurotrail.Engine.UI;
using Targetting;

namespace Neurotrail.Game.Tests.Interaction.Targeting;

public sealed class EnergyTests
{
    private static List<AudioSource> Sounds(SceneObject on, int count)
    {
        var list = new List<AudioSource>();
        for (var i = 0; i < count; i++)
        {
            var source = on.AddComponent<AudioSource>();
            source.clip = AudioClip.Tone("Power " + i, 200 + (i * 50), 30f);
            list.Add(source);
        }

        return list;
    }

    /// <summary>
    /// Gives indices rather than sources, so a test can compare both how many sounds run and which
    /// ones.
    /// </summary>
    private static int[] Playing(List<AudioSource> sources) =>
        [.. Enumerable.Range(0, sources.Count).Where(i => sources[i].IsPlaying)];

    [Fact]
    public void Ten_awards_fill_the_energy_switch_to_lock_on_once_and_drain_back_to_pulse_in_ten_seconds_of_game_time()
    {
        List<AudioSource> power = null!;
        AudioSource start = null!, end = null!;
        using var scope = new CameraScope(configure: camera =>
        {
            power = Sounds(camera.SceneObject, 10);
            camera.powerUp = power;
            start = camera.startLockOn = camera.SceneObject.AddComponent<AudioSource>();
            end = camera.endLockOn = camera.SceneObject.AddComponent<AudioSource>();
            start.clip = AudioClip.Tone("Start", 300, 30f);
            end.clip = AudioClip.Tone("End", 200, 30f);
        });
        scope.LookAway();
        scope.Step();

        // A snapshot is taken after each shot with no frame between, so it shows what ShootTarget
        // itself started: shot n must leave sounds 0 to n playing.
        var order = new List<int[]>();
        var battery = CameraScope.Box("Battery", new Vector3(0, -100, 0));
        for (var i = 0; i < 10; i++)
        {
            scope.Camera.ShootTarget(battery);
            order.Add(Playing(power));
        }

        Assert.Equal(Enumerable.Range(0, 10).Select(n => Enumerable.Range(0, n + 1).ToArray()), order);
        Assert.Equal(1f, scope.Camera.Energy);
        // Energy is already full here, but the mode only changes in the next frame.
        Assert.Empty(scope.Switches);

        scope.Step(0.25);
        Assert.Equal([TargetCamera.ShootType.LOCK_ON], scope.Switches);
        Assert.True(start.IsPlaying);
        Assert.True(scope.LockImage.Enabled);

        // Already in lock-on, the shot is reported with the new type and leaves the power-up
        // sounds as they were.
        scope.Hits.Clear();
        scope.Camera.ShootTarget(battery);
        Assert.Equal(["Battery LOCK_ON"], scope.Hits);
        Assert.Equal(Enumerable.Range(0, 10), Playing(power));
        // The switching step drains too: 39 steps of 0.25 s use 0.975 of the energy and leave
        // 0.025, still lock-on. The next two steps pass the 10 s mark and end it.
        scope.Steps(38, 0.25);
        Assert.Equal(TargetCamera.ShootType.LOCK_ON, scope.Camera.WeaponType);
        scope.Steps(2, 0.25);

        Assert.Equal([TargetCamera.ShootType.LOCK_ON, TargetCamera.ShootType.PULSE], scope.Switches);
        Assert.True(end.IsPlaying);
        Assert.False(scope.LockImage.Enabled);
    }

    [Fact]
    public void Full_energy_held_by_a_game_pause_enters_lock_on_once()
    {
        AudioSource start = null!;
        using var scope = new CameraScope(configure: camera =>
        {
            start = camera.startLockOn = camera.SceneObject.AddComponent<AudioSource>();
            start.clip = AudioClip.Tone("Start", 300, 0.05f);
        });
        scope.LookAway();
        scope.Step();
        // Pausing the game group stops the drain, so energy stays at 1 and the condition for
        // entering lock-on holds in every one of the 30 frames.
        scope.Game.Pause();
        scope.Charge();

        scope.Steps(30, 0.1);

        Assert.Equal([TargetCamera.ShootType.LOCK_ON], scope.Switches);
        Assert.Equal(1f, scope.Camera.Energy);
        // The clip is far shorter than the 3 s stepped, so a sound still playing here would mean
        // that lock-on had been entered again.
        Assert.False(start.IsPlaying);
    }

    /// <summary>
    /// Each award adds 0.1, and the sounds running are the whole part of energy times list length.
    /// With 5 sounds, 0.1 gives 0.5 and starts none, while 0.2 gives 1; with 12, 1.2 and 2.4 give
    /// one and two.
    /// </summary>
    [Theory]
    [InlineData(0, new int[0], new int[0])]
    [InlineData(5, new int[0], new[] { 0 })]
    [InlineData(10, new[] { 0 }, new[] { 0, 1 })]
    [InlineData(12, new[] { 0 }, new[] { 0, 1 })]
    public void The_power_up_sound_follows_the_charge_over_the_list(int count, int[] afterFirst, int[] afterSecond)
    {
        List<AudioSource> power = null!;
        using var scope = new CameraScope(configure: camera => camera.powerUp = power = Sounds(camera.SceneObject, count));
        scope.Step();
        var battery = CameraScope.Box("Battery", new Vector3(0, -100, 0));

        scope.Camera.ShootTarget(battery);
        var first = Playing(power);
        scope.Camera.ShootTarget(battery);

        Assert.Equal(afterFirst, first);
        Assert.Equal(afterSecond, Playing(power));
    }

    [Fact]
    public void In_lock_on_the_energy_bar_empties_in_whole_steps()
    {
        using var scope = new CameraScope();
        scope.LookAway();
        scope.Step();
        scope.Charge();
        scope.Step(0.1);
        // With the switching step before it this makes 57 steps of 0.1 s, or 0.57 of the
        // ten-second drain. The 0.43 left shows as 0.5 on the bar, not as the nearest tenth, 0.4.
        scope.Steps(56, 0.1);

        Assert.Equal(TargetCamera.ShootType.LOCK_ON, scope.Camera.WeaponType);
        Assert.Equal(0.43f, scope.Camera.Energy, 3);
        Assert.Equal(0.5f, scope.EnergyBar.FillAmount, 5);
    }

    [Fact]
    public void ResetEnergy_empties_quietly_in_pulse_and_ends_lock_on_at_once()
    {
        using var scope = new CameraScope();
        scope.LookAway();
        scope.Step();
        scope.Camera.ShootTarget(CameraScope.Box("Battery", new Vector3(0, -100, 0)));
        scope.Camera.ResetEnergy();
        // A reset from pulse must not report a switch, since the mode did not change.
        Assert.Equal((0f, 0), (scope.Camera.Energy, scope.Switches.Count));

        scope.Charge();
        scope.Step();
        scope.Camera.ResetEnergy();

        // No frame is stepped after the reset, so the switch, the mode and the bar must all be
        // updated inside the call.
        Assert.Equal([TargetCamera.ShootType.LOCK_ON, TargetCamera.ShootType.PULSE], scope.Switches);
        Assert.Equal(TargetCamera.ShootType.PULSE, scope.Camera.WeaponType);
        Assert.Equal(0f, scope.EnergyBar.FillAmount);
    }

    [Fact]
    public void LockOn_on_an_empty_lock_on_camera_shoots_and_reports_the_kill_before_it_returns()
    {
        LockOnCamera lockOn = null!;
        TargetShooter shooter = null!;
        LineRenderer trail = null!;
        using var scope = new CameraScope(s =>
        {
            var camera = s.Camera;
            var gun = new SceneObject("Gun");
            gun.Transform.SetParent(camera.Transform, false);
            trail = gun.AddComponent<LineRenderer>();
            // Points are local to the gun, which sits unrotated at the head's origin, so the end
            // of the trail can be compared with the enemy's world position below.
            trail.useWorldSpace = false;
            gun.SetActive(false);
            shooter = camera.SceneObject.AddComponent<TargetShooter>();
            shooter.trail = trail;
            lockOn = camera.SceneObject.AddComponent<LockOnCamera>();
            var hud = s.Hud.SceneObject;
            lockOn.canvas = s.Hud;
            var reticle = new SceneObject("Reticle");
            reticle.Transform.SetParent(hud.Transform, false);
            lockOn.reticleTemplate = reticle.AddComponent<RectTransform>();
            reticle.SetActive(false);
        });
        scope.Step();
        var enemy = new SceneObject("Enemy");
        enemy.Transform.LocalPosition = new Vector3(0, 0, 30);

        var kills = new List<int>();
        lockOn.LockOn(enemy.Transform, kills.Add);

        // LockOn is the last call before these checks, with no step between, so a shot left to the
        // next frame would fail them.
        Assert.Equal([1], kills);
        Assert.Equal(0, lockOn.Count);
        Assert.True(trail.SceneObject.ActiveSelf);
        Assert.Equal(new Vector3(0, 0, 30), trail.GetPosition(1));
        // The template is inactive and does not count. The HUD image named "Reticule" does not
        // match the prefix "Reticle" either, so only a reticle left over from the lock could.
        Assert.DoesNotContain(scope.Hud.Transform.Children, c => c.SceneObject.Name.StartsWith("Reticle") && c.SceneObject.ActiveSelf && !c.SceneObject.IsDestroyed);
    }

    [Fact]
    public void Lock_on_follows_the_camera_switch()
    {
        LockOnCamera lockOn = null!;
        using var scope = new CameraScope(configure: camera =>
        {
            camera.SceneObject.AddComponent<TargetShooter>();
            lockOn = camera.SceneObject.AddComponent<LockOnCamera>();
        });
        scope.LookAway();
        scope.Step();
        Assert.False(lockOn.IsActive);
        scope.Charge();
        scope.Step();
        Assert.True(lockOn.IsActive);
        scope.Camera.ResetEnergy();
        // Leaving lock-on reaches the LockOnCamera inside ResetEnergy, without a frame.
        Assert.False(lockOn.IsActive);
    }
}
