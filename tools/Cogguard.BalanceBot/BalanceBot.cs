using System.Numerics;
using Cogguard.Engine;

namespace Cogguard.BalanceBot;

/// <summary>How a model player spends its money.</summary>
public enum Plan
{
    /// <summary>Presses start and watches.</summary>
    Nothing,
    /// <summary>The first start tower on the first free place it can pay for; never upgrades.</summary>
    Naive,
    /// <summary>The best expected damage per coin, new towers and upgrades alike.</summary>
    Greedy,
}

/// <summary>One model player: a plan, the learned skills and the tower families it may build.</summary>
public sealed record Strategy(string Name, Plan Plan, bool AllSkills = false, string? Family = null, int MaxTowers = int.MaxValue)
{
    public static readonly Strategy Nothing = new("nothing", Plan.Nothing);
    public static readonly Strategy Naive = new("naive", Plan.Naive);
    /// <summary>A new player: the naive builder that stops at three towers.</summary>
    public static readonly Strategy Beginner = new("naive, 3 towers", Plan.Naive, MaxTowers: 3);
    public static readonly Strategy Greedy = new("greedy", Plan.Greedy);
    public static readonly Strategy GreedySkills = new("greedy+skills", Plan.Greedy, AllSkills: true);

    public static readonly string[] Families = ["LightningSkills", "MagicSkills", "LazerSkills"];

    /// <summary>A greedy builder with every skill learned that builds only the towers of one family.</summary>
    public static Strategy OnlyFamily(string family) =>
        new("only " + family.Replace("Skills", "", StringComparison.Ordinal), Plan.Greedy, AllSkills: true, Family: family);

    public static IReadOnlyList<Strategy> All =>
        [Nothing, Naive, Beginner, Greedy, GreedySkills, .. Families.Select(OnlyFamily)];
}

/// <summary>The end of one battle: stars (0 for a loss), life left and the lowest it fell to, what was built, errors logged, and its recording (null when it did not end).</summary>
public sealed record BattleResult(int Level, Strategy Strategy, int Stars, int Life, int LowestLife, float Seconds, IReadOnlyCollection<string> Built, string Errors,
    int WavesSurvived = 0, int Earned = 0, int Unspent = 0, Replay? Replay = null)
{
    public bool Won => Stars > 0;

    /// <summary>The share of all gold the battle gave (the start money and every kill) left unspent at its end.</summary>
    public float UnspentShare => Earned > 0 ? (float)Unspent / Earned : 0;
}

/// <summary>
/// Plays levels through the real battle: the battle screen is entered through the scene passage, the
/// player acts through the battle's own build, upgrade and start operations, and the world is stepped in
/// big frames of many fixed steps. State is class-wide, so battles run one after another.
/// </summary>
public static class BalanceRunner
{
    public const int Seed = 12345;
    /// <summary>Game time per frame; every frame runs 25 fixed steps and then the bot decides.</summary>
    public const float FrameTime = 0.5f;
    private const float k = Settings.FhdToHD;

    public static string ContentRoot => HeadlessGame.PackagedContent;

    private static readonly bool trace = Environment.GetEnvironmentVariable("BALANCE_TRACE") == "1";

    /// <summary>The longest endless run played, in game seconds.</summary>
    public const float EndlessLimit = 3 * 60 * 60;
    /// <summary>The money every battle starts with.</summary>
    public const int StartMoney = 160;

    /// <summary>The endless mode (level 4's map and schedule, harder each round) until the player falls.</summary>
    public static BattleResult PlayEndless(Strategy strategy, string? contentRoot = null, int seed = Seed) =>
        Play(4, strategy, contentRoot, seed, Settings.LevelType.Endless);

