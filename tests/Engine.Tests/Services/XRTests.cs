using System.Numerics;
using Engine;
using Engine.XR;
using TestSupport;

namespace Engine.Tests.Services;

public class XRTests : HostTest
{
    [Fact]
    public void DesktopHasNoXR()
    {
        Assert.False(XRSettings.enabled);
        Assert.False(XRSettings.isDeviceActive);
        Assert.False(XRHeadset.userPresent);
        Assert.False(InputDevices.GetDeviceAtXRNode(XRNode.RightHand).isValid);
        Assert.False(XRHeadset.Recenter());
    }

    [Fact]
    public void SimulatedDevicesAreFoundByCharacteristicsAndReportTheirValues()
    {
        var connected = new List<string>();
        var disconnected = new List<string>();
        InputDevices.deviceConnected += d => connected.Add(d.name);
        InputDevices.deviceDisconnected += d => disconnected.Add(d.name);
        XRSimulation.Enable("OpenVR");
        XRSimulation.AddHeadset(worn: true);
        var left = XRSimulation.AddController(right: false);
        var right = XRSimulation.AddController(right: true).Set(CommonUsages.trigger, 0.75f).Set(CommonUsages.primary2DAxis, new Vector2(0.3f, -0.2f));

        var found = new List<InputDevice>();
        InputDevices.GetDevicesWithCharacteristics(InputDeviceCharacteristics.Right | InputDeviceCharacteristics.Controller | InputDeviceCharacteristics.HeldInHand, found);
        var dev = Assert.Single(found);
        Assert.Equal("OpenVR", XRSettings.loadedDeviceName);
        Assert.True(XRHeadset.userPresent);
        Assert.True(dev.TryGetFeatureValue(CommonUsages.trigger, out float trigger));
        Assert.Equal(0.75f, trigger);
        Assert.True(dev.TryGetFeatureValue(CommonUsages.primary2DAxis, out Vector2 stick));
        Assert.Equal(new Vector2(0.3f, -0.2f), stick);
        Assert.False(dev.TryGetFeatureValue(CommonUsages.gripButton, out bool _));

        left.Disconnect();
        InputDevices.GetDevicesWithCharacteristics(InputDeviceCharacteristics.Controller, found);
        Assert.Single(found);
        Assert.False(left.inputDevice.isValid);
        Assert.Equal(3, connected.Count);
        Assert.Equal(new[] { "Simulated Left Controller" }, disconnected);
    }

    sealed class Log2 : XRBaseInteractable
    {
        public readonly List<string> calls = new();
        public override void OnHoverEnter(XRBaseInteractor i) { calls.Add("hover"); base.OnHoverEnter(i); }
        public override void OnHoverExit(XRBaseInteractor i) { calls.Add("unhover"); base.OnHoverExit(i); }
        public override void OnSelectEnter(XRBaseInteractor i) { calls.Add("select"); base.OnSelectEnter(i); }
        public override void OnSelectExit(XRBaseInteractor i) { calls.Add("unselect"); base.OnSelectExit(i); }
        public override void OnActivate(XRBaseInteractor i) { calls.Add("activate"); base.OnActivate(i); }
    }

