/*
 * Checks the two jobs of BuffModule: creating owned buffs from a class name, and running active
 * buffs and skills over time. The creation tests register the module alone through Module() and
 * read listBuffs, the event and the log. The timing tests start the whole game through
 * StartGame(), because the module must then be driven by the frame loop, and they advance it with
 * steps and a changed time scale. RecordingSkill notes the order in which skills are updated.
 */
using Drovik.Engine.Diagnostics;
using Orvane.Battle;
using Orvane.Battle.CommandSystem;

namespace Drovik.Game.Tests.Scripts.Modules;

public sealed class BuffModuleTests : IDisposable
{
    private const string NotFound = "找不到Buff类型或类型不是IBuff: ";
    private const string CreationFailed = "创建Buff实例失败: ";

    private readonly GameTestRuntime _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void AddingABuffAppendsItThenRaisesTheEventThenLogs()
    {
        var module = Module();
        var seen = new List<int>();
        // Recording the list's size inside the listener shows the order: seeing 1 and then 2 means
        // the buff is already in the list when the event fires.
        module.OnAddBuff += () => seen.Add(module.listBuffs.Count);

        module.AddBuff("B25", "BladeStormBuff");
        module.AddBuff("B25", "BladeStormBuff");

        Assert.Equal(new[] { 1, 2 }, seen);
        // The same id and class may be owned twice, and buffs created by name here carry the
        // duration -1.
        Assert.All(module.listBuffs, b => Assert.Equal(("B25", -1f), (b.id, b.duration)));
        Assert.IsType<BladeStormBuff>(module.listBuffs[0]);
        Assert.Equal(new[] { "成功添加Buff: BladeStormBuff", "成功添加Buff: BladeStormBuff" }, _game.Log.Messages(LogLevel.Info));
        Assert.Empty(_game.Errors);
    }

    /// <summary>
    /// The rows cover an unknown name, a wrong letter case, a game class that is no buff, the
    /// interface itself, a buff class from the test assembly and an empty name. Each gives the same
    /// single error, with no event and no success message.
    /// </summary>
    [Theory]
    [InlineData("NoSuchBuff")]
    [InlineData("addattackbuff")]
    [InlineData("GameLogic")]
    [InlineData("IBuff")]
    [InlineData("TestAssemblyBuff")]
    [InlineData("")]
    public void ANameThatIsNoBuffClassOfTheGameAddsNothing(string name)
    {
        var module = Module();
        var raised = 0;
        module.OnAddBuff += () => raised++;

        module.AddBuff("B1", name);

        Assert.Equal(new[] { NotFound + name }, _game.Errors);
        Assert.Empty(module.listBuffs);
        Assert.Equal(0, raised);
        Assert.Empty(_game.Log.Messages(LogLevel.Info));
    }

    /// <summary>
    /// The class is found by its name but is built from two floats elsewhere in these tests, so
    /// creation with an id fails. That gives the creation error, not the not-found one.
    /// </summary>
    [Fact]
    public void ABuffClassWithoutAConstructorTakingTheIdFailsToBeCreated()
    {
        var module = Module();
        var raised = 0;
        module.OnAddBuff += () => raised++;

        module.AddBuff("B1", "AddBuildingDamageBuff");

        var error = Assert.Single(_game.Errors);
        Assert.StartsWith(CreationFailed + "AddBuildingDamageBuff, 错误: ", error);
        // StartsWith would also pass if nothing followed the prefix, so the length check demands
        // that the cause is appended.
        Assert.True(error.Length > (CreationFailed + "AddBuildingDamageBuff, 错误: ").Length, "the failure's message is missing");
        Assert.Empty(module.listBuffs);
        Assert.Equal(0, raised);
    }

    [Fact]
    public void AFailingListenerIsReportedAsSuchAndTheBuffStaysAdded()
    {
        var module = Module();
        var later = 0;
        // The throwing listener is registered first on purpose: the second one still running shows
        // that listeners are called separately and one failure does not cut off the rest.
        module.OnAddBuff += () => throw new InvalidOperationException("列表窗口未就绪");
        module.OnAddBuff += () => later++;

        module.AddBuff("B1", "AddAttackBuff");

        Assert.Equal(new[] { "OnAddBuff listener failed: 列表窗口未就绪" }, _game.Errors);
        Assert.IsType<AddAttackBuff>(Assert.Single(module.listBuffs));
        Assert.Equal(1, later);
        Assert.Contains("成功添加Buff: AddAttackBuff", _game.Log.Messages(LogLevel.Info));
    }

