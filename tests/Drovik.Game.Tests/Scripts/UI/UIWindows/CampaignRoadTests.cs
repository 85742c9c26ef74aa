/*
 * Plays one run through the real windows by moving, clicking and typing, and checks the game's
 * state after each step. StartRun takes the bed from the start window to the first map. The test
 * then walks from node to node with ClickNode, answers each window that opens, and keeps its own
 * list of the buffs it expects to own. After each node that list is compared with the buff module
 * and with the buff bar, so a wrong grant fails at the node that caused it. The boss is handled
 * after the loop, because its dialog is left open when the walk ends.
 */
using System.Numerics;
using Drovik.Engine.UI;
using Drovik.Game.Tests.TestSupport;

namespace Drovik.Game.Tests.Scripts.UI.UIWindows;

/// <summary>
/// A run played with the pointer alone, as a new player would: the start army, then node after node across the first
/// map, skipping the fights and taking their buffs, shopping in a store, answering an event, skipping the boss and
/// taking both picks onto the second map.
/// </summary>
public sealed class CampaignRoadTests
{
    private static MapModule Map => GameLogic.GetModule<MapModule>()!;

    private static ScreenTestBed StartRun()
    {
        var bed = new ScreenTestBed(new SaveData(SaveData.DefaultSaveName) { tutorial = 99 });
        bed.Click<UIStartPanel>(UIStartPanel.LoadGamePath);
        bed.Click<UIHomePanel>(UIHomePanel.StartGamePath);
        // The seed has to be typed before the mission button starts the run. It fixes the map, and
        // the last checks need one where the walk meets both a store and an event.
        bed.Type<UIMissionPanel>(UIMissionPanel.SeedPath, "10000001");
        bed.Click<UIMissionPanel>(UIMissionPanel.MissionButtonPath(0));
        bed.Step(2);
        ArmyEditorTests.Pick(bed, 0);
        bed.Click<UIArmyList>(UIArmyList.ReturnButtonPath);
        bed.Step(2);
        Assert.NotNull(MapVisualizer.Instance);
        return bed;
    }

    /// <summary>Clicks the node through the map camera, dragging the map first when a window covers it.</summary>
    private static void ClickNode(ScreenTestBed bed, MapNode node)
    {
        // Each failed try drags the map by 250, so the last of the six looks is made after five
        // drags, or 1250 in all. A node further away than that fails the test.
        for (var attempt = 0; attempt < 6; attempt++)
        {
            var camera = MapVisualizer.Instance!.MapCamera!;
            var screen = new Vector2(bed.Game.Runtime.Screen.Width, bed.Game.Runtime.Screen.Height);
            // Projected again on each try, because a drag changes where the node appears on the
            // screen.
            var at = camera.WorldToScreen(new Vector3(node.position, 0f), screen);
            UIPointerDriver.MoveTo(bed.Game.Host, at);
            // The pointer's hit is read only after a step, so that it belongs to the new position.
            bed.Step();
            // Pressing only when the node itself is hit keeps the click from landing on a window
            // that covers it.
            if (bed.Game.Runtime.UI.EventSystem.Pointer.CurrentSpriteHit?.SceneObject == node.visual!.SceneObject)
            {
                UIPointerDriver.Press(bed.Game.Host);
                UIPointerDriver.Release(bed.Game.Host);
                bed.Step(2);
                return;
            }

            // Under the top bar or off the screen: drag the map so the node comes down into view.
            var from = new Vector2(screen.X / 2f, screen.Y / 2f);
            UIPointerDriver.Drag(bed.Game.Host, from, from - new Vector2(0f, 250f));
            bed.Step();
        }

        Assert.Fail("node of layer " + node.layer + " could not be reached with the pointer");
    }

    /// <summary>
    /// Takes an element already in hand instead of a path, which suits pooled cards and slots. The
    /// steps afterwards let the window that follows open before the caller looks for it.
    /// </summary>
    private static void Press(ScreenTestBed bed, Drovik.Engine.Objects.Transform element)
    {
        UIPointerDriver.Click(bed.Game.Host, RectTransform.Of(element.SceneObject));
        bed.Step(3);
    }

    /// <summary>
    /// True when the node or anything further along its connections has the type. The recursion
    /// keeps no record of visited nodes, so it ends only because connections lead onward and never
    /// back.
    /// </summary>
    private static bool Reaches(MapNode node, NodeType type) =>
        node.type == type || node.connections.Any(n => Reaches(n, type));

    /// <summary>
    /// Takes the first card and notes its id; the caller compares the list with the module.
    /// Cards[0] and child 0 of the panel must be the same card, and the id is read before the press
    /// closes the choice.
    /// </summary>
    private static void TakeBuff(ScreenTestBed bed, List<string> owned)
    {
        var pick = bed.Window<UIBuffChose>();
        var chosen = pick.Cards[0].Buff!.id;
        Press(bed, pick.GetUIElement(UIBuffChose.PanelPath)!.GetChild(0).Find("Card")!);
        owned.Add(chosen);
    }

