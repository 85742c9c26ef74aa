/*
 * Checks the object templates that the asset store returns for the rows of the troop table, and
 * the unit sound clips. The constructor loads the tables first, and each template is then found by
 * joining a folder with the row's name. The row's type decides which weapon component and which
 * extra parts the template must have.
 */
using Drovik.Engine.Objects;
using Drovik.Engine.Physics;
using Drovik.Engine.Rendering;
using Orvane.Battle;
using Orvane.Battle.Weapons;

namespace Drovik.Game.Tests.Content;

/// <summary>The troop templates registered for the shipped troop table, with their parts and sprites.</summary>
public sealed class UnitTemplatesTests : IDisposable
{
    private readonly GameTestRuntime _game = new();

    public UnitTemplatesTests() => new DataModule().Initial();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void EveryTroopRowHasATemplateOfItsKindWithItsWeaponAndLook()
    {
        var rows = WarriorData.GetAll();
        Assert.Equal(6, rows.Count);
        // Both sides are sorted, so only the set of types counts here, with each occurring once.
        Assert.Equal(new[] { "sword", "archer", "spear", "shield", "crossbow", "cavalry" }.Order(), rows.Select(r => r.type).Order());
        foreach (var row in rows)
        {
            // The name cell is part of the path, so renaming a troop in the table without its
            // template fails at the next line.
            var template = _game.Runtime.Assets.Load<SceneObject>(UnitTemplates.WarriorFolder + row.name);
            Assert.True(template is not null, $"no template for {row.name}");
            Assert.Equal(row.name, template!.Name);
            var body = template.Transform.Find("Body")!.SceneObject;
            Assert.NotNull(body.GetComponent<SpriteRenderer>()!.Sprite);
            var weapon = template.Transform.Find("Weapon")!.SceneObject;
            Assert.NotNull(weapon.Transform.Find("Sprite")!.SceneObject.GetComponent<SpriteRenderer>()!.Sprite);
            switch (row.type)
            {
                case "archer" or "crossbow":
                    var bow = weapon.GetComponent<RangedWeapon>()!;
                    // Bows must refer to the very object stored under ArrowPath, not to a copy. Of
                    // the two bow types only the archer's can charge.
                    Assert.Same(_game.Runtime.Assets.Load<SceneObject>(UnitTemplates.ArrowPath), bow.arrowTemplate);
                    Assert.Equal(row.type == "archer", bow.canCharge);
                    break;
                default:
                    Assert.NotNull(weapon.GetComponent<MeleeWeapon>());
                    break;
            }

            // Compares two truth values, so it works both ways: a shield row without the part
            // fails, and so does another troop that has it. A missing child gives null and counts
            // as false.
            Assert.Equal(row.type == "shield", template.Transform.Find("Shield")?.SceneObject.GetComponent<Shield>() is not null);
            var charge = template.Transform.Find("Charge")?.SceneObject;
            Assert.Equal(row.type == "cavalry", charge?.GetComponent<CollisionDamager>() is not null);
            if (charge is not null)
            {
                // Reached only when a Charge part exists, which the line above ties to cavalry.
                Assert.True(charge.GetComponent<CircleCollider>()!.IsTrigger);
            }
        }

        var arrow = _game.Runtime.Assets.Load<SceneObject>(UnitTemplates.ArrowPath)!;
        Assert.NotNull(arrow.GetComponent<Projectile>());
        Assert.NotNull(arrow.GetComponent<SpriteRenderer>()!.Sprite);
    }

    [Theory]
    [InlineData("attack")]
    [InlineData("blocked")]
    [InlineData("hit")]
    [InlineData("reload")]
    [InlineData("shoot")]
    public void EveryUnitSoundIsAShortShippedClip(string name)
    {
        var clip = _game.Runtime.Assets.Load<Drovik.Engine.Audio.AudioClip>(CharacterControl.CombatSoundFolder + name);
        Assert.True(clip is not null, $"no clip {name}");
        Assert.InRange(clip!.Length, 0.1f, 0.5f);
    }
}
