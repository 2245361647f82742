using Brinehold.Engine.Core;
using Brinehold.Engine.Rendering;
using Brinehold.Game.core;

namespace Brinehold.Game.ship;

/// <summary>
/// What the modules that do not shoot share: the type of their piece, the three tier looks and the upgrade event,
/// which each kind answers in its own way.
/// </summary>
public abstract class HullSupportModule : Component
{
    /// <summary>The three tier looks, tier 0 first.</summary>
    public List<GameObject> LevelArms = new();

    /// <summary>The module type id.</summary>
    public int Type;

    /// <summary>Played on an upgrade.</summary>
    public ParticleSystem? UpEffect;

    private Action<object?>? _onModuleUp;

    /// <summary>Whether the kind shows the tier of its saved level when it first becomes active.</summary>
    protected virtual bool ShowsTierAtStart => true;

    protected override void Awake()
    {
        var drag = GetComponent<HullDrag>();
        if (drag) Type = drag.Type;
    }

    protected override void OnEnable() => EventUtil.AddListener(EventEnum.ModuleUp, _onModuleUp ??= OnModuleUp);

    protected override void OnDisable()
    {
        if (_onModuleUp != null) EventUtil.RemoveListener(EventEnum.ModuleUp, _onModuleUp);
    }

    protected override void Start()
    {
        if (ShowsTierAtStart) ShowTier(PlayeData.GetModuleLevel(Type));
    }

    private void OnModuleUp(object? payload)
    {
        if (payload is int id && id == Type) ModuleUp();
    }

    /// <summary>This kind was upgraded.</summary>
    public abstract void ModuleUp();

    /// <summary>Shows the look of the tier of <paramref name="level"/>, hides the others.</summary>
    public void ShowTier(int level)
    {
        var tier = ModuleType.TierOfLevel(level);
        for (var i = 0; i < LevelArms.Count; i++)
            if (LevelArms[i]) LevelArms[i].SetActive(i == tier);
    }

    /// <summary>Starts a one-shot effect again from its beginning.</summary>
    protected static void Replay(ParticleSystem? fx)
    {
        if (!fx || !fx.gameObject.activeInHierarchy) return;
        fx.Stop();
        fx.Play();
    }
}
