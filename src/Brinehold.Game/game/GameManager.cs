using Brinehold.Engine.Core;
using Brinehold.Engine.Rendering;
using Brinehold.Game.core;
using Brinehold.Game.services;

namespace Brinehold.Game.game;

/// <summary>The application singleton: brings up the services, fixes the frame rate and applies the saved switches.</summary>
public sealed class GameManager : Component
{
    /// <summary>The current world's GameManager (the first one made keeps the slot), or null.</summary>
    public static GameManager? _instance
    {
        get => GameWorld.Current?.GameManager;
        set => GameWorld.ForSlot(value)?.GameManager = value;
    }

    /// <summary>The object under which pooled effects and sounds are kept; it lives for the whole run.</summary>
    public GameObject? ObjectPoolParent;

    public bool IsCloseShock;

    /// <summary>The camera that shows the ship in the dock market.</summary>
    public Camera? HullUICamera;

    /// <summary>The ship's attack-range component.</summary>
    public Component? playerAttackAange;

    /// <summary>The on-screen joystick the ship listens to.</summary>
    public Component? virtualJoystick;

    /// <summary>Screen position of the last press on a module card or snap of a dragged module onto the hull.</summary>
    public static System.Numerics.Vector2 mousePos
    {
        get => GameWorld.Current?.MousePos ?? System.Numerics.Vector2.Zero;
        set => GameWorld.Require().MousePos = value;
    }

    protected override void Awake()
    {
        if (_instance != null && _instance && _instance != this) return;
        _instance = this;
        IronManager.Instance.Init();
    }

    protected override void Start()
    {
        Time.targetFrameRate = 30;
        // Two physics steps in every frame at 30 fps, so sailing is smooth rather than one-or-two steps a frame.
        Time.fixedDeltaTime = 1f / 60f;
        if (AudioManager._instance != null) AudioManager._instance.IsCloseAudio = PlayeData.GetSonnd() != 0;
        IsCloseShock = PlayeData.GetShock() != 0;
    }

    protected override void OnApplicationPause(bool paused) => IronManager.Instance.onApplicationPause(paused);

    /// <summary>The game always shows its English texts.</summary>
    public static bool LanguageIsChinese() => false;

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }
}