    public static BattleResult Play(int level, Strategy strategy, string? contentRoot = null, int seed = Seed, Settings.LevelType type = Settings.LevelType.Normal)
    {
        var host = HeadlessGame.Screens(new EngineOptions { ContentRoot = contentRoot ?? ContentRoot, RandomSeed = seed });
        Time.maximumDeltaTime = FrameTime;
        if (strategy.AllSkills)
            foreach (var branch in Settings.GetSkills())
                foreach (var skill in branch)
                    Settings.BuySkill(skill);

        // The passage in fixed steps, then the battle in big frames.
        host.FrameTime = Time.fixedDeltaTime;
        var battle = HeadlessGame.EnterBattle(host, level, type);

        var bot = new Bot(strategy);
        bot.Act();
        // The start button's action.
        GameController.isStarted = true;
        var limit = type == Settings.LevelType.Endless ? EndlessLimit : (PlayerController.wavesController?.waves.Keys.DefaultIfEmpty(0).Max() ?? 0) + 600;
        float seconds = 0;
        var lowest = PlayerController.health;
        while (!battle.isEnded && seconds < limit)
        {
            host.Step(FrameTime);
            seconds += FrameTime;
            lowest = Math.Min(lowest, PlayerController.health);
            if (trace && seconds % 10 == 0)
                Console.Error.WriteLine($"  {seconds,4:0} s life {PlayerController.health} money {PlayerController.money} towers {string.Join(",", GameController.towers.Select(t => t.type))}");
            if (!battle.isEnded) bot.Act();
        }
        var life = PlayerController.health;
        var stars = battle.isEnded && life > 0 && type == Settings.LevelType.Normal ? Settings.GetStars(level) : 0;
        var outcome = BattleOutcome.current;
        var waves = battle.isEnded ? outcome?.endlessScore ?? 0 : 0;
        return new BattleResult(level, strategy, stars, life, lowest, seconds, bot.built, Errors(), waves,
            StartMoney + (outcome?.goldEarned ?? 0), PlayerController.money, battle.isEnded ? ReplayRecorder.last : null);
    }

    public static string Errors() => string.Join("\n", Log.Captured
        .Where(l => l.Level == LogLevel.Error)
        .Select(l => l.Text).Distinct().Take(10));

    /// <summary>The model player of one battle.</summary>
    private sealed class Bot
    {
        private readonly Strategy strategy;
        public readonly HashSet<string> built = new(StringComparer.Ordinal);
        private readonly Dictionary<string, float> share = new(StringComparer.Ordinal);
        private readonly float[] roadShare = new float[6];
        private readonly Dictionary<(Vector2, string), float> coverage = [];
        private readonly HashSet<Tower> upgrading = [];
        private int builds;
        private float creatures;

        public Bot(Strategy strategy)
        {
            this.strategy = strategy;
            var roads = GameController.RoadBlue;
            var nonEmpty = Enumerable.Range(0, roads.Count).Where(r => roads[r].Count > 0).ToList();
            foreach (var group in PlayerController.wavesController!.waves.Values)
                foreach (var e in group)
                {
                    if (e.isSeparator) continue;
                    if (e.road == 0)
                        foreach (var r in nonEmpty) roadShare[r] += (float)e.count / nonEmpty.Count;
                    else if (e.road >= 1 && e.road <= 6) roadShare[e.road - 1] += e.count;
                }
            var total = roadShare.Sum();
            for (var r = 0; r < 6; r++) roadShare[r] = total > 0 ? roadShare[r] / total : 0;
        }

        /// <summary>The creatures on the roads and those still to come in the next 40 s, by count.</summary>
        private void LookAhead()
        {
            share.Clear();
            creatures = 0;
            foreach (var u in GameController.units)
                if (!u.isKilling && u.color != PlayerController.color) Add(u.type, 1);
            var schedule = PlayerController.wavesController!;
            var now = schedule.currentTime;
            foreach (var (time, group) in schedule.waves)
            {
                if (time > now + 40) continue;
                foreach (var e in group)
                    if (!e.isSeparator && !e.used && e.count > 0)
                        Add(e.type, time >= now ? e.count : Math.Min(e.count, 40 / Math.Max(0.1f, e.deltaTime)));
            }
        }

