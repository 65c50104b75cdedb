/*
 * Checks that invoking the button wired to a PhoneAuthentication flips stereo rendering and the
 * gaze camera together, and brings the tracked yaw back to zero every time.
 */
using System.Numerics;
using Neurotrail.Engine;
using Neurotrail.Engine.UI;
using Targetting;

namespace Neurotrail.Game.Tests.Interaction.View;

public sealed class PhoneAuthenticationTests
{
    [Fact]
    public void The_switch_toggles_the_stereo_view_with_the_gaze_and_recentres()
    {
        UIButton? button = null;
        using var scope = new ViewScope(cameraModeControl: false, more: _ =>
        {
            var obj = new SceneObject("Switch View");
            // Stays inactive until the button field is set, so the component does not wake with it
            // still null.
            obj.SetActive(false);
            obj.AddComponent<RectTransform>();
            obj.AddComponent<Button>();
            button = obj.AddComponent<UIButton>();
            obj.AddComponent<PhoneAuthentication>().button = button;
            obj.SetActive(true);
        });
        XRDevice.LoadDeviceByName("cardboard");
        scope.Step(3);
        Assert.False(scope.Camera.IsActive);

        foreach (var stereo in new[] { true, false, true })
        {
            // Without a fresh turn the yaw would already be zero from the pass before, and the
            // recentring would go unproved.
            scope.Move(new Vector2(300, 0));
            scope.Step(2);
            Assert.NotEqual(0f, XRDevice.TrackedYaw);

            button!.button!.onClick.Invoke();

            Assert.Equal(stereo, XRDevice.RenderingEnabled);
            Assert.Equal(stereo, scope.Camera.IsActive);
            Assert.Equal(0f, XRDevice.TrackedYaw);
        }
    }
}