    [Fact]
    public void APlayerCrossesTheFirstMapWithThePointerAlone()
    {
        using var bed = StartRun();
        var owned = new List<string>();
        var visited = new HashSet<NodeType>();
        var buffs = GameLogic.GetModule<BuffModule>()!;
        var purse = GameLogic.GetModule<PropertyModule>()!;
        var army = GameLogic.GetModule<ArmyModule>()!;
        var here = Map.map[0][0];
        while (here.type != NodeType.Boss)
        {
            // Head for a store, then an event, then the boss.
            var next = here.connections
                .OrderByDescending(n => !visited.Contains(NodeType.Store) && Reaches(n, NodeType.Store))
                .ThenByDescending(n => !visited.Contains(NodeType.Event) && Reaches(n, NodeType.Event))
                .First();
            ClickNode(bed, next);
            var dialog = bed.Window<UINodeChose>();
            var fight = next.type is NodeType.Battle or NodeType.Elite or NodeType.Boss;
            // Leaves the boss dialog open; the code after the loop presses its skip button.
            if (next.type == NodeType.Boss)
            {
                break;
            }

            Press(bed, dialog.GetUIElement(fight ? UINodeChose.SkipPath : UINodeChose.ConfirmPath)!);
            Assert.Same(next, Map.playerNode);
            // Add returns false for a kind seen before, so a second store is left without buying.
            // The guarded store case must stand before the plain one.
            var firstOfItsKind = visited.Add(next.type);
            switch (next.type)
            {
                case NodeType.Battle or NodeType.Elite:
                    TakeBuff(bed, owned);
                    break;
                case NodeType.Store when !firstOfItsKind:
                    Press(bed, bed.Window<UIStorePanel>().GetUIElement(UIStorePanel.QuitPath)!);
                    break;
                case NodeType.Store:
                {
                    var store = bed.Window<UIStorePanel>();
                    // Deploy slots and reserve are summed, with empty slots as zero, so the check
                    // holds wherever the bought soldier ends up.
                    var soldiersBefore = army.Armies.Sum(a => a?.healthCount ?? 0) + army.standingArmy.Sum(a => a.healthCount);
                    var affordable = store.warriorSlots.First(s => s.Warrior!.price_steel <= purse.Steel);
                    Press(bed, affordable.Transform.Find("Buy")!);
                    Assert.Equal(soldiersBefore + 1, army.Armies.Sum(a => a?.healthCount ?? 0) + army.standingArmy.Sum(a => a.healthCount));
                    // The cheapest offer gives the purse its best chance, since the coin depends
                    // on what the earlier nodes paid.
                    var offer = store.BuffOffers.OrderBy(o => o.buffSlot!.Buff!.price).First();
                    Assert.True(purse.Coin >= offer.buffSlot!.Buff!.price, $"the purse ({purse.Coin}) cannot buy the cheapest buff ({offer.buffSlot!.Buff!.price}); visited {string.Join(",", visited)} owned {string.Join(",", owned)} troop {affordable.Warrior!.id}");
                    owned.Add(offer.buffSlot.Buff.id);
                    Press(bed, offer.Transform.Find("Buy")!);
                    Press(bed, store.GetUIElement(UIStorePanel.QuitPath)!);
                    Assert.False(bed.IsOpen<UIStorePanel>());
                    break;
                }

                case NodeType.Event:
                {
                    var window = bed.Window<UIActionPanel>();
                    var ownedBefore = buffs.listBuffs.Count;
                    var choices = window.actionData!.GetAllChooseDesc().Count;
                    // Choice numbers start at 1, so the count of choices is also the number of the
                    // last one.
                    Press(bed, window.GetUIElement(UIActionPanel.ChoicePath(choices))!);
                    // An event may grant no buff, one or several, so whatever was added behind the
                    // earlier ones is taken over.
                    owned.AddRange(buffs.listBuffs.Skip(ownedBefore).Select(b => b.id));
                    Assert.Equal(UIActionPanel.ConfirmText, bed.Component<UIActionPanel, Label>(UIActionPanel.ChoiceLabelPath(1)).Text);
                    Press(bed, window.GetUIElement(UIActionPanel.ChoicePath(1))!);
                    Assert.False(bed.IsOpen<UIActionPanel>());
                    break;
                }
            }

            // Compares the ids in order, so a missing, doubled or misplaced buff fails here.
            Assert.Equal(owned, buffs.listBuffs.Select(b => b.id));
            var shown = bed.Window<UIBuffList>().buffSlotPool!.Lent.Select(c => c.GetComponentInChildren<BuffSlot>()!.Buff!.id);
            Assert.Equal(owned, shown);
            here = next;
        }

        Assert.Contains(NodeType.Store, visited);
        Assert.Contains(NodeType.Event, visited);
        var boss = bed.Window<UINodeChose>();
        Press(bed, boss.GetUIElement(UINodeChose.SkipPath)!);
        Assert.Equal(2, Map.Level);
        // The troop choice must wait until the buff has been taken.
        Assert.False(bed.IsOpen<UIArmyChose>());
        TakeBuff(bed, owned);
        var troops = bed.Window<UIArmyChose>();
        var troop = troops.Cards[0].Army!;
        // Counted before the pick and only for this troop's row, over slots and reserve. The pick
        // must add one full troop of max_count soldiers, however they are spread.
        var before = army.Armies.Where(a => a?.warriorData == troop.warriorData).Sum(a => a!.healthCount)
            + army.standingArmy.Where(a => a.warriorData == troop.warriorData).Sum(a => a.healthCount);
        Press(bed, troops.GetUIElement(UIArmyChose.PanelPath)!.GetChild(0));
        Assert.False(bed.IsOpen<UIArmyChose>());
        var after = army.Armies.Where(a => a?.warriorData == troop.warriorData).Sum(a => a!.healthCount)
            + army.standingArmy.Where(a => a.warriorData == troop.warriorData).Sum(a => a.healthCount);
        Assert.Equal(before + troop.warriorData.max_count, after);
        Assert.Equal(owned, buffs.listBuffs.Select(b => b.id));
        Assert.Equal(MapSceneContent.SceneName, bed.Game.Runtime.Scenes.ActiveSceneName);
        Assert.Equal("第2层第0关", bed.Component<UIBarPanel, Label>(UIBarPanel.LevelPath).Text);
        Assert.Empty(bed.Game.Errors);
        Assert.True(bed.Game.Warnings.Count == 0, string.Join("\n", bed.Game.Warnings));
    }
}
