namespace Brinehold.Game.ship;

/// <summary>
/// The resource paths of the fight and its loot: the shots of both sides, their sounds and effects, the widgets drawn
/// over enemies, the clusters they leave and the bricks stacked in the holds. Every spawner names them from here; the
/// tags the shots carry are <see cref="core.Tags"/>.
/// </summary>
public static class ArmsPaths
{
    // ---- the player's shots ----
    public const string PlayerShell = "Brinehold/Arms/玩家炮弹";
    public const string PlayerBolt = "Brinehold/Arms/玩家弩箭";
    public const string PlayerIncendiary = "Brinehold/Arms/玩家燃烧弹";
    public const string PlayerThrowPrefix = "Brinehold/Arms/投掷炮";
    public const string PlayerRocket = "Brinehold/Arms/玩家火箭";
    public const string PlayerMaster = "Brinehold/Arms/玩家法师雷";
    public const string BalloonPrefix = "Brinehold/Arms/气球";

    /// <summary>The throwing rack's stones, by tier: "投掷炮0", "投掷炮1", "投掷炮2".</summary>
    public static readonly string[] PlayerThrow = [PlayerThrowPrefix + "0", PlayerThrowPrefix + "1", PlayerThrowPrefix + "2"];

    /// <summary>The balloon bombs, by tier: "气球1", "气球2", "气球3".</summary>
    public static readonly string[] Balloon = [BalloonPrefix + "1", BalloonPrefix + "2", BalloonPrefix + "3"];

    // ---- the enemies' shots ----
    public const string EnemyShell = "Brinehold/Arms/敌人炮弹";
    public const string EnemyBolt = "Brinehold/Arms/敌人弩箭";
    public const string EnemyFireball = "Brinehold/Arms/敌人火球";
    public const string EnemyMaster = "Brinehold/Arms/敌人法师雷";
    public const string BossStrike = "Brinehold/Arms/关卡1BOSS攻击";

    // ---- sounds ----
    public const string ShellSound = "Brinehold/Audio/武器炮弹";
    public const string RocketSound = "Brinehold/Audio/武器火箭";
    public const string BoltSound = "Brinehold/Audio/武器弩箭";
    public const string LightningSound = "Brinehold/Audio/武器闪电";
    public const string SplashSound = "Brinehold/Audio/子弹落水";
    public const string DeathSound = "Brinehold/Audio/DeathAudio";
    public const string StruckSound = "Brinehold/Audio/BeStruckAudio";

    // ---- effects ----
    public const string Explosion = "Brinehold/特效/爆炸";
    public const string Smoke = "Brinehold/特效/爆炸烟雾";
    public const string Flames = "Brinehold/特效/燃烧弹";
    public const string Splash = "Brinehold/特效/水花";
    public const string BalloonBlast = "Brinehold/特效/气球爆炸";
    public const string BossStrikeBlast = "Brinehold/特效/气球爆炸1";
    public const string BossDeath = "Brinehold/特效/Boss死亡";
    public const string LifeTips = "Brinehold/特效/生命提示";

    // ---- widgets and loot ----
    public const string EnemyHealthBar = "Brinehold/UI/EnemyHealthBar";
    public const string ReviveCountdown = "Brinehold/UI/敌人复活倒计时";
    public const string BrickCluster = "Brinehold/金砖/金砖集结";

    /// <summary>The pooled gold brick stacked in the holds.</summary>
    public const string GoldBrick = "Brinehold/金砖/生成金砖";
}
