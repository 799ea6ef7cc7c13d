using System.Globalization;
using System.Numerics;
using Ammoforge.Engine.Core;
using Ammoforge.Engine.Logging;
using Ammoforge.Engine.Rendering;
using Ammoforge.Engine.Tweening;

namespace Corvane;

/// <summary>
/// The level's keeper of reusable enemies and floating texts, and of the list of enemies alive. Every fifth
/// enemy asked for is a boss; normal enemies come from the template of the current wave (the pool fills to
/// five before it reuses), bosses from the template chosen when the first four were made.
/// </summary>
public sealed class PoolingManager : GenericSingleton<PoolingManager>
{
    private const int BossRhythm = 5;
    private const int NormalPoolFill = 5;
    private const int BossPoolFill = 4;
    private const int TextPoolFill = 5;
    private const float TextRise = 0.5f;
    private const float TextRiseTime = 0.4f;

    public PoolingObjectData? PoolingData;

    /// <summary>Parent of new floating texts.</summary>
    public Transform? TextsParent;

    public List<Text3D> AllTexts = new();
    public List<GameObject> NormalEnemyList = new();
    public List<GameObject> BossEnemy1List = new();

    /// <summary>Enemies alive and walking, in spawn order.</summary>
    public List<GameObject> ActiveEnemies = new();

    public GameObject? NormalEnemyParent;
    public GameObject? BossEnemy1Parent;

    /// <summary>Guns create their effects under this object.</summary>
    public GameObject? BulletEffectParent;

    /// <summary>The object handed out last.</summary>
    public GameObject? GO;

    /// <summary>Spawn counter that sets the boss rhythm.</summary>
    public int iD;

    public int enemyIndex;
    public int bossEnemyIndex;

    /// <summary>Health a normal enemy starts with.</summary>
    public float NormalHealth = 20f;

    /// <summary>Health a boss starts with.</summary>
    public float BossHealth = 40f;

    private readonly Action _forgetNormalEnemies;

    // Every enemy ever made here, by template, so a template's idle enemies serve its later waves too, and the
    // names and log lines a fill uses, made once: play makes no objects and builds no strings for them.
    private List<GameObject>[] _normalStock = [];
    private List<GameObject>[] _bossStock = [];
    private readonly string[] _enemyNames = new string[NormalPoolFill];
    private string[] _waveLines = [];
    private string[] _cashLabels = [];
    // Bullets strike whole amounts well under this (gun power plus the piece's), so their lines are made up front.
    private const int WholeDamageLines = 256;
    private readonly string[] _wholeDamageLines = new string[WholeDamageLines];
    private readonly Dictionary<float, string> _damageLines = new();

    public PoolingManager()
    {
        _forgetNormalEnemies = ForgetNormalEnemies;
        for (var i = 0; i < _enemyNames.Length; i++)
            _enemyNames[i] = "Enemy_" + i.ToString(CultureInfo.InvariantCulture);
        for (var i = 0; i < _wholeDamageLines.Length; i++)
            _wholeDamageLines[i] = "damageVal=" + i.ToString(CultureInfo.InvariantCulture);
    }

    // A new wave brings fresh enemies of its own template: the idle ones of the last wave are forgotten.
    protected override void OnEnable() => GameManager.OnWaveCompleted.Subscribe(_forgetNormalEnemies);

    protected override void OnDisable() => GameManager.OnWaveCompleted.Unsubscribe(_forgetNormalEnemies);

    /// <summary>Empties the normal-enemy pool without touching its objects; walking enemies play on.</summary>
    public void ForgetNormalEnemies() => NormalEnemyList.Clear();