    /// <summary>
    /// LastStandBuff and TunTianBuff are each owned twice under different ids, so the lookup by
    /// class has to choose, and it returns the one added first.
    /// </summary>
    [Fact]
    public void OwnedBuffsAreFoundByIdAndByClass()
    {
        var module = Module();
        Assert.False(module.HasBuff("B24"));
        Assert.Null(module.GetBuff<LastStandBuff>());

        module.AddBuff("B12", "LastStandBuff");
        module.AddBuff("B3", "TunTianBuff");
        module.AddBuff("B30", "LastStandBuff");
        module.AddBuff("B31", "TunTianBuff");
        module.AddBuff("B24", "UnitedFrontBuff");

        Assert.True(module.HasBuff("B24"));
        Assert.True(module.HasBuff("B30"));
        // Ids are compared whole and with letter case: neither "b24" nor the prefix "B2" may match
        // "B24".
        Assert.False(module.HasBuff("b24"));
        Assert.False(module.HasBuff("B2"));
        Assert.Same(module.listBuffs[0], module.GetBuff<LastStandBuff>());
        Assert.Same(module.listBuffs[1], module.GetBuff<TunTianBuff>());
        Assert.Null(module.GetBuff<HonorableThiefBuff>());
        Assert.Equal(2, module.listBuffs.OfType<TunTianBuff>().Count());
    }

    [Fact]
    public void ATimedBuffCountsDownOnScaledTimeAcrossASceneChange()
    {
        StartGame();
        var module = GameLogic.GetModule<BuffModule>()!;
        var model = new CharacterModel("兵", "sword", 100, 10, 2, 1f, 1.5f, 4f);
        // The second argument is the duration, 1 second here. Execute puts the buff on the model,
        // and AddActiveBuff then hands it to the module to be counted down.
        var buff = new AddBuildingDamageBuff(1f, 1f);
        buff.Execute(model);
        module.AddActiveBuff(buff);
        Assert.Same(buff, model.GetBuff(AddBuildingDamageBuff.FixedId));

        // Half a second is used up, then three real seconds at time scale 0 use none, so 0.5
        // remains.
        _game.Host.StepSeconds(0.5f);
        _game.Runtime.Clock.TimeScale = 0f;
        _game.Host.StepSeconds(3f);
        Assert.Same(buff, model.GetBuff(AddBuildingDamageBuff.FixedId));

        _game.Runtime.Clock.TimeScale = 1f;
        // Load takes effect during the following steps, and the counter proves that the scene
        // really changed while the buff was running. The 0.4 seconds leave 0.1, which the last 0.2
        // seconds exhaust.
        var loads = _game.Runtime.Scenes.LoadCount;
        _game.Runtime.Scenes.Load(GameContent.StartScene);
        _game.Host.StepSeconds(0.4f);
        Assert.Equal(loads + 1, _game.Runtime.Scenes.LoadCount);
        Assert.Same(buff, model.GetBuff(AddBuildingDamageBuff.FixedId));

        _game.Host.StepSeconds(0.2f);
        Assert.Null(model.GetBuff(AddBuildingDamageBuff.FixedId));
        Assert.Empty(_game.Errors);
    }

    [Fact]
    public void AFasterGameShortensATimedBuffInRealTime()
    {
        StartGame();
        var module = GameLogic.GetModule<BuffModule>()!;
        var model = new CharacterModel("兵", "archer", 100, 10, 2, 1f, 1.5f, 4f);
        var buff = new AddBuildingDamageBuff(1f, 2f);
        buff.Execute(model);
        module.AddActiveBuff(buff);
        // At double speed the 2 second buff lasts about one real second: 0.9 real seconds make
        // 1.8, still below 2, and another 0.2 bring it to 2.2.
        _game.Runtime.Clock.TimeScale = 2f;

        _game.Host.StepSeconds(0.9f);
        Assert.True(model.HasBuff(AddBuildingDamageBuff.FixedId));
        _game.Host.StepSeconds(0.2f);
        Assert.False(model.HasBuff(AddBuildingDamageBuff.FixedId));
    }

