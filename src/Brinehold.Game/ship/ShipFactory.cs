using System.Numerics;
using Brinehold.Engine.Core;
using Brinehold.Engine.Physics;
using Brinehold.Engine.Rendering;
using Brinehold.Game.content;
using Brinehold.Game.core;

namespace Brinehold.Game.ship;

/// <summary>
/// Builds the player's ship into the start scene: the body (a rigid body with its box), the node the hull pieces hang
/// from, the regeneration glow, the health and the steering components. The hull itself is built from the saved
/// layout when the ship first becomes active.
/// </summary>
public static class ShipFactory
{
    /// <summary>The ship's linear damping: a released ship drifts a few units and comes to rest.</summary>
    public const float Drag = 1.8f;

    /// <summary>
    /// Puts the ship into the start scene: the follow camera on <paramref name="camera"/> (first, so each frame the
    /// camera has moved before the ship's bar is placed over it), the ship under <paramref name="sceneRoot"/>, and the
    /// joystick in the interface's input panel when the scene has one without a joystick yet.
    /// </summary>
    public static GameObject Build(Transform sceneRoot, Camera camera)
    {
        ArgumentNullException.ThrowIfNull(sceneRoot);
        ArgumentNullException.ThrowIfNull(camera);
        CameraFollow.Attach(camera);
        var ship = Build(sceneRoot);
        var ui = sceneRoot.gameObject.GetComponentInChildren<ui.UIManager>(includeInactive: true);
        var panel = ui != null && ui.InputPanel ? ui.InputPanel.GetComponent<Engine.UI.RectTransform>() : null;
        if (panel != null && panel.gameObject.GetComponentInChildren<VirtualJoystick>(includeInactive: true) == null)
            VirtualJoystick.Create(panel);
        return ship;
    }

    /// <summary>Builds the ship under <paramref name="parent"/> and returns its object (tagged "Player").</summary>
    public static GameObject Build(Transform? parent)
    {
        ShipContent.EnsureRegistered();
        var ship = new GameObject("Player", parent) { tag = Tags.Player };

        var body = ship.AddComponent<Rigidbody>();
        body.drag = Drag;
        body.angularDrag = 5f;
        body.constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;

        // The box is what shots and pickups meet; the keel, a rounded shape as long as the hull, is what meets shores and
        // walls, so the ship stops where its bow touches the sand and slides along a coast it meets at a slant.
        var box = ship.AddComponent<BoxCollider>();
        box.center = new Vector3(0, 0.5f, 0);
        box.size = new Vector3(2, 1, 7);
        box.isTrigger = true;
        // On a child of its own, so the ship's own handlers hear each contact once, through the box.
        var keel = new GameObject("Keel", ship.transform).AddComponent<CapsuleCollider>();
        keel.direction = 2;
        keel.center = new Vector3(0, 0.5f, 0);
        keel.radius = PlayerManager.KeelRadius;
        keel.height = 3 + PlayerManager.KeelOverhang;

        // The hull runs along the node's z, head at the low end: turned half round, the head leads the ship.
        var node = new GameObject("HullParentNode", ship.transform);
        node.transform.localEulerAngles = new Vector3(0, 180, 0);

        var glow = BuildRestoreEffect(ship.transform);

        var hit = ship.AddComponent<PlayerHit>();
        hit.RestoreEffect = glow;

        var pm = ship.AddComponent<PlayerManager>();
        pm.HullParentNode = node;
        pm.playerHit = hit;
        PlayerAttackAange.Create(ship);
        return ship;
    }

    /// <summary>Green sparkles rising around the hull while it mends.</summary>
    private static GameObject BuildRestoreEffect(Transform ship)
    {
        var fx = new GameObject("RestoreEffect", ship);
        fx.transform.localPosition = new Vector3(0, 0.3f, 0);
        var ps = fx.AddComponent<ParticleSystem>();
        ps.settings = new ParticleSettings
        {
            loop = true,
            duration = 1f,
            rate = 26f,
            space = ParticleSimulationSpace.World,
            maxParticles = 60,
            additive = true,
        }.Life(0.6f, 1.1f).Speed(1.2f, 2.2f).From(ParticleShape.Circle, 1.6f).Toward(Vector3.UnitY, 8f).Size(0.28f, 0.06f)
            .Colours(Color.Hex("#8CFF6A"), Color.Hex("#2AD17A").WithAlpha(0f));
        fx.SetActive(false);
        return fx;
    }
}
