using System.Globalization;
using Veilmark.Engine.Json;
using Veilmark.Engine.Logging;
using Veilmark.Engine.Nodes;
using Veilmark.Game.Core;
using Veilmark.Game.Core.Events;
using Veilmark.Game.Story;

namespace Veilmark.Game.Characters;

/// <summary>
/// The heroine: her name, four stats that grow in points and ranks, coins, trial health and
/// followers. Stat ranks also open and close two places on the map.
/// </summary>
public sealed partial class MainCharacter : Character
{
    private const float RankSize = 10f;
    private const int TopRank = 3;

    /// <summary>Raised on every coin change (coin displays listen). Scoped to the running engine.</summary>
    public static event Action? PublishCoinChange
    {
        add => CoinNotice.Current.Handlers += value;
        remove => CoinNotice.Current.Handlers -= value;
    }

    public string customMCName = Constants.DEFAULT_MC_NAME;
    public int totalTrialHealth = 3;
    public int currentHealth = 3;
    public int coins = 100;

    public Subscription<StatsChangeEvent>? StatsChangeSub;
    public Subscription<NameChangeEvent>? NameChangeSub;
    public Subscription<NewTrialEvent>? NewTrialSub;

    public MainCharacter()
    {
        characterName = "Delpha";
        saveDataIndex = Constants.MC_SAVE_INDEX;
    }

    /// <summary>The live heroine of the running scene, if any.</summary>
    public static MainCharacter? Find() =>
        ReferenceManager.instance?.GetCharacter<MainCharacter>(Constants.MC) ?? Singleton<MainCharacter>.Instance;

    protected override void Awake() => Singleton<MainCharacter>.Claim(this, destroyNode: false);

    protected override void Start()
    {
        if (IsDestroyed)
        {
            return;
        }
        RaiseCoinChange();
        StatsChangeSub = _EventBus.Subscribe<StatsChangeEvent>(_StatsChange);
        NameChangeSub = _EventBus.Subscribe<NameChangeEvent>(SetCustomMCName);
        NewTrialSub = _EventBus.Subscribe<NewTrialEvent>(PublishCurrentValues);
    }

    protected override void OnDestroy()
    {
        if (StatsChangeSub is not null)
        {
            _EventBus.Unsubscribe(StatsChangeSub);
        }
        if (NameChangeSub is not null)
        {
            _EventBus.Unsubscribe(NameChangeSub);
        }
        if (NewTrialSub is not null)
        {
            _EventBus.Unsubscribe(NewTrialSub);
        }
        Singleton<MainCharacter>.Release(this);
    }

    public int GetCoins() => coins;

    public int GetHealth() => currentHealth;

    /// <summary>Changes the balance; refuses (false, nothing changes) when it would go negative.</summary>
    public bool ChangeCoins(int change)
    {
        var total = (long)coins + change;
        if (total < 0)
        {
            return false;
        }
        coins = (int)Math.Min(int.MaxValue, total);
        RaiseCoinChange();
        WriteToLiveRecord();
        return true;
    }

    /// <summary>Health is capped by the maximum and has no lower bound; the requested delta is published.</summary>
    public void ChangeHealth(int delta)
    {
        currentHealth = Math.Min(totalTrialHealth, currentHealth + delta);
        _EventBus.Publish(new ChangeHealth(delta));
    }

    public void CalculateStats(Stats statChanges)
    {
        Log.Info("calculating stats");
        statChanges ??= new Stats();
        stats.knowledge.statPoints += statChanges.knowledge;
        CheckUpdateRank(stats.knowledge, DataType.Knowledge);
        stats.stamina.statPoints += statChanges.stamina;
        CheckUpdateRank(stats.stamina, DataType.Stamina);
        stats.charm.statPoints += statChanges.charm;
        CheckUpdateRank(stats.charm, DataType.Charm);
        stats.proficiency.statPoints += statChanges.proficiency;
        CheckUpdateRank(stats.proficiency, DataType.Proficiency);

        var map = ButtonControllerMainScreen.instance;
        if (stats.knowledge.rank >= 1 && stats.proficiency.rank >= 1)
        {
            map?.UnlockLocation("corp");
        }
        else
        {
            map?.LockLocation("corp");
        }
        if (stats.charm.statPoints >= 6.0f || stats.charm.rank >= 1)
        {
            map?.UnlockLocation("studio");
        }
        else
        {
            map?.LockLocation("studio");
        }
    }

    /// <summary>One rank step at most per check; rank 3 is the top and discards further points.</summary>
    public static void CheckUpdateRank(Stat stat, DataType statType)
    {
        if (stat.statPoints >= RankSize)
        {
            Log.Info("rank up");
            stat.rank += 1;
            stat.statPoints -= RankSize;
        }
        else if (stat.statPoints < 0f && stat.rank >= 1)
        {
            stat.rank -= 1;
            stat.statPoints += RankSize;
        }
        _EventBus.Publish(new DataEvent(statType, stat.rank, Constants.MC_KEY_LOWER));
        if (stat.rank >= TopRank)
        {
            _EventBus.Publish(new DataEvent(DataType.Stat, statType.ToString(), ""));
            stat.rank = TopRank;
            stat.statPoints = 0f;
        }
    }

    public void SetCustomMCName(NameChangeEvent e)
    {
        customMCName = e.newName;
        Log.Info("newName: " + e.newName);
    }

    public void _StatsChange(StatsChangeEvent e)
    {
        CalculateStats(e.statChanges);
        if (e.statChanges.followers is { Count: > 0 } f)
        {
            ChangeFollowers(f[0]);
        }
    }

    public void PublishCurrentValues(NewTrialEvent e)
    {
        if (e.trialNum == 2 && !e.fromLoad)
        {
            ChangeFollowers(0);
            CalculateStats(new Stats());
        }
    }

    /// <summary>The stats as the save record holds them: {"mcStats": {...}}.</summary>
    public string StatsToJson() => "{\"mcStats\": " + JsonRecords.ToJson(stats, indented: false) + "}";

    /// <summary>Reads the save record's stats text; a broken text keeps the current stats and logs why.</summary>
    public bool StatsFromJson(string text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return false;
        }
        var inner = text.Replace("{\"mcStats\":", "", StringComparison.Ordinal);
        inner = inner.Length > 0 ? inner[..^1] : inner;
        var parsed = new CharacterStats();
        if (!JsonRecords.TryOverwrite(parsed, inner, out var error))
        {
            Log.Error("could not read the saved stats: " + error);
            return false;
        }
        stats = parsed;
        return true;
    }

    private void RaiseCoinChange() => CoinNotice.Current.Raise();

    /// <summary>Copies the coin balance into the live save record when the save service accepts updates.</summary>
    partial void WriteToLiveRecord();

    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "MC {0} ({1} coins)", customMCName, coins);

    /// <summary>Keeps the coin notification per engine, so side-by-side engines do not hear each other.</summary>
    private sealed class CoinNotice
    {
        public Action? Handlers;

        public static CoinNotice Current => Veilmark.Engine.EngineScope.Current.GetOrAdd(() => new CoinNotice());

        public void Raise()
        {
            try
            {
                Handlers?.Invoke();
            }
            catch (Exception ex)
            {
                Log.Error("coin display failed: " + ex.Message);
            }
        }
    }
}