    [Fact]
    public void PermanentBuffsNeverCountDown()
    {
        StartGame();
        var module = GameLogic.GetModule<BuffModule>()!;
        var model = new CharacterModel("兵", "sword", 100, 10, 2, 1f, 1.5f, 4f);
        // A duration of -1 means no countdown; were it treated as time left, the buff would expire
        // on the first frame.
        var buff = new AddBuildingDamageBuff(1f, -1f);
        buff.Execute(model);
        module.AddActiveBuff(buff);

        _game.Host.StepSeconds(5f);

        Assert.True(model.HasBuff(AddBuildingDamageBuff.FixedId));
    }

    [Fact]
    public void ActiveSkillsAreSteppedEveryFrameLastFirstAndMayEndThemselves()
    {
        StartGame();
        var module = GameLogic.GetModule<BuffModule>()!;
        var order = new List<string>();
        var first = new RecordingSkill("first", order, module, endOnStep: 1);
        var second = new RecordingSkill("second", order, module, endOnStep: 3);
        module.AddActiveSkill(first);
        module.AddActiveSkill(second);
        // Skills are stepped per frame even at time scale 0, unlike buffs, whose countdown stops.
        _game.Runtime.Clock.TimeScale = 0f;

        _game.Step();
        // The skill added last runs first. The first skill removes itself during its own update,
        // and the other one must neither be skipped nor lost.
        Assert.Equal(new[] { "second", "first" }, order);
        Assert.Same(second, Assert.Single(module.ActiveSkills));

        var loads = _game.Runtime.Scenes.LoadCount;
        _game.Runtime.Scenes.Load(GameContent.StartScene);
        // Three frames give two more entries: the second skill ends itself on its third update, so
        // the last frame has nothing to step. The scene change in between does not drop it.
        _game.Step(3);
        Assert.Equal(loads + 1, _game.Runtime.Scenes.LoadCount);
        Assert.Equal(new[] { "second", "first", "second", "second" }, order);
        Assert.Empty(module.ActiveSkills);
    }

    [Fact]
    public void RemovingAnInactiveSkillOrBuffChangesNothing()
    {
        var module = Module();
        var skill = new RecordingSkill("s", new List<string>(), module, endOnStep: 0);
        // Adding the same skill twice keeps two entries and one removal takes away one of them.
        // Removing a buff that was never added is a no-op.
        module.AddActiveSkill(skill);
        module.AddActiveSkill(skill);

        module.RemoveActiveSkill(skill);
        module.RemoveActiveBuff(new BuffBase("B1"));

        Assert.Same(skill, Assert.Single(module.ActiveSkills));
        Assert.Empty(module.ActiveBuffs);
    }

    private static BuffModule Module()
    {
        // Registers the module without starting the game, so no other start-up work adds to the
        // log that these tests compare exactly.
        GameLogic.CreateModule<BuffModule>();
        return GameLogic.GetModule<BuffModule>()!;
    }

    /// <summary>
    /// Runs two frames after the start and then clears the log, so that later log checks cover the
    /// test's own actions.
    /// </summary>
    private void StartGame()
    {
        _game.StartGame();
        _game.Step(2);
        _game.Log.Clear();
    }

    private sealed class RecordingSkill : ISkill
    {
        private readonly string _name;
        private readonly List<string> _order;
        private readonly BuffModule _module;
        private readonly int _endOnStep;
        private int _steps;

        public RecordingSkill(string name, List<string> order, BuffModule module, int endOnStep)
        {
            _name = name;
            _order = order;
            _module = module;
            _endOnStep = endOnStep;
        }

        public float duration => 1f;

        public void Execute(WarriorAgent character)
        {
        }

        /// <summary>
        /// Called from within Update, so the module's list of skills changes while the module is
        /// stepping through it.
        /// </summary>
        public void Undo() => _module.RemoveActiveSkill(this);

        public void Update()
        {
            _order.Add(_name);
            // The counter is raised before the comparison, so 1 ends the skill on its first
            // update, and 0 is not matched by any step taken in these tests.
            if (++_steps == _endOnStep)
            {
                Undo();
            }
        }
    }
}
