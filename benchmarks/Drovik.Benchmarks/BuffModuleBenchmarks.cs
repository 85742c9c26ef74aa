using BenchmarkDotNet.Attributes;
using Drovik.Engine;
using Orvane.Battle;

namespace Drovik.Benchmarks;

/// <summary>
/// The buff module's per-frame step with timed buffs counting down, and the owned buffs applied to one new unit
/// (once per spawn; the stat buffs write their info lines).
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class BuffModuleBenchmarks
{
    private static readonly string[] TableClasses =
    {
        "AddAttackBuff", "AddAttackSpeedBuff", "AddDefenceBuff", "AddHealthBuff", "AddSpeedBuff", "AddMountAttackBuff",
        "AddMountSpeedBuff", "AddRemoteAttackBuff", "AddShieldDefenceBuff", "AddSpearAttackBuff", "AddSpearAttackRangeBuff",
        "AddSwordAttackBuff", "DeathDefyingBuff", "DefensiveCounterBuff", "ArrowNockedBuff", "CannibalizeBuff", "CrossbowBuff",
        "HeroicSpiritBuff", "HonorableThiefBuff", "TunTianBuff", "RescueBuff", "RobberyBuff", "StrengthInNumbersBuff",
        "UnitedFrontBuff", "BladeStormBuff", "LastStandBuff",
    };

    private EngineRuntime _runtime = null!;
    private string _root = null!;
    private BuffModule _module = null!;

    [GlobalSetup]
    public void Setup()
    {
        _runtime = BenchmarkRuntime.Create(1, out _root);
        _module = new BuffModule();
        for (var i = 0; i < TableClasses.Length; i++)
        {
            _module.AddBuff("B" + (i + 1), TableClasses[i]);
        }

        for (var i = 0; i < 20; i++)
        {
            var timed = new AddBuildingDamageBuff(1f, float.MaxValue);
            timed.Execute(NewModel());
            _module.AddActiveBuff(timed);
        }

        _runtime.Tick(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => BenchmarkRuntime.Delete(_root);

    /// <summary>The module's step with 20 timed buffs running.</summary>
    [Benchmark]
    public void Step() => _module.Update();

    /// <summary>All 26 table buff classes applied to one freshly built model.</summary>
    [Benchmark]
    public CharacterModel ApplyToNewUnit()
    {
        var model = NewModel();
        _module.WarriorExecuteBuff(model);
        return model;
    }

    private static CharacterModel NewModel() => new("兵", "sword", 100, 10, 2, 1f, 1.5f, 4f);
}
