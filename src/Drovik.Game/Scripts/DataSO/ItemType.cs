/*
 * Numbers the kinds that ItemData.Type reports, Default unless a subclass overrides it.
 */
namespace Halvic;

public enum ItemType
{
    Default = 0,
    Equipment = 10,
    Consumable = 20,
    Projectile = 30,
}
