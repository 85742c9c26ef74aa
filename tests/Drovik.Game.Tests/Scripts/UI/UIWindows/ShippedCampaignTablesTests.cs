/*
 * Checks that the campaign tables agree with the code and assets they name: buff rows with buff
 * classes and icons, event rows with IAction types and their choice methods, and granted buff ids
 * with the buff table. Such links are plain strings, so the compiler can't catch a broken one.
 */
using System.Reflection;
using Drovik.Engine.Rendering;
using Drovik.Game.Tests.TestSupport;

namespace Drovik.Game.Tests.Scripts.UI.UIWindows;

public sealed class ShippedCampaignTablesTests : IDisposable
{
    private readonly CampaignBed _bed = new();

    public void Dispose() => _bed.Dispose();

    [Fact]
    public void EveryBuffNamesABuffClassAndHasItsIcon()
    {
        var rows = BuffData.GetAll();
        Assert.Equal(27, rows.Count);
        foreach (var row in rows)
        {
            Assert.True(BuffTypes.CanCreate(row.function_name), row.id + " names no buff class: " + row.function_name);
            var icon = _bed.Game.Runtime.Assets.Load<Sprite>(BuffSlot.IconFolder + row.name);
            Assert.True(icon is not null, row.id + " has no icon " + row.name);
        }
    }

    [Fact]
    public void EveryEventNamesAnActionClassWithAMethodAndAResultForEachChoice()
    {
        var rows = ActionData.GetAll();
        Assert.Equal(7, rows.Count);
        foreach (var row in rows)
        {
            // No match gives null and the message below, while two matching types of the same name
            // make SingleOrDefault throw.
            var type = typeof(IAction).Assembly.GetTypes().SingleOrDefault(t => t.Name == row.class_name && typeof(IAction).IsAssignableFrom(t));
            Assert.True(type is not null, row.id + " names no action class: " + row.class_name);
            var choices = row.GetAllChooseDesc();
            Assert.NotEmpty(choices);
            Assert.Equal(choices.Count, row.GetAllResultDesc().Count);
            // Method numbers start at 1: an event with two choices needs public Choose_1 and
            // Choose_2, both without parameters.
            for (var n = 1; n <= choices.Count; n++)
            {
                Assert.NotNull(type!.GetMethod("Choose_" + n, BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes));
            }
        }
    }

    [Fact]
    public void EveryBuffAnEventGrantsIsInTheBuffTable()
    {
        // The ids are listed by hand, so an event that grants another buff is covered only once
        // its id is added here.
        foreach (var id in new[] { "B1", "B2", "B3", "B4", "B6", "B7", "B8", "B10", "B11", "B14" })
        {
            Assert.NotNull(BuffData.Get(id));
        }
    }
}