    [Fact]
    public void ASimulatedControllerDrivesARayInteractorThroughPhysics()
    {
        XRSimulation.Enable();
        var hand = XRSimulation.AddController(right: true).Set(CommonUsages.devicePosition, Vector3.Zero).Set(CommonUsages.deviceRotation, Quaternion.Identity);
        Log2 target = null!;
        SceneObject organ = null!;
        LoadFixture(_ =>
        {
            var handObj = new SceneObject("RightHand");
            handObj.AddComponent<XRController>().controllerNode = XRNode.RightHand;
            handObj.AddComponent<XRRayInteractor>();
            organ = new SceneObject("Heart");
            organ.transform.position = new Vector3(0, 0, 5);
            // The ray meets the collider of a child; the interactable is found up its parents.
            var mesh = new SceneObject("Mesh");
            mesh.transform.SetParent(organ.transform, false);
            mesh.AddComponent<SphereCollider>().radius = 0.5f;
            target = organ.AddComponent<Log2>();
        });

        Host.Step();
        Assert.Equal(new[] { "hover" }, target.calls);

        hand.Set(CommonUsages.gripButton, true);
        Host.Step();
        hand.Set(CommonUsages.trigger, 0.9f);
        Host.Step(2);
        Assert.Equal(new[] { "hover", "select", "activate" }, target.calls);
        Assert.True(target.isSelected);

        hand.Set(CommonUsages.gripButton, false).Set(CommonUsages.trigger, 0f);
        hand.Set(CommonUsages.deviceRotation, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2)); // points away
        Host.Step();
        Assert.Equal(new[] { "hover", "select", "activate", "unselect", "unhover" }, target.calls);
        Assert.False(target.isHovered);
    }

    [Fact]
    public void TeleportingMovesTheRigAndEndsLocomotion()
    {
        XRSimulation.Enable();
        var hand = XRSimulation.AddController(right: true).Set(CommonUsages.deviceRotation, Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 4));
        SceneObject floor = null!;
        XRRig rig = null!;
        TeleportationProvider provider = null!;
        XRRaycast.caster = (ray, max) =>
        {
            if (ray.direction.Y >= 0) return null;
            float t = -ray.origin.Y / ray.direction.Y;
            return new XRRaycastHit(ray.GetPoint(t), Vector3.UnitY, t, floor);
        };
        LoadFixture(_ =>
        {
            var rigObj = new SceneObject("XR Rig");
            rig = rigObj.AddComponent<XRRig>();
            var offset = new SceneObject("Camera Offset");
            offset.transform.SetParent(rigObj.transform, false);
            var cam = new SceneObject("Main Camera");
            cam.transform.SetParent(offset.transform, false);
            rig.cameraFloorOffsetObject = offset;
            rig.cameraGameObject = cam;
            provider = rigObj.AddComponent<TeleportationProvider>();
            var handObj = new SceneObject("RightHand");
            handObj.transform.SetParent(offset.transform, false);
            handObj.AddComponent<XRController>();
            handObj.AddComponent<XRRayInteractor>();
            floor = new SceneObject("Floor");
            floor.AddComponent<TeleportationArea>();
        });
        int ended = 0;
        provider.endLocomotion.AddListener(_ => ended++);
        Host.Step();
        Assert.Equal(1.36144f, rig.cameraFloorOffsetObject!.transform.localPosition.Y, 4);

        hand.Set(CommonUsages.gripButton, true);
        Host.Step();
        hand.Set(CommonUsages.gripButton, false);
        Host.Step(2);
        Assert.Equal(1, ended);
        // The hand at 1.36 m pointing 45° down meets the floor 1.36 m ahead (+z, then -y rotation sign aside).
        Assert.Equal(0f, rig.transform.position.Y, 4);
        Assert.Equal(1.36144f, MathF.Abs(rig.transform.position.Z), 3);
    }

    [Fact]
    public void HeadsetServicesRaiseFocusAndRecentreEvents()
    {
        XRSimulation.Enable(headsetType: 8);
        XRSimulation.AddHeadset(worn: false);
        var events = new List<string>();
        XRHeadset.inputFocusLost += () => events.Add("lost");
        XRHeadset.inputFocusAcquired += () => events.Add("acquired");
        XRHeadset.recentered += () => events.Add("recentred");
        XRSimulation.SetInputFocus(false);
        XRSimulation.SetInputFocus(false);
        XRSimulation.SetInputFocus(true);
        Assert.True(XRHeadset.Recenter());
        Assert.Equal(new[] { "lost", "acquired", "recentred" }, events);
        Assert.False(XRHeadset.userPresent);
        Assert.Equal(8, XRHeadset.systemHeadsetType);
    }
}