    /// <summary>The next enemy to release, active and initialised: four normal enemies, then a boss.</summary>
    public GameObject? GetEnemy()
    {
        if (PoolingData is null || PoolingData.allEnemys.Count == 0 || PoolingData.allBossEnemys.Count == 0)
        {
            Runtime.Log.Error("The enemy pools have no templates.");
            return null;
        }
        iD++;
        if (iD % BossRhythm == 0)
        {
            iD = 0;
            return GetBoss();
        }

        GameObject enemy;
        if (NormalEnemyList.Count < NormalPoolFill)
        {
            var wave = CurrentWave();
            Runtime.Log.Info(wave >= 0 && wave < _waveLines.Length ? _waveLines[wave] : "Wave=" + wave.ToString(CultureInfo.InvariantCulture));
            var count = PoolingData.allEnemys.Count;
            enemyIndex = wave >= 0 && wave < count ? wave : Runtime.Random.Range(0, count - 1);
            enemy = NewNormalEnemy();
        }
        else
        {
            enemy = FirstInactive(NormalEnemyList) ?? NewNormalEnemy();
            enemy.SetActive(true);
        }
        GO = enemy;
        enemy.GetComponent<NormalEnemy>()!.Initialize(NormalHealth);
        return enemy;
    }

    /// <summary>
    /// Makes, ahead of play, enough enemies of every template (normal and boss), switched off, for the largest
    /// wave to walk at once, so the fills of the waves take made enemies instead of making them mid-fight.
    /// </summary>
    public void StockEnemies(int[] waves)
    {
        if (PoolingData is null)
            return;
        _waveLines = new string[waves.Length];
        var largest = 0;
        for (var w = 0; w < waves.Length; w++)
        {
            _waveLines[w] = "Wave=" + w.ToString(CultureInfo.InvariantCulture);
            largest = Math.Max(largest, waves[w]);
        }
        // A kill pays 4 to 9 cash times the wave's number.
        _cashLabels = new string[10 * (waves.Length + 1)];
        for (var c = 0; c < _cashLabels.Length; c++)
            _cashLabels[c] = "+" + c.ToString(CultureInfo.InvariantCulture);
        _normalStock = Stock(PoolingData.allEnemys, Math.Max(NormalPoolFill, largest), NormalEnemyParent?.Transform);
        _bossStock = Stock(PoolingData.allBossEnemys, Math.Max(BossPoolFill, largest / BossRhythm + 1), BossEnemy1Parent?.Transform);
    }

    private List<GameObject>[] Stock(List<GameObject> templates, int each, Transform? parent)
    {
        var stock = new List<GameObject>[templates.Count];
        for (var k = 0; k < templates.Count; k++)
        {
            stock[k] = new List<GameObject>(each * 2);
            for (var i = 0; i < each; i++)
            {
                var enemy = Instantiate(templates[k], parent);
                enemy.SetActive(false);
                stock[k].Add(enemy);
            }
        }
        return stock;
    }

    /// <summary>An idle enemy of the template from the stock (not one the pool holds already), switched on; or a new one.</summary>
    private GameObject TakeOrMake(List<GameObject>[] stock, List<GameObject> templates, int template, List<GameObject> pool, Transform? parent)
    {
        if (template < stock.Length)
        {
            var made = stock[template];
            for (var i = 0; i < made.Count; i++)
            {
                var enemy = made[i];
                if (enemy.ActiveSelf || enemy.IsDestroyed || pool.Contains(enemy))
                    continue;
                enemy.SetActive(true);
                return enemy;
            }
        }
        var fresh = Instantiate(templates[template], parent);
        if (template < stock.Length)
            stock[template].Add(fresh);
        return fresh;
    }

    private GameObject NewNormalEnemy()
    {
        var enemy = TakeOrMake(_normalStock, PoolingData!.allEnemys, enemyIndex, NormalEnemyList, NormalEnemyParent?.Transform);
        var n = NormalEnemyList.Count;
        enemy.Name = n < _enemyNames.Length ? _enemyNames[n] : "Enemy_" + n.ToString(CultureInfo.InvariantCulture);
        NormalEnemyList.Add(enemy);
        return enemy;
    }

