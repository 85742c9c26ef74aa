/*
 * Tests the static module registry: how modules are created, found by type and updated.
 * CreateModule runs a module's Initial and registers it only once that has returned, which
 * explains both the failed self-lookup and the absence of a module whose Initial threw. The small
 * modules nested here write their calls to one shared list, from which the tests read order and
 * count.
 */
namespace Drovik.Game.Tests.Scripts.Core.Base;

public sealed class GameLogicTests : IDisposable
{
    /// <summary>
    /// Static because the registry creates the modules itself and they have no link to the test
    /// object. The constructor empties it, as xUnit builds a new test object for each test.
    /// </summary>
    private static readonly List<string> Calls = new();

    private readonly GameTestRuntime _game = new();

    public GameLogicTests() => Calls.Clear();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void SecondCreateModuleOfARegisteredTypeChangesNothing()
    {
        GameLogic.CreateModule<CountingModule>();
        GameLogic.CreateModule<CountingModule>();

        Assert.Equal(new[] { "CountingModule.Initial" }, Calls);
        Assert.Equal(new[] { typeof(CountingModule) }, GameLogic.ModuleTypes);
    }

    [Fact]
    public void GetModuleMatchesTheExactRunTimeTypeOnly()
    {
        GameLogic.CreateModule<DerivedModule>();

        Assert.NotNull(GameLogic.GetModule<DerivedModule>());
        // DerivedModule inherits from CountingModule and implements IModule, yet neither lookup
        // finds it, and a miss returns null without logging.
        Assert.Null(GameLogic.GetModule<CountingModule>());
        Assert.Null(GameLogic.GetModule<IModule>());
        Assert.Null(GameLogic.GetModule<OtherModule>());
        Assert.True(GameLogic.Contains(typeof(DerivedModule)));
        Assert.False(GameLogic.Contains(typeof(CountingModule)));
        Assert.Empty(_game.Log.Entries);
    }

    [Fact]
    public void ModuleCannotFindItselfDuringItsOwnInitial()
    {
        GameLogic.CreateModule<SelfLookupModule>();

        Assert.False(SelfLookupModule.FoundItself);
        Assert.NotNull(GameLogic.GetModule<SelfLookupModule>());
    }

    [Fact]
    public void ModuleWhoseInitialThrowsIsNotRegistered()
    {
        var error = Assert.Throws<InvalidOperationException>(GameLogic.CreateModule<WindowModule>);

        Assert.Equal("WindowModule depends on ResourceModule", error.Message);
        Assert.False(GameLogic.Contains(typeof(WindowModule)));

        // The failed attempt left nothing behind, so once the dependency exists the same call
        // succeeds.
        GameLogic.CreateModule<ResourceModule>();
        GameLogic.CreateModule<WindowModule>();
        Assert.True(GameLogic.Contains(typeof(WindowModule)));
    }

    [Fact]
    public void UpdateStepsModulesInCreationOrder()
    {
        GameLogic.CreateModule<OtherModule>();
        GameLogic.CreateModule<CountingModule>();
        // Removes the two Initial entries, leaving just the updates to compare.
        Calls.Clear();

        GameLogic.Update();

        Assert.Equal(new[] { "OtherModule.Update", "CountingModule.Update" }, Calls);
    }

    /// <summary>
    /// The singleton's object and the registered one are separate instances of the same class, so
    /// state set on one is not seen on the other.
    /// </summary>
    [Fact]
    public void SingletonBasesCreateTheirInstanceLazilyAndApartFromTheRegistry()
    {
        GameLogic.CreateModule<OtherModule>();

        Assert.Same(Singleton<OtherModule>.Instance, Singleton<OtherModule>.GetInstance());
        Assert.NotSame(GameLogic.GetModule<OtherModule>(), Singleton<OtherModule>.Instance);
        Assert.Same(BaseManager<ResourceModule>.GetInstance(), BaseManager<ResourceModule>.GetInstance());
    }

    public class CountingModule : IModule
    {
        /// <summary>
        /// GetType gives the run-time class, so derived modules record their own names without
        /// overriding anything.
        /// </summary>
        public virtual void Initial() => Calls.Add(GetType().Name + ".Initial");

        public void Update() => Calls.Add(GetType().Name + ".Update");

        public void Handle(object msg)
        {
        }
    }

    public sealed class DerivedModule : CountingModule
    {
    }

    public sealed class OtherModule : CountingModule
    {
    }

    public sealed class SelfLookupModule : IModule
    {
        /// <summary>
        /// Starts as true, so a false afterwards proves that Initial ran and its lookup found
        /// nothing.
        /// </summary>
        public static bool FoundItself { get; private set; } = true;

        public void Initial() => FoundItself = GameLogic.GetModule<SelfLookupModule>() is not null;

        public void Update()
        {
        }

        public void Handle(object msg)
        {
        }
    }
}