        private void Add(string type, float count)
        {
            share[type] = share.GetValueOrDefault(type) + count;
            creatures += count;
        }

        public void Act()
        {
            switch (strategy.Plan)
            {
                case Plan.Nothing: return;
                case Plan.Naive: ActNaive(); return;
                default: ActGreedy(); return;
            }
        }

        private void ActNaive()
        {
            var type = TowersSettings.startTowers[0];
            while (GameController.towerPlacesRed.Count > 0 && builds < strategy.MaxTowers && PlayerController.money >= TowersSettings.GetPrice(type))
                Build(type, GameController.towerPlacesRed[0]);
        }

        private bool Allowed(string type) =>
            strategy.Family == null || TowersSettings.Buffs(type).Contains(strategy.Family);

        private void ActGreedy()
        {
            LookAhead();
            if (creatures == 0) return;
            for (var guard = 0; guard < 20; guard++)
            {
                var options = Options().ToList();
                if (options.Count == 0) return;
                var best = options.MaxBy(o => o.value);
                var money = PlayerController.money;
                if (trace && money > 150) Console.Error.WriteLine($"    money {money} best {best.value:0.0000} at {best.price}; options " + string.Join(" ", options.OrderByDescending(o => o.value).Take(6).Select(o => $"{o.value:0.0000}@{o.price}")));
                // Waits for the best buy unless an affordable one is nearly as good.
                var affordable = options.Where(o => o.price <= money && o.value >= 0.75f * best.value).ToList();
                if (affordable.Count == 0) return;
                affordable.MaxBy(o => o.value).act();
            }
        }

        private IEnumerable<(float value, int price, Action act)> Options()
        {
            foreach (var type in TowersSettings.startTowers)
            {
                if (!Allowed(type)) continue;
                var price = TowersSettings.GetPrice(type);
                foreach (var place in GameController.towerPlacesRed.ToList())
                {
                    var worth = Worth(type, place);
                    if (worth <= 0) continue;
                    yield return (worth / price, price, () => Build(type, place));
                }
            }
            foreach (var tower in GameController.towers.ToList())
            {
                if (tower.color != PlayerController.color || tower.isDestroyed || upgrading.Contains(tower) || tower.gameObject == null) continue;
                var place = tower.gameObject;
                foreach (var next in TowersSettings.Upgrades(tower.type))
                {
                    if (!Allowed(next)) continue;
                    var price = TowersSettings.GetPrice(next);
                    var gain = Worth(next, tower.towerPlacePosition) - Worth(tower.type, tower.towerPlacePosition);
                    if (gain <= 0) continue;
                    var t = tower;
                    yield return (gain / price, price, () => Upgrade(t, place, next));
                }
            }
        }

        private void Build(string type, SceneObject place)
        {
            if (GameController.CreateTower(type, PlayerController.color, place))
            {
                built.Add(type);
                builds++;
            }
            else throw new InvalidOperationException("the battle refused to build " + type);
        }

        private void Upgrade(Tower tower, SceneObject body, string type)
        {
            var before = PlayerController.money;
            GameController.UpgradeTower(tower, body, type);
            if (PlayerController.money == before) throw new InvalidOperationException("the battle refused to upgrade to " + type);
            upgrading.Add(tower);
            built.Add(type);
        }

        private float Worth(string type, SceneObject place) => Worth(type, place.Position);