    private GameObject GetBoss()
    {
        var data = PoolingData!;
        GameObject boss;
        if (BossEnemy1List.Count < BossPoolFill)
        {
            var wave = CurrentWave();
            bossEnemyIndex = wave >= 0 && wave < data.allEnemys.Count && wave < data.allBossEnemys.Count
                ? wave
                : Runtime.Random.Range(0, data.allBossEnemys.Count - 1);
            boss = NewBoss();
        }
        else
        {
            boss = FirstInactive(BossEnemy1List) ?? NewBoss();
            boss.SetActive(true);
        }
        GO = boss;
        boss.GetComponent<NormalEnemy>()!.Initialize(BossHealth);
        AudioController.instance?.Play(GameSound.BossArrival);
        return boss;
    }

    private GameObject NewBoss()
    {
        var boss = TakeOrMake(_bossStock, PoolingData!.allBossEnemys, bossEnemyIndex, BossEnemy1List, BossEnemy1Parent?.Transform);
        BossEnemy1List.Add(boss);
        return boss;
    }

    private static GameObject? FirstInactive(List<GameObject> pool)
    {
        for (var i = 0; i < pool.Count; i++)
            if (!pool[i].ActiveSelf)
                return pool[i];
        return null;
    }

    private static int CurrentWave() => GameManager.HasLiveInstance ? GameManager.Instance.CurrentWave : 0;

    /// <summary>Shows <paramref name="_str"/> at <paramref name="pos"/>, rising; the pool grows to five before it reuses.</summary>
    public GameObject? GetText(Vector3 pos, string _str)
    {
        Text3D? text = null;
        if (AllTexts.Count >= TextPoolFill)
        {
            for (var i = 0; i < AllTexts.Count; i++)
            {
                if (AllTexts[i].GameObject.ActiveSelf)
                    continue;
                text = AllTexts[i];
                text.GameObject.SetActive(true);
                text.Text = _str;
                text.Transform.Position = pos;
                break;
            }
        }
        if (text is null)
        {
            if (PoolingData?.TextTemplate is not { } template)
                return null;
            var go = Instantiate(template, TextsParent);
            text = go.GetComponent<Text3D>()!;
            AllTexts.Add(text);
            go.Transform.Position = pos;
            text.Text = _str;
        }
        var target = text.GameObject;
        Runtime.Tweens.MoveTo(target, target.Transform.Position + new Vector3(0f, TextRise, 0f),
            new TweenArgs { Time = TextRiseTime, Ease = EaseType.Linear });
        return target;
    }

    /// <summary>The floating label of a kill's cash, "+N"; made once per amount.</summary>
    public string CashLabel(int cash) =>
        cash >= 0 && cash < _cashLabels.Length ? _cashLabels[cash] : "+" + cash.ToString(CultureInfo.InvariantCulture);

    /// <summary>The log line of a hit through a shield, "damageVal=N"; made once per amount (hits come in few sizes).</summary>
    public string DamageLine(float passed)
    {
        if (passed >= 0f && passed < WholeDamageLines && passed == MathF.Floor(passed))
            return _wholeDamageLines[(int)passed];
        if (!_damageLines.TryGetValue(passed, out var line))
        {
            line = "damageVal=" + passed.ToString(CultureInfo.InvariantCulture);
            if (_damageLines.Count < 256)
                _damageLines.Add(passed, line);
        }
        return line;
    }

    /// <summary>Every active enemy chooses a new base to walk to.</summary>
    public void ResetTargets()
    {
        for (var i = 0; i < ActiveEnemies.Count; i++)
            ActiveEnemies[i].GetComponent<NormalEnemy>()?.SetTarget();
    }

    public void SlowDownEnemys()
    {
        for (var i = 0; i < ActiveEnemies.Count; i++)
            ActiveEnemies[i].GetComponent<NormalEnemy>()?.SlowDown();
    }

    public void ResetEnemysSpeed()
    {
        for (var i = 0; i < ActiveEnemies.Count; i++)
            ActiveEnemies[i].GetComponent<NormalEnemy>()?.ResetSpeed();
    }
}
