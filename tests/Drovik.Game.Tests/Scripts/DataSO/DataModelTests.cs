/*
 * Checks the static data lists, the inventory, the vector and quaternion wrappers and the TheData
 * component. Tests that need assets call RegisterFixtures and then the Load methods, which fill
 * static lists such as ItemData.ilist; lookups read those lists, so a load has to come before a
 * lookup. The lists are static and outlive a test instance, while the runtime that holds the
 * assets is created and disposed with each test. The remaining checks build plain objects and pin
 * default values, field order and enumeration numbers.
 */
using System.Globalization;
using System.Numerics;
using System.Reflection;
using Drovik.Engine.Objects;
using Drovik.Game.Tests.TestSupport;
using Halvic;

namespace Drovik.Game.Tests.Scripts.DataSO;

public sealed class DataModelTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so every test registers its assets
    /// in its own runtime.
    /// </summary>
    private readonly GameTestRuntime _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Static, so that the same instances serve as registered assets and as the groups of the
    /// items; the Assert.Same on GetGroupData needs that identity. The tests share them and must
    /// not change them.
    /// </summary>
    private static readonly GroupData Weapons = new() { id = "weapon", title = "兵器" };
    private static readonly GroupData Armour = new() { id = "armour", title = "甲胄" };

    private void Register(string path, object asset) => _game.Runtime.Assets.Register(path, asset);

    /// <summary>Fixture assets under "Fixture/": crafts, items and heroes whose load order (by path) differs from their sort order.</summary>
    private void RegisterFixtures()
    {
        // The first path but the highest sort_order, so sorting moves c1 from the front of clist
        // to its end.
        Register("Fixture/a_craft", new CraftData { id = "c1", title = "zz", sort_order = 5 });
        // i1 and i2 tie on sort_order 1 and their titles differ only in case, so the title
        // comparison alone decides between them.
        Register("Fixture/b_item", new ItemData { id = "i1", title = "b", sort_order = 1, groups = new[] { Weapons } });
        // Armour is first and Weapons second, which tells a check of the first group apart from a
        // check of the whole array.
        Register("Fixture/c_item", new ItemData { id = "i2", title = "B", sort_order = 1, groups = new[] { Armour, Weapons } });
        Register("Fixture/d_item", new ItemData { id = "i3", title = "a", sort_order = 2, cargo_size = 4 });
        Register("Fixture/e_hero", new HalvicData { id = "h1", title = "将", sort_order = 0, isHero = true, groups = new[] { Weapons } });
        Register("Fixture/f_hero", new HalvicData { id = "h2", title = "卒", sort_order = -1 });
        Register("Fixture/g_hero", new HalvicData { id = "h3", title = "帅", sort_order = 3, isHero = true });
        // An ordinal sort by title would put 兵器 (U+5175) before 甲胄 (U+7532), so finding armour
        // first shows that groups are left in load order.
        Register("Fixture/h_group", Armour);
        Register("Fixture/i_group", Weapons);
        Register("Fixture/j_level", new LevelData { id = "l2", title = "二", sort_order = 2 });
        Register("Fixture/k_level", new LevelData { id = "l1", title = "一", sort_order = 1 });
        // Lies outside "Fixture/", so the folder loads must leave it out; its sort_order of -9
        // puts it first when TheData loads everything.
        Register("Elsewhere/x_item", new ItemData { id = "x", sort_order = -9 });
    }

    [Fact]
    public void LoadOrdersBySortOrderThenTitleAndGroupsKeepTheirLoadOrder()
    {
        RegisterFixtures();

        CraftData.Load("Fixture");
        ItemData.Load("Fixture");
        HalvicData.Load("Fixture");
        GroupData.Load("Fixture");
        LevelData.Load("Fixture");

        // "B" sorts before "b" (ordinal text order); heroes are items and items are crafts.
        Assert.Equal(new[] { "h2", "h1", "i2", "i1", "i3", "h3", "c1" }, CraftData.clist.Select(c => c.id));
        Assert.Equal(new[] { "h2", "h1", "i2", "i1", "i3", "h3" }, ItemData.ilist.Select(c => c.id));
        Assert.Equal(new[] { "h2", "h1", "h3" }, HalvicData.rlist.Select(c => c.id));
        Assert.Equal(new[] { "armour", "weapon" }, GroupData.glist.Select(g => g.id));
        Assert.Equal(new[] { "l1", "l2" }, LevelData.llist.Select(l => l.id));

        // A second load empties the list first.
        ItemData.Load("Fixture");
        // Three plain items plus three heroes; appending to the old list would give twelve.
        Assert.Equal(6, ItemData.ilist.Count);
    }

    [Fact]
    public void LookupsFindTheFirstEntryAndTheListsAreTheStaticOnes()
    {
        RegisterFixtures();
        ItemData.Load("Fixture");
        HalvicData.Load("Fixture");
        GroupData.Load("Fixture");
        LevelData.Load("Fixture");
        CraftData.Load("Fixture");

        Assert.Same(ItemData.ilist.Single(i => i.id == "i3"), ItemData.Get("i3"));
        // c1 is a plain craft, so it is in clist but not in ilist, and a failed lookup gives null.
        Assert.Null(ItemData.Get("c1"));
        Assert.Equal("c1", CraftData.Get("c1")!.id);
        Assert.Null(LevelData.Get("l9"));
        Assert.Equal("l2", LevelData.Get("l2")!.id);
        Assert.Same(Weapons, GroupData.GetGroupData("weapon"));
        // Unlike the Get lookups, an unknown group id yields a blank group instead of null, and
        // that group is not added to glist.
        var none = GroupData.GetGroupData("nothing");
        Assert.Equal((string.Empty, string.Empty), (none.id, none.title));
        Assert.DoesNotContain(none, GroupData.glist);

        // GetAll hands out the static list itself, so a caller that changes the result changes the
        // loaded data.
        Assert.Same(ItemData.ilist, ItemData.GetAll());
        Assert.Same(CraftData.clist, CraftData.GetAll());
        Assert.Same(HalvicData.rlist, HalvicData.GetAll());
        Assert.Same(LevelData.llist, LevelData.GetAll());
        // Built by filtering rlist on isHero, which drops h2; as a separate list it can be cleared
        // without touching rlist.
        var heroes = HalvicData.GetAllHeros();
        Assert.NotSame(HalvicData.rlist, heroes);
        Assert.Equal(new[] { "h1", "h3" }, heroes.Select(h => h.id));
        heroes.Clear();
        Assert.Equal(3, HalvicData.rlist.Count);
    }

    [Fact]
    public void ItemsOfAGroupAreThoseWhoseFirstGroupHasItsId()
    {
        RegisterFixtures();
        ItemData.Load("Fixture");

        // i2 also belongs to Weapons, but as its second group, so it is missing here. The result
        // keeps the order of ilist: h1 (0) before i1 (1).
        Assert.Equal(new[] { "h1", "i1" }, ItemData.GetByGroup("weapon").Select(i => i.id));
        Assert.Equal(new[] { "i2" }, ItemData.GetByGroup("armour").Select(i => i.id));
        Assert.Empty(ItemData.GetByGroup("nothing"));
        Assert.NotSame(ItemData.GetByGroup("weapon"), ItemData.GetByGroup("weapon"));

        var item = ItemData.Get("i2")!;
        // Weapons is the second group of i2, so HasGroup looks beyond the first entry, unlike
        // GetByGroup.
        Assert.True(item.HasGroup(Weapons));
        // A null group counts as a match; the cast is needed to choose between the GroupData and
        // string overloads.
        Assert.True(item.HasGroup((GroupData?)null));
        Assert.False(ItemData.Get("i3")!.HasGroup(Armour));
        Assert.True(item.HasGroup("armour"));
        Assert.False(item.HasGroup("nothing"));
        // GetQuantity counts whole loads of cargo_size: 9 / 4 gives 2 and 3 / 4 gives 0. A
        // cargo_size of 0 returns the amount unchanged, here 10.
        Assert.Equal((2, 0, 10), (ItemData.Get("i3")!.GetQuantity(9), ItemData.Get("i3")!.GetQuantity(3), new ItemData { cargo_size = 0 }.GetQuantity(10)));
    }

    [Fact]
    public void TheInventoryAddsSetsAndDropsEntriesThatFallToZero()
    {
        RegisterFixtures();
        ItemData.Load("Fixture");
        var sword = ItemData.Get("i1")!;
        var cart = ItemData.Get("i3")!;
        var inventory = new InventoryData();
        // The steps act on one inventory, so each expected text builds on the step before. They
        // include a set without an item, which is skipped, a removal to exactly zero, which drops
        // the entry, and a removal from an absent item, which must not leave a negative entry.
        var steps = new (Action Do, string Expected)[]
        {
            (() => inventory.AddItem(sword, 3), "i1=3"),
            (() => inventory.AddItem(new[] { new ItemSet { item = cart, quantity = 2 }, new ItemSet { quantity = 5 }, new ItemSet { item = sword, quantity = 1 } }), "i1=4 i3=2"),
            (() => inventory.AddItem(sword, -4), "i3=2"),
            (() => inventory.AddItem(sword, -1), "i3=2"),
            (() => inventory.SetItem(sword, 6), "i1=6 i3=2"),
            (() => inventory.SetItem(cart, 0), "i1=6"),
            (() => inventory.SetItem(new ItemData { id = "gone" }, 2), "gone=2 i1=6"),
        };

        foreach (var (step, expected) in steps)
        {
            step();
            // Ordering by key makes the text independent of the dictionary's enumeration order.
            Assert.Equal(expected, string.Join(' ', inventory.items.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => p.Key + "=" + p.Value)));
        }

        // The last lookup uses a new ItemData with the same id, so entries are matched by id and
        // not by reference.
        Assert.Equal((6, 0, 2), (inventory.GetQuantity(sword), inventory.GetQuantity(cart), inventory.GetQuantity(new ItemData { id = "gone" })));
        Assert.True(inventory.HasItem(sword, 6));
        Assert.False(inventory.HasItem(sword, 7));
        // An absent item has quantity 0, which satisfies a demand for 0.
        Assert.True(inventory.HasItem(cart, 0));
        Assert.Equal(8, inventory.GetTotal());
        inventory.AddItem(cart, 2);
        // 6 × 1 for the sword, 2 × 4 for the cart, 2 × 1 for an id that names no loaded item.
        Assert.Equal(16, inventory.GetTotalCargo());
    }

    [Fact]
    public void TextFormsUseThePointWhateverTheCulture()
    {
        var culture = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            // Confirms that the comma culture is in force; without it the two checks below would
            // prove nothing.
            Assert.Equal("1,5", 1.5f.ToString());
            Assert.Equal("[1.5, -2, 0.25]", new Vector3Data(1.5f, -2f, 0.25f).ToString());
            Assert.Equal("[0.5, 0, -1.25, 1]", new QuaternionData(0.5f, 0f, -1.25f, 1f).ToString());
        }
        finally
        {
            // Restored even when an assertion fails, so that later code on this thread does not
            // format with commas.
            CultureInfo.CurrentCulture = culture;
        }

        // The assignment to Vector3 goes through an implicit conversion, so this covers the way in
        // and the way back.
        Vector3 v = new Vector3Data(new Vector3(1f, 2f, 3f));
        Assert.Equal(new Vector3(1f, 2f, 3f), v);
        Quaternion q = new QuaternionData(Quaternion.CreateFromYawPitchRoll(0.3f, 0.2f, 0.1f));
        Assert.Equal(Quaternion.CreateFromYawPitchRoll(0.3f, 0.2f, 0.1f), q);
    }

    [Fact]
    public void FieldsComeInOrderWithTheirConstructionValuesAndEnumerationsHaveTheirNumbers()
    {
        // DeclaredOnly leaves out inherited fields, so each list shows what the type itself adds.
        // Comparing in sequence makes a moved or renamed public field fail as well as a missing
        // one.
        static string[] Fields(Type t) => t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly).Select(f => f.Name).ToArray();

        Assert.Equal(new[] { "id", "title", "optionTitle", "icon", "sort_order", "desc", "optionDesc", "template", "craftable", "craft_items", "craft_items_groups", "craft_requirements", "craft_rate", "groups" }, Fields(typeof(CraftData)));
        Assert.Equal(new[] { "priority", "cargo_size", "trade_cost" }, Fields(typeof(ItemData)));
        Assert.Equal(new[] { "body", "isHero", "rarity", "healthy_max", "attack_default", "defence_default", "manage_default" }, Fields(typeof(HalvicData)));
        Assert.Equal(new[] { "id", "title", "optionTitle", "icon" }, Fields(typeof(GroupData)));
        Assert.Equal(new[] { "id", "title", "sort_order", "list_halvics", "list_loots", "famous_reward", "battle_scene" }, Fields(typeof(LevelData)));

        var hero = new HalvicData();
        Assert.Equal((true, 1, 0, 1, 1), (hero.craftable, hero.craft_rate, hero.priority, hero.cargo_size, hero.trade_cost));
        Assert.Equal((false, HalvicData.Rarity.N, 100, 10, 10, 10), (hero.isHero, hero.rarity, hero.healthy_max, hero.attack_default, hero.defence_default, hero.manage_default));
        Assert.Equal(ItemType.Default, hero.Type);
        Assert.Empty(new CraftCostData().items);
        Assert.Empty(new InventoryData().items);
        // Enum.GetValues sorts by value, so this pins the numbers and not the order of
        // declaration.
        Assert.Equal(new[] { 0, 10, 20, 30 }, Enum.GetValues<ItemType>().Select(e => (int)e));
        Assert.Equal(new[] { 0, 10, 20 }, Enum.GetValues<HalvicType>().Select(e => (int)e));
        Assert.Equal(new[] { 0, 1, 2, 3 }, Enum.GetValues<HalvicData.Rarity>().Select(e => (int)e));
    }

    [Fact]
    public void TheDataLoadsEveryKindFromTheRootWhenCreated()
    {
        RegisterFixtures();
        // Null is expected while no TheData component exists, so an instance left over from
        // another test would fail here.
        Assert.Null(TheData.Get());

        // Adding the component is enough to run the loads; no step of the game is needed.
        var data = new SceneObject("Data").AddComponent<TheData>();

        Assert.Same(data, TheData.instance);
        Assert.Same(data, TheData.Get());
        Assert.Equal(string.Empty, data.load_folder);
        // Both folders are loaded: the six fixture items plus x make 7, and c1 brings the crafts
        // to 8.
        Assert.Equal("x", ItemData.ilist[0].id);
        Assert.Equal(7, ItemData.ilist.Count);
        Assert.Equal(8, CraftData.clist.Count);
        Assert.Equal(3, HalvicData.rlist.Count);
        Assert.Equal(2, GroupData.glist.Count);
        Assert.Equal(2, LevelData.llist.Count);

        // With the static field cleared, Get must still return the existing component, so it
        // cannot rely on that field alone.
        TheData.instance = null;
        Assert.Same(data, TheData.Get());
    }
}
