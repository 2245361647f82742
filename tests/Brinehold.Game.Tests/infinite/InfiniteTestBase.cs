using System.Numerics;
using Brinehold.Engine.Core;
using Brinehold.Game.content;
using Brinehold.Game.core;
using Brinehold.Game.infinite;
using Brinehold.Game.Tests.combat;

namespace Brinehold.Game.Tests.infinite;

/// <summary>The small battlefield with the endless sea's enemies, a run controller and the run's panel.</summary>
public abstract class InfiniteTestBase : CombatTestBase
{
    protected LevelInfinite Run = null!;
    protected InfinitePanel Panel = null!;

    protected InfiniteTestBase()
    {
        InfiniteContent.Register();
        LevelContent.Register();
    }

    /// <summary>The ship with <paramref name="layout"/>, the run's panel, and a run controller started on its own object.</summary>
    protected void StartRun(params int[] layout)
    {
        Scene(layout);
        Panel = InfinitePanelBuilder.BuildPanel(Ui.Canvas!.transform);
        Ui.infinitePanel = Panel;
        Run = new GameObject("InfiniteLevel").AddComponent<LevelInfinite>();
        Host.Step();
    }

    /// <summary>Takes the open skill choice's first slot so the run goes on.</summary>
    protected void TakeFirstChoice() => Panel.OnSelectSkill(0);

    protected static EnenyInfinite SpawnEnemy(int resource, int level, Vector3 pos) =>
        PoolControl.Instance.Spawn(InfiniteContent.Path(resource), pos, level)!.GetComponent<EnenyInfinite>()!;
}