        /// <summary>
        /// What a tower of this type is worth against the coming creatures: hits per second × seconds in range
        /// (road length in range over speed) × the share of a creature's health one hit takes after defence
        /// (at most all of it, so overkill counts for nothing), weighted by the life points the creature would
        /// take at the gate, and by the share of shots that still find a living target; with the learned
        /// skills. Per coin it is the expected life saved per coin.
        /// </summary>
        private float Worth(string type, Vector3 placePosition)
        {
            var place = new Vector2(placePosition.X, placePosition.Z);
            if (!coverage.TryGetValue((place, type), out var reach)) coverage[(place, type)] = reach = Reach(type, place);
            if (reach <= 0) return 0;
            var family = TowersSettings.Buffs(type);
            var magic = family.Contains("MagicSkills");
            var lightning = family.Contains("LightningSkills");
            var lazer = family.Contains("LazerSkills");
            var rate = BalanceSettings.attackSpeed[type] * (magic && Settings.IsLearned("MagicAttackSpeed") ? 1.2f : 1);
            var damage = BalanceSettings.damage[type];
            var slow = lazer && Settings.IsLearned("UnitSlow") ? 1.2f : 1f;
            // A shot still in flight is lost when another tower kills its target first; a strike is not.
            var sure = lightning ? 1f : family.Contains("MageAttack") ? 0.75f : family.Contains("MissileAttack") ? 0.8f : 0.9f;
            float sum = 0;
            foreach (var (creature, count) in share)
            {
                var health = (float)BalanceSettings.health.GetValueOrDefault(creature);
                var defence = magic && Settings.IsLearned("Chaotic") ? 0 : BalanceSettings.defence.GetValueOrDefault(creature);
                var speed = BalanceSettings.speed.GetValueOrDefault(creature) * k;
                var life = BalanceSettings.damage.GetValueOrDefault(creature, 1);
                if (speed <= 0 || health <= 0) continue;
                float hit;
                if (magic && Settings.IsLearned("Fatal")) hit = health;
                else if (lightning) hit = LightningHit(damage, defence, health);
                else hit = Math.Min(health, AfterDefence(damage, defence));
                sum += count / creatures * life * rate * sure * reach * slow / speed * hit / health;
            }
            return sum;
        }

        private static float LightningHit(float damage, float defence, float health)
        {
            var c1 = Settings.IsLearned("LightningCritical") ? 0.2f : 0;
            var c2 = Settings.IsLearned("LightningCriticalPower") ? 0.2f : 0;
            var m = Settings.IsLearned("LightningDamage") ? 1.2f : 1;
            float e = 0;
            foreach (var (p1, f1) in new[] { (c1, 2f), (1 - c1, 1f) })
                foreach (var (p2, f2) in new[] { (c2, 2f), (1 - c2, 1f) })
                    e += p1 * p2 * Math.Min(health, AfterDefence(damage * f1 * f2 * m, defence));
            return e;
        }

        /// <summary>The mean of max(0, d − D(1 + 2u)) for u uniform in [0, 1].</summary>
        private static float AfterDefence(float d, float defence)
        {
            if (defence <= 0) return d;
            if (d >= 3 * defence) return d - 2 * defence;
            if (d <= defence) return 0;
            return (d - defence) * (d - defence) / (4 * defence);
        }

        /// <summary>Road length within the tower's range, weighted by the share of creatures on each road.</summary>
        private float Reach(string type, Vector2 place)
        {
            var body = place - TowersSettings.TowerPlacePosition(type) * k;
            var from = TowersSettings.Buffs(type).Contains("FarestAttack") ? body : body + TowersSettings.AttackPosition(type) * k;
            var range = BalanceSettings.attackRange[type];
            var roads = GameController.RoadBlue;
            var feet = new Vector2(0, 1.5f * k * 0.5f);
            float total = 0;
            for (var r = 0; r < roads.Count && r < 6; r++)
            {
                if (roadShare[r] <= 0) continue;
                var road = roads[r];
                float inside = 0;
                for (var i = 0; i + 1 < road.Count; i++)
                {
                    var a = new Vector2(road[i].X, road[i].Y) + feet;
                    var b = new Vector2(road[i + 1].X, road[i + 1].Y) + feet;
                    var length = Vector2.Distance(a, b);
                    var n = Math.Max(1, (int)(length / 0.2f));
                    for (var s = 0; s < n; s++)
                        if (Vector2.Distance(from, Vector2.Lerp(a, b, (s + 0.5f) / n)) <= range) inside += length / n;
                }
                total += roadShare[r] * inside;
            }
            return total;
        }
    }
}
